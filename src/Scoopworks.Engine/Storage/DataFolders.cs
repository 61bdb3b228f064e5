namespace Scoopworks.Engine.Storage;

/// <summary>Where the game keeps its files when no data folder is given on the command line.</summary>
public static class DataFolders
{
    /// <summary>
    /// The user's data folder for the app: $XDG_DATA_HOME/APP or ~/.local/share/APP on Linux,
    /// ~/Library/Application Support/APP on macOS, %APPDATA%\APP on Windows. A home that is missing or not a full path
    /// is an error (<see cref="InvalidOperationException"/>), never a folder relative to wherever the game started.
    /// </summary>
    public static string Default(string appName)
    {
        var platform = OperatingSystem.IsWindows() ? "windows" : OperatingSystem.IsMacOS() ? "macos" : "linux";
        return Default(appName, platform, Environment.GetEnvironmentVariable, Environment.GetFolderPath);
    }

    /// <summary>The same choice with the platform and the environment given, so each branch can be tested.</summary>
    internal static string Default(string appName, string platform, Func<string, string?> env, Func<Environment.SpecialFolder, string> folder)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(appName);
        if (platform == "windows")
        {
            return Path.Combine(Require(folder(Environment.SpecialFolder.ApplicationData), "the application-data folder"), appName);
        }

        var home = Require(env("HOME") is { Length: > 0 } h ? h : folder(Environment.SpecialFolder.UserProfile), "the home folder");
        if (platform == "macos")
        {
            return Path.Combine(home, "Library", "Application Support", appName);
        }

        // XDG says a relative value is to be ignored.
        var xdg = env("XDG_DATA_HOME");
        var root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".local", "share");
        return Path.Combine(root, appName);
    }

    // A relative home ("", ".", "rel") would put progress in whatever folder the game was started from: refused.
    private static string Require(string path, string what) =>
        string.IsNullOrEmpty(path)
            ? throw new InvalidOperationException($"cannot find {what} to keep the game's data in; pass --data-dir")
            : !Path.IsPathRooted(path)
                ? throw new InvalidOperationException($"{what} is given as '{Host.Echo.Cut(path, 100)}', not a full path, so the game's data has no fixed place; pass --data-dir")
                : path;
}
