namespace Scoopworks.Desktop.Window;

/// <summary>
/// The screen's size before any window opens, asked of the X server in a millisecond or two, so that the window can
/// open at the size it keeps and a first launch can start drawing its first scene's art at the density the window
/// will most likely have. Only a guess: the art is checked against the real window once it is open. Null where there
/// is no X display to ask.
/// </summary>
internal static class ScreenGuess
{
    // The connection that asked, kept until the window's own is made: an X server left with no client resets itself
    // (Xvfb does), and the window's connection would wait for it, some 40 ms.
    private static IntPtr held;

    /// <summary>The default screen's size in pixels, or null. Call <see cref="Release"/> once the window is open.</summary>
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

            var screen = Xlib.DefaultScreen(display);
            var (w, h) = (Xlib.DisplayWidth(display, screen), Xlib.DisplayHeight(display, screen));
            Release();
            held = display;
            return w > 0 && h > 0 ? (w, h) : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Whether <see cref="Query"/> reached the display and still holds its connection.</summary>
    public static bool Connected => held != IntPtr.Zero;

    /// <summary>Closes the connection <see cref="Query"/> kept, if any (after the window opened, or failed to).</summary>
    public static void Release()
    {
        if (held != IntPtr.Zero)
        {
            _ = Xlib.CloseDisplay(held);
            held = IntPtr.Zero;
        }
    }
}
