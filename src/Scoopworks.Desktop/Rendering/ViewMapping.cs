using System.Numerics;
using Scoopworks.Desktop.Window;
using Scoopworks.Engine;

namespace Scoopworks.Desktop.Rendering;

/// <summary>
/// World units to framebuffer pixels through the main camera and the viewport, the same mapping the engine's
/// camera uses for the pointer (so what is drawn under the pointer is what the pointer hits).
/// </summary>
internal readonly struct ViewMapping
{
    private readonly float left;
    private readonly float top;
    private readonly float originX;
    private readonly float originY;

    public ViewMapping(Viewport viewport, Vector3 cameraPosition, float orthographicSize, float aspect)
    {
        var halfHeight = orthographicSize;
        var halfWidth = orthographicSize * aspect;
        left = cameraPosition.X - halfWidth;
        top = cameraPosition.Y + halfHeight;
        ScaleX = viewport.Width / (2f * halfWidth);
        ScaleY = viewport.Height / (2f * halfHeight);
        originX = viewport.X;
        originY = viewport.Y;
        Viewport = viewport;
    }

    /// <summary>Pixels per world unit across.</summary>
    public float ScaleX { get; }

    /// <summary>Pixels per world unit up.</summary>
    public float ScaleY { get; }

    /// <summary>The viewport drawn into.</summary>
    public Viewport Viewport { get; }

    /// <summary>The mapping of a camera.</summary>
    public static ViewMapping Of(Camera camera, Viewport viewport) =>
        new(viewport, camera.Transform.Position, camera.OrthographicSize, camera.Aspect);

    /// <summary>A world point in framebuffer pixels (origin top-left).</summary>
    public Vector2 ToPixels(float x, float y) => new(originX + (x - left) * ScaleX, originY + (top - y) * ScaleY);

    /// <summary>An object's local-to-pixels affine map: local (x, y) to framebuffer pixels.</summary>
    public Affine Compose(in Matrix4x4 world) => new(
        world.M11 * ScaleX,
        world.M21 * ScaleX,
        originX + (world.M41 - left) * ScaleX,
        -world.M12 * ScaleY,
        -world.M22 * ScaleY,
        originY + (top - world.M42) * ScaleY);
}

/// <summary>A 2D affine map: (x, y) to (A x + B y + C, D x + E y + F).</summary>
internal readonly record struct Affine(float A, float B, float C, float D, float E, float F)
{
    public Vector2 Apply(float x, float y) => new(A * x + B * y + C, D * x + E * y + F);

    /// <summary>This map shrunk or grown by a factor about a pixel point.</summary>
    public Affine ScaledAbout(Vector2 pivot, float factor) => new(
        A * factor, B * factor, pivot.X + (C - pivot.X) * factor,
        D * factor, E * factor, pivot.Y + (F - pivot.Y) * factor);

    /// <summary>Pixels per local unit along local y.</summary>
    public float ScaleAlongY => MathF.Sqrt(B * B + E * E);

    /// <summary>Pixels per local unit along local x.</summary>
    public float ScaleAlongX => MathF.Sqrt(A * A + D * D);

    /// <summary>Clockwise screen angle of local x, in degrees.</summary>
    public float AngleDegrees => MathF.Atan2(D, A) * 180f / MathF.PI;
}
