namespace Scoopworks.Engine.Host;

/// <summary>Build and command-line settings of the host services.</summary>
public sealed record HostSettings
{
    /// <summary>The app's store identifier.</summary>
    public string PackageIdentifier { get; init; } = "com.scoopworks.icecream";

    /// <summary>URL schemes that <see cref="IHostServices.OpenLink"/> accepts (compared without case).</summary>
    public IReadOnlyList<string> AllowedLinkSchemes { get; init; } = ["https", "http", "market"];

    /// <summary>
    /// The web page that stands in for a "market://details?id=X" link where the platform has no handler for it;
    /// "{0}" is replaced by the escaped id.
    /// </summary>
    public string StoreWebUrl { get; init; } = "https://scoopworks.example/store?id={0}";

    /// <summary>Fixes the reported reachability (for testers and offline runs); null asks the network interfaces.</summary>
    public bool? NetworkReachable { get; init; }
}
