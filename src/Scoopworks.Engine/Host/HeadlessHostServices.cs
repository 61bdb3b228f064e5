namespace Scoopworks.Engine.Host;

/// <summary>Host services for tests and headless runs: links are checked and recorded, never opened.</summary>
public sealed class HeadlessHostServices : IHostServices
{
    private readonly HostSettings settings;
    private readonly ILog log;
    private readonly List<string> openedLinks = new();

    /// <summary>Headless services with the given (or default) settings; refusals go to the log when given.</summary>
    public HeadlessHostServices(HostSettings? settings = null, ILog? log = null)
    {
        this.settings = settings ?? new HostSettings();
        this.log = log ?? NullLog.Instance;
        IsNetworkReachable = this.settings.NetworkReachable ?? true;
    }

    /// <summary>Every link accepted so far, as the caller passed it, oldest first.</summary>
    public IReadOnlyList<string> OpenedLinks => openedLinks;

    /// <inheritdoc/>
    public bool QuitRequested { get; private set; }

    /// <summary>Reachability as the test sets it (true unless the settings say otherwise).</summary>
    public bool IsNetworkReachable { get; set; }

    /// <inheritdoc/>
    public string PackageIdentifier => settings.PackageIdentifier;

    /// <summary>Records the link if the scheme allow-list accepts it, the same check the desktop applies.</summary>
    public bool OpenLink(string url)
    {
        if (!LinkPolicy.TryAccept(url, settings.AllowedLinkSchemes, out _, out var reason))
        {
            log.Warn($"Link refused: '{url}': {reason}");
            return false;
        }

        openedLinks.Add(url);
        return true;
    }

    /// <inheritdoc/>
    public void Quit() => QuitRequested = true;
}
