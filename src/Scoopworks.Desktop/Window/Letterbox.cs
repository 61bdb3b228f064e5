using System.Numerics;

namespace Scoopworks.Desktop.Window;

/// <summary>The game's area of the window in framebuffer pixels, origin top-left.</summary>
internal readonly record struct Viewport(int X, int Y, int Width, int Height)
{
    /// <summary>True when there is nothing to draw into (a minimised window).</summary>
    public bool IsEmpty => Width <= 0 || Height <= 0;
}

/// <summary>
/// Keeps the game's aspect in a window of any shape (bars left and right, or above and below) and turns window
/// points into the engine's screen pixels: inside the letterbox, origin bottom-left, y up.
/// </summary>
internal static class Letterbox
{
    /// <summary>The largest centred area of the aspect (width over height) that fits the framebuffer.</summary>
    public static Viewport Fit(int framebufferWidth, int framebufferHeight, float aspect)
    {
        if (framebufferWidth <= 0 || framebufferHeight <= 0 || !(aspect > 0f))
        {
            return default;
        }

        int w, h;
        if (framebufferWidth >= framebufferHeight * aspect)
        {
            h = framebufferHeight;
            w = Math.Min(framebufferWidth, (int)MathF.Round(framebufferHeight * aspect));
        }
        else
        {
            w = framebufferWidth;
            h = Math.Min(framebufferHeight, (int)MathF.Round(framebufferWidth / aspect));
        }

        return new Viewport((framebufferWidth - w) / 2, (framebufferHeight - h) / 2, w, h);
    }

    /// <summary>
    /// A window point (logical pixels, origin top-left, as the mouse reports it) in engine screen pixels. The
    /// window's logical size and its framebuffer differ on high-density displays. Points over the bars lie
    /// outside 0..viewport size; they are passed on as they are.
    /// </summary>
    public static Vector2 ToEngine(Vector2 window, Vector2 windowSize, int framebufferWidth, int framebufferHeight, Viewport viewport)
    {
        var sx = windowSize.X > 0f ? framebufferWidth / windowSize.X : 1f;
        var sy = windowSize.Y > 0f ? framebufferHeight / windowSize.Y : 1f;
        var fx = window.X * sx;
        var fy = window.Y * sy;
        return new Vector2(fx - viewport.X, viewport.Y + viewport.Height - fy);
    }
}
