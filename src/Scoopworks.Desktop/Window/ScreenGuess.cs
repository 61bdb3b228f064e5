namespace Scoopworks.Desktop.Window;

/// <summary>
/// The screen's size before any window opens, asked of the X server in a millisecond or two, so that a first launch
/// can start drawing its first scene's art at the density the window will most likely have. Only a guess: the art
/// is checked against the real window once it is open. Null where there is no X display to ask.
/// </summary>
internal static class ScreenGuess
{
    /// <summary>The default screen's size in pixels, or null.</summary>
    public static (int Width, int Height)? Query()
    {
        if (!Xlib.Present)
        {
            return null;
        }

        try
        {
            var display = Xlib.OpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
            {
                return null;
            }

            try
            {
                var screen = Xlib.DefaultScreen(display);
                var (w, h) = (Xlib.DisplayWidth(display, screen), Xlib.DisplayHeight(display, screen));
                return w > 0 && h > 0 ? (w, h) : null;
            }
            finally
            {
                _ = Xlib.CloseDisplay(display);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }
}
