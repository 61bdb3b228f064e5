namespace Scoopworks.Desktop.App;

/// <summary>Where the program finds its assets and keeps its caches.</summary>
internal static class AppFolders
{
    /// <summary>
    /// The assets folder: copied next to the executable by the build; when running from a source tree without the
    /// copy, the nearest "assets" folder above it. Null when neither exists.
    /// </summary>
    public static string? FindAssets(string? start = null)
    {
        var dir = new DirectoryInfo(start ?? AppContext.BaseDirectory);
        for (var d = dir; d is not null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "sprites")))
            {
                return candidate;
            }
        }

        return null;
    }

    /// <summary>
    /// The cache folder: $XDG_CACHE_HOME/scoopworks or ~/.cache/scoopworks on Linux, ~/Library/Caches/scoopworks on
    /// macOS, %LOCALAPPDATA%\scoopworks\cache on Windows.
    /// </summary>
    public static string Cache()
    {
        if (OperatingSystem.IsWindows())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "scoopworks", "cache");
        }

        var home = Environment.GetEnvironmentVariable("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsMacOS())
        {
            return Path.Combine(home, "Library", "Caches", "scoopworks");
        }

        var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".cache");
        return Path.Combine(root, "scoopworks");
    }
}
