using System.Runtime.InteropServices;
using Scoopworks.Engine.Host;

namespace Scoopworks.Desktop.Window;

/// <summary>
/// Whether a window can be opened at all. On Linux the window library draws through X only, and it crashes (no
/// message, exit 139) when there is no X display it can open: a launch finds out first and says so in one line.
/// </summary>
internal static class DisplayCheck
{
    public const string Message = "no display: run under a desktop session, or use --headless";

    /// <summary>False on Linux when DISPLAY is not set; true elsewhere.</summary>
    public static bool HasDisplay(Func<string, string?> env, bool isLinux) => !isLinux || !string.IsNullOrEmpty(env("DISPLAY"));

    /// <summary>
    /// Null when a window can open; otherwise the one line that says why not: on Linux, no DISPLAY (a Wayland session
    /// without X beside it among them), or a DISPLAY that <paramref name="opens"/> cannot open (a stale session, a
    /// name that is no display, a server that is gone).
    /// </summary>
    public static string? Problem(Func<string, string?> env, bool isLinux, Func<string, bool> opens)
    {
        if (!isLinux)
        {
            return null;
        }

        var display = env("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(env("WAYLAND_DISPLAY"))
                ? Message
                : "no display: the game's window needs X (XWayland in a Wayland session) and DISPLAY is not set; run under a desktop session with X, or use --headless";
        }

        return opens(display)
            ? null
            : $"no display: the X display '{Echo.Cut(display)}' (DISPLAY) cannot be opened; run under a desktop session, or use --headless";
    }

    /// <summary>Whether an X connection to the display can be made (it is closed again at once).</summary>
    public static bool Opens(string name)
    {
        var text = Marshal.StringToCoTaskMemUTF8(name);
        try
        {
            var display = Xlib.OpenDisplay(text);
            if (display == IntPtr.Zero)
            {
                return false;
            }

            _ = Xlib.CloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No X library: the window library, which needs it too, cannot open a window either.
            return false;
        }
        finally
        {
            Marshal.FreeCoTaskMem(text);
        }
    }
}
