using System.Runtime.InteropServices;

namespace Scoopworks.Desktop.Window;

/// <summary>
/// The screen's size before any window opens, asked of the X server in a millisecond or two, so that a first launch
/// can start drawing its first scene's art at the density the window will most likely have. Only a guess: the art
/// is checked against the real window once it is open. Null where there is no X display to ask.
/// </summary>
internal static partial class ScreenGuess
{
    /// <summary>The default screen's size in pixels, or null.</summary>
    public static (int Width, int Height)? Query()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }

        try
        {
            var display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return null;
            }

            try
            {
                var screen = XDefaultScreen(display);
                var (w, h) = (XDisplayWidth(display, screen), XDisplayHeight(display, screen));
                return w > 0 && h > 0 ? (w, h) : null;
            }
            finally
            {
                _ = XCloseDisplay(display);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    private const string X11 = "libX11.so.6";

    [LibraryImport(X11)]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport(X11)]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XDisplayWidth(IntPtr display, int screen);

    [LibraryImport(X11)]
    private static partial int XDisplayHeight(IntPtr display, int screen);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);
}
