using System.Numerics;
using Scoopworks.Desktop.Window;

namespace Scoopworks.Desktop.Rendering;

/// <summary>Whether a drawn quad hides the whole viewport, so nothing drawn before it can show.</summary>
internal static class Cover
{
    // A pixel is filled when its centre lies inside the quad, so an edge this close to the viewport's still fills it.
    private const float Slack = 0.25f;

    /// <summary>
    /// True when the quad of a size centred on the origin of a map (in framebuffer pixels) is upright, unflipped or
    /// flipped alike, and reaches past every edge of the viewport.
    /// </summary>
    public static bool Hides(in Affine map, Vector2 size, Viewport viewport)
    {
        if (viewport.IsEmpty || MathF.Abs(map.B) > 1e-4f * MathF.Abs(map.E) || MathF.Abs(map.D) > 1e-4f * MathF.Abs(map.A))
        {
            return false;
        }

        var a = map.Apply(-size.X / 2f, -size.Y / 2f);
        var b = map.Apply(size.X / 2f, size.Y / 2f);
        var (x0, x1) = (MathF.Min(a.X, b.X), MathF.Max(a.X, b.X));
        var (y0, y1) = (MathF.Min(a.Y, b.Y), MathF.Max(a.Y, b.Y));
        return x0 <= viewport.X + Slack && y0 <= viewport.Y + Slack
            && x1 >= viewport.X + viewport.Width - Slack && y1 >= viewport.Y + viewport.Height - Slack;
    }
}
