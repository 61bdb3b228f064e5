using System.Numerics;
using Raylib_cs;
using Scoopworks.Desktop.Art;
using EngineColor = Scoopworks.Engine.Color;

namespace Scoopworks.Desktop.Rendering;

/// <summary>
/// Textured quads into raylib's batch. Colours are premultiplied (the atlas is), and a quad on the texture
/// already bound does not break the batch; the number of texture switches is the frame's draw-call count.
/// </summary>
internal sealed class QuadBatch
{
    private uint bound;

    /// <summary>Texture switches since <see cref="BeginFrame"/>.</summary>
    public int Switches { get; private set; }

    /// <summary>Quads since <see cref="BeginFrame"/>.</summary>
    public int Quads { get; private set; }

    /// <summary>
    /// Pixels the quads since <see cref="BeginFrame"/> cover inside <see cref="Clip"/> (a quad's area or its clipped
    /// bounding box, whichever is smaller): what the rasterizer fills, the cost of a frame in software.
    /// </summary>
    public double Pixels { get; private set; }

    /// <summary>Whole quads, as if no picture had margins (the picture check's way of drawing a frame as it used to be).</summary>
    public bool Plain { get; set; }

    /// <summary>The rectangle pixels are counted in (the viewport); empty counts nothing.</summary>
    public (float X0, float Y0, float X1, float Y1) Clip { get; set; }

    public void BeginFrame()
    {
        bound = 0;
        Switches = 0;
        Quads = 0;
        Pixels = 0;
    }

    /// <summary>Forgets the bound texture (raylib's own drawing, text or shapes, bound another).</summary>
    public void Invalidate() => bound = 0;

    /// <summary>A colour as premultiplied bytes.</summary>
    public static Color Premultiplied(EngineColor c)
    {
        var a = Math.Clamp(c.A, 0f, 1f);
        return new Color(
            (byte)(Math.Clamp(c.R, 0f, 1f) * a * 255f + 0.5f),
            (byte)(Math.Clamp(c.G, 0f, 1f) * a * 255f + 0.5f),
            (byte)(Math.Clamp(c.B, 0f, 1f) * a * 255f + 0.5f),
            (byte)(a * 255f + 0.5f));
    }

    /// <summary>
    /// A quad of local rectangle (x0, y0)-(x1, y1) (y up) mapped through an affine map, showing the texture
    /// rectangle (u0, v0)-(u1, v1) (v down: v0 is the top edge).
    /// </summary>
    public void Quad(uint texture, in Affine map, float x0, float y0, float x1, float y1, float u0, float v0, float u1, float v1, Color color)
    {
        if (texture != bound)
        {
            Rlgl.SetTexture(texture);
            bound = texture;
            Switches++;
        }

        Rlgl.CheckRenderBatchLimit(4);
        var tl = map.Apply(x0, y1);
        var bl = map.Apply(x0, y0);
        var br = map.Apply(x1, y0);
        var tr = map.Apply(x1, y1);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        Vertex(tl, u0, v0);
        Vertex(bl, u0, v1);
        Vertex(br, u1, v1);
        Vertex(tr, u1, v0);
        Rlgl.End();
        Quads++;
        Pixels += Covered(tl, bl, br, tr, Clip);
    }

    /// <summary>The pixels of a quad (corners in order) inside a clip rectangle, at most: see <see cref="Pixels"/>.</summary>
    public static double Covered(Vector2 a, Vector2 b, Vector2 c, Vector2 d, (float X0, float Y0, float X1, float Y1) clip)
    {
        var area = MathF.Abs((c.X - a.X) * (d.Y - b.Y) - (d.X - b.X) * (c.Y - a.Y)) / 2f;
        var x0 = MathF.Max(MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), clip.X0);
        var x1 = MathF.Min(MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), clip.X1);
        var y0 = MathF.Max(MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)), clip.Y0);
        var y1 = MathF.Min(MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)), clip.Y1);
        return x1 <= x0 || y1 <= y0 ? 0 : Math.Min(area, (double)(x1 - x0) * (y1 - y0));
    }

    /// <summary>A whole atlas entry over a local rectangle, mirrored as asked.</summary>
    public void Sprite(in AtlasEntry e, in Affine map, float x0, float y0, float x1, float y1, bool flipX, bool flipY, Color color)
    {
        var (u0, u1) = flipX ? (e.U1, e.U0) : (e.U0, e.U1);
        var (v0, v1) = flipY ? (e.V1, e.V0) : (e.V0, e.V1);
        Quad(e.Texture, map, x0, y0, x1, y1, u0, v0, u1, v1, color);
    }

    /// <summary>
    /// A whole atlas entry over a local rectangle as <see cref="Sprite"/> draws it, less the entry's empty margins:
    /// the same pixels change, by the same amounts, and the rasterizer fills fewer.
    /// </summary>
    public void Trimmed(in AtlasEntry e, in Affine map, float x0, float y0, float x1, float y1, bool flipX, bool flipY, Color color)
    {
        var t = e.Trim;
        if (t == default || Plain || e.Width <= 0 || e.Height <= 0)
        {
            Sprite(e, map, x0, y0, x1, y1, flipX, flipY, color);
            return;
        }

        var (l, r) = (t.Left / (float)e.Width, t.Right / (float)e.Width);
        var (top, bottom) = (t.Top / (float)e.Height, t.Bottom / (float)e.Height);
        var (du, dv) = (e.U1 - e.U0, e.V1 - e.V0);
        var (w, h) = (x1 - x0, y1 - y0);
        // The picture's left edge is on the quad's left unless mirrored; its top (v0) on the quad's top (y1).
        var (atLeft, atRight) = flipX ? (r, l) : (l, r);
        var (atTop, atBottom) = flipY ? (bottom, top) : (top, bottom);
        var uLeft = flipX ? e.U1 - du * r : e.U0 + du * l;
        var uRight = flipX ? e.U0 + du * l : e.U1 - du * r;
        var vTop = flipY ? e.V1 - dv * bottom : e.V0 + dv * top;
        var vBottom = flipY ? e.V0 + dv * top : e.V1 - dv * bottom;
        Quad(e.Texture, map, x0 + w * atLeft, y0 + h * atBottom, x1 - w * atRight, y1 - h * atTop, uLeft, vTop, uRight, vBottom, color);
    }

    private static void Vertex(Vector2 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
