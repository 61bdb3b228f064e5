namespace Scoopworks.Game.Kit;

/// <summary>
/// A script whose motion the generic idle hint cannot guess (a crank, the lever, the slicing swipe): while it is the
/// next thing to do, it draws the path a finger should take.
/// </summary>
public interface IIdleHintSource
{
    /// <summary>
    /// Fills <paramref name="path"/> with the motion to show now (world points, the finger pressed all along) and
    /// says true; false while this script is not waiting for the player.
    /// </summary>
    bool IdleHint(HintPath path);
}

/// <summary>
/// A finger's path for the idle hint: up to <see cref="Capacity"/> points, relative to an anchor object when one is
/// given (so a path on a moving camera or a sliding lever moves with it).
/// </summary>
public sealed class HintPath
{
    /// <summary>The most points a path holds.</summary>
    public const int Capacity = 24;

    private readonly Vector3[] points = new Vector3[Capacity];

    /// <summary>How many points are set.</summary>
    public int Count { get; private set; }

    /// <summary>The object the points follow (offsets from its world position), or null for fixed world points.</summary>
    public GameObject? Anchor { get; set; }

    /// <summary>Seconds the finger takes along the whole path.</summary>
    public float Duration { get; set; } = 1.4f;

    /// <summary>How many times the finger runs the path before lifting.</summary>
    public int Repeats { get; set; } = 1;

    /// <summary>Empties the path for a new plan.</summary>
    public void Clear()
    {
        Count = 0;
        Anchor = null;
        Duration = 1.4f;
        Repeats = 1;
    }

    /// <summary>Adds a point (ignored past the capacity).</summary>
    public HintPath Add(Vector3 p)
    {
        if (Count < Capacity)
        {
            points[Count++] = new Vector3(p.X, p.Y, 0f);
        }

        return this;
    }

    /// <summary>Adds a circle of points around a centre, starting at an angle (degrees), counter-clockwise when turns are positive.</summary>
    public HintPath Circle(Vector3 centre, float radius, float startDegrees, float turns, int steps = 16)
    {
        for (var i = 0; i <= steps; i++)
        {
            var a = (startDegrees + 360f * turns * i / steps) * MathF.PI / 180f;
            Add(centre + new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * radius);
        }

        return this;
    }

    /// <summary>The world point at a fraction 0 to 1 of the path (by point index, smoothly between points).</summary>
    public Vector3 At(float t)
    {
        if (Count == 0)
        {
            return Anchor?.Position ?? Vector3.Zero;
        }

        var origin = Anchor is { IsDestroyed: false } a ? a.Position with { Z = 0f } : Vector3.Zero;
        if (Count == 1)
        {
            return origin + points[0];
        }

        var f = Math.Clamp(t, 0f, 1f) * (Count - 1);
        var i = Math.Min((int)f, Count - 2);
        return origin + Vector3.Lerp(points[i], points[i + 1], f - i);
    }
}
