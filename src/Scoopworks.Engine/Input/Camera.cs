using System.Numerics;

namespace Scoopworks.Engine;

/// <summary>An orthographic camera looking towards +z; the main one maps the world to the screen.</summary>
public sealed class Camera : Behaviour
{
    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Visible width over height; the host letterboxes the window to keep it.</summary>
    public float Aspect { get; set; } = 1.7708334f;

    /// <summary>Colour behind everything (rarely seen: scenes have full backgrounds).</summary>
    public Color Background { get; set; } = new(0.98f, 0.94f, 0.88f, 1f);

    /// <summary>Half the visible width in world units.</summary>
    public float HalfWidth => OrthographicSize * Aspect;

    /// <inheritdoc />
    protected internal override void OnAttached() => Engine.Cameras.Add(this);

    /// <inheritdoc />
    protected internal override void OnDetached() => Engine.Cameras.Remove(this);

    /// <summary>A screen point (pixels, origin bottom-left; z is a depth from the camera) to world space.</summary>
    public Vector3 ScreenToWorld(Vector3 screen)
    {
        var s = Engine.Screen;
        var p = Transform.Position;
        var x = p.X + (screen.X / Math.Max(1, s.Width) - 0.5f) * 2f * HalfWidth;
        var y = p.Y + (screen.Y / Math.Max(1, s.Height) - 0.5f) * 2f * OrthographicSize;
        return new Vector3(x, y, p.Z + screen.Z);
    }

    /// <summary>A world point to screen pixels (origin bottom-left); z is the depth in front of the camera.</summary>
    public Vector3 WorldToScreen(Vector3 world)
    {
        var s = Engine.Screen;
        var p = Transform.Position;
        var x = ((world.X - p.X) / (2f * HalfWidth) + 0.5f) * s.Width;
        var y = ((world.Y - p.Y) / (2f * OrthographicSize) + 0.5f) * s.Height;
        return new Vector3(x, y, world.Z - p.Z);
    }
}
