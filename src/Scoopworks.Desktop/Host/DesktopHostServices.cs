using System.ComponentModel;
using System.Diagnostics;
using System.Net.NetworkInformation;

using Scoopworks.Engine.Host;

namespace Scoopworks.Desktop.Host;

/// <summary>
/// Host services of the desktop program. Links go to the platform opener (xdg-open, open, explorer) as one
/// argument of a process started without a shell. A "market://details?id=X" link is first offered as it is;
/// when the opener reports failure (no handler, the usual case on a desktop) the store web page of
/// <see cref="HostSettings.StoreWebUrl"/> is opened instead. On Windows, whose explorer exit code says
/// nothing, the web page is opened straight away.
/// </summary>
public sealed class DesktopHostServices : IHostServices
{
    private readonly HostSettings settings;
    private readonly ILog log;
    private readonly Func<ProcessStartInfo, Task<int>> startOpener;
    private readonly DesktopOs os;

    /// <summary>Desktop services for the machine the program runs on.</summary>
    public DesktopHostServices(HostSettings settings, ILog log)
        : this(settings, log, StartProcess, CurrentOs())
    {
    }

    /// <summary>Desktop services with a stand-in process starter (it returns the opener's exit code) and OS.</summary>
    internal DesktopHostServices(HostSettings settings, ILog log, Func<ProcessStartInfo, Task<int>> startOpener, DesktopOs os)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(log);
        this.settings = settings;
        this.log = log;
        this.startOpener = startOpener;
        this.os = os;
    }

    /// <inheritdoc/>
    public bool QuitRequested { get; private set; }

    /// <summary>The settings override when given; otherwise true when any non-loopback interface is up.</summary>
    public bool IsNetworkReachable => settings.NetworkReachable ?? AnyInterfaceUp();

    /// <inheritdoc/>
    public string PackageIdentifier => settings.PackageIdentifier;

    /// <inheritdoc/>
    public void Quit() => QuitRequested = true;

    /// <inheritdoc/>
    public bool OpenLink(string url)
    {
        if (!LinkPolicy.TryAccept(url, settings.AllowedLinkSchemes, out var uri, out var reason))
        {
            log.Warn($"Link refused: '{url}': {reason}");
            return false;
        }

        var argument = OpenerArgument(uri, url);
        var webPage = LinkPolicy.StoreWebPage(uri, settings.StoreWebUrl);
        if (webPage is null)
        {
            return TryStart(argument, url, out _);
        }

        if (os == DesktopOs.Windows)
        {
            return OpenWebPage(webPage, url);
        }

        if (!TryStart(argument, url, out var run))
        {
            return false;
        }

        run.ContinueWith(
            t =>
            {
                if (t.IsCompletedSuccessfully && t.Result == 0)
                {
                    return;
                }

                log.Debug($"No handler took '{url}'; opening the store page");
                OpenWebPage(webPage, url);
            },
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
        return true;
    }

    /// <summary>The opener command of an OS.</summary>
    internal static string OpenerFor(DesktopOs os) => os switch
    {
        DesktopOs.MacOs => "open",
        DesktopOs.Windows => "explorer",
        _ => "xdg-open",
    };

    private bool OpenWebPage(string webPage, string original)
    {
        if (!LinkPolicy.TryAccept(webPage, settings.AllowedLinkSchemes, out var uri, out var reason))
        {
            log.Warn($"Link refused: '{original}': its store page '{webPage}' is unusable: {reason}");
            return false;
        }

        return TryStart(OpenerArgument(uri, webPage), original, out _);
    }

    // Web addresses go out escaped; other schemes as written, since normalising would change them
    // ("market://details?id=X" would gain a slash). Either way the argument starts with its scheme.
    private static string OpenerArgument(Uri uri, string url)
    {
        var written = url.Trim();
        return uri.Scheme is "http" or "https" || !written.StartsWith(uri.Scheme + ":", StringComparison.OrdinalIgnoreCase)
            ? uri.AbsoluteUri
            : written;
    }

    private bool TryStart(string argument, string original, out Task<int> run)
    {
        // One argument, no shell: nothing in the URL can become a command or an option.
        var info = new ProcessStartInfo(OpenerFor(os)) { UseShellExecute = false, CreateNoWindow = true };
        info.ArgumentList.Add(argument);
        try
        {
            run = startOpener(info);
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException or IOException)
        {
            log.Warn($"Link failed: '{original}': {info.FileName} could not start: {e.Message}");
            run = Task.FromResult(-1);
            return false;
        }
    }

    private static Task<int> StartProcess(ProcessStartInfo info)
    {
        var process = Process.Start(info) ?? throw new InvalidOperationException("no process was started");
        return WaitAndDispose(process);
    }

    private static async Task<int> WaitAndDispose(Process process)
    {
        using (process)
        {
            await process.WaitForExitAsync().ConfigureAwait(false);
            return process.ExitCode;
        }
    }

    private static bool AnyInterfaceUp()
    {
        try
        {
            return NetworkInterface.GetAllNetworkInterfaces()
                .Any(n => n.OperationalStatus == OperationalStatus.Up && n.NetworkInterfaceType != NetworkInterfaceType.Loopback);
        }
        catch (NetworkInformationException)
        {
            return false;
        }
    }

    private static DesktopOs CurrentOs() =>
        OperatingSystem.IsWindows() ? DesktopOs.Windows
        : OperatingSystem.IsMacOS() ? DesktopOs.MacOs
        : DesktopOs.Linux;
}
