namespace Scoopworks.Desktop.Window;

/// <summary>
/// The part of a monitor a window may take. raylib reports only the monitor's full size, not its work area, so
/// the work area is taken as the monitor less room for a desktop panel and the window's title bar.
/// </summary>
internal static class WorkArea
{
    /// <summary>Pixels kept free at the top and bottom for panels and the title bar.</summary>
    public const int ReservedHeight = 96;

    /// <summary>Pixels kept free at the sides.</summary>
    public const int ReservedWidth = 32;

    /// <summary>The work area of a monitor of a size (or null when the monitor's size is unknown).</summary>
    public static (int Width, int Height)? Of(int monitorWidth, int monitorHeight) =>
        monitorWidth <= 0 || monitorHeight <= 0
            ? null
            : (Math.Max(320, monitorWidth - ReservedWidth), Math.Max(181, monitorHeight - ReservedHeight));

    /// <summary>
    /// A requested window size shrunk, keeping its shape, to fit the work area; <paramref name="shrunk"/> says whether
    /// it had to be. An unknown monitor leaves the size alone.
    /// </summary>
    public static (int Width, int Height) Fit((int Width, int Height) requested, int monitorWidth, int monitorHeight, out bool shrunk)
    {
        shrunk = false;
        if (Of(monitorWidth, monitorHeight) is not var (aw, ah) || (requested.Width <= aw && requested.Height <= ah))
        {
            return requested;
        }

        shrunk = true;
        var scale = Math.Min(aw / (double)requested.Width, ah / (double)requested.Height);
        return (Math.Max(320, (int)(requested.Width * scale)), Math.Max(181, (int)(requested.Height * scale)));
    }
}
