namespace Scoopworks.Desktop.Window;

/// <summary>Whether a window can be opened at all: on Linux raylib crashes when there is no display to open it on.</summary>
internal static class DisplayCheck
{
    public const string Message = "no display: run under a desktop session, or use --headless";

    /// <summary>False on Linux when neither DISPLAY nor WAYLAND_DISPLAY is set; true elsewhere.</summary>
    public static bool HasDisplay(Func<string, string?> env, bool isLinux) =>
        !isLinux || !string.IsNullOrEmpty(env("DISPLAY")) || !string.IsNullOrEmpty(env("WAYLAND_DISPLAY"));
}
