using System.Numerics;

namespace Scoopworks.Engine;

/// <summary>A circle in the object's local space.</summary>
public sealed class CircleCollider2D : Collider2D
{
    /// <summary>Radius in local units.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <inheritdoc />
    protected override bool ContainsLocal(Vector2 p) => p.LengthSquared() < Radius * Radius;
}
