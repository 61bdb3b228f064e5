namespace Scoopworks.Game.Kit;

/// <summary>
/// An axis-aligned drop zone in world units. Containment is strict: a point exactly on an edge is outside.
/// Scene catalogues hold their zones as these, so the handle, the walkthrough and the tests read one rectangle.
/// </summary>
public readonly record struct Zone(float Left, float Bottom, float Right, float Top)
{
    /// <summary>Strictly inside (a point on an edge is outside).</summary>
    public bool Contains(Vector3 p) => p.X > Left && p.Y > Bottom && p.X < Right && p.Y < Top;

    /// <summary>The middle of the zone (z 0), where a person aims a drop.</summary>
    public Vector3 Center => new((Left + Right) / 2f, (Bottom + Top) / 2f, 0f);
}
