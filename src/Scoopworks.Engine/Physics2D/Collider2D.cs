using System.Numerics;

namespace Scoopworks.Engine;

/// <summary>
/// A 2D collider: takes pointer presses, and with a rigid body (its own or an ancestor's) takes part in physics.
/// A trigger reports contacts without pushing. Shapes live in the object's local space around <see cref="Offset"/>.
/// </summary>
public abstract class Collider2D : Behaviour
{
    /// <summary>Centre of the shape in local units.</summary>
    public Vector2 Offset { get; set; }

    /// <summary>Reports contacts without colliding.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>Friction of the shape (0 to 1).</summary>
    public float Friction { get; set; } = 0.4f;

    /// <summary>Bounciness of the shape (0 to 1).</summary>
    public float Restitution { get; set; }

    /// <summary>Density used for the body's mass.</summary>
    public float Density { get; set; } = 1f;

    /// <summary>Whether a local point (offset not yet removed) lies strictly inside the shape.</summary>
    protected abstract bool ContainsLocal(Vector2 local);

    /// <summary>Whether a world point lies strictly inside the shape; a point on the edge is outside.</summary>
    public bool OverlapPoint(Vector2 world)
    {
        var local = Transform.InverseTransformPoint(new Vector3(world, Transform.Position.Z));
        return ContainsLocal(new Vector2(local.X, local.Y) - Offset);
    }

    /// <inheritdoc />
    protected internal override void OnAttached()
    {
        Engine.Colliders2D.Add(this);
        Engine.Physics2D.ColliderAdded(this);
    }

    /// <inheritdoc />
    protected internal override void OnDetached()
    {
        Engine.Colliders2D.Remove(this);
        Engine.Physics2D.ColliderRemoved(this);
    }

    /// <inheritdoc />
    protected override void OnEnabledChanged(bool value) => Engine.Physics2D.ColliderChanged(this);

    /// <inheritdoc />
    protected internal override void OnActiveChanged(bool active) => Engine.Physics2D.ColliderChanged(this);
}
