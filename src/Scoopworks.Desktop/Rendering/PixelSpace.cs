using Raylib_cs;

namespace Scoopworks.Desktop.Rendering;

/// <summary>Sets drawing up in pixels of a target: viewport, an orthographic projection, no model transform.</summary>
internal static class PixelSpace
{
    /// <summary>
    /// Pixels of a target of this size, y growing downwards from the top edge (the window's framebuffer), or, with
    /// <paramref name="yUp"/>, growing upwards from the bottom edge (a render texture kept the window's way up).
    /// </summary>
    public static void Apply(int width, int height, bool yUp = false)
    {
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, width, yUp ? 0 : height, yUp ? height : 0, -1, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }
}
