using System.Numerics;
using Scoopworks.Engine.Physics2D;
using Shape = nkast.Aether.Physics2D.Collision.Shapes.Shape;

namespace Scoopworks.Engine;

/// <summary>
/// A 2D collider: takes pointer presses, and with a rigid body (its own or an ancestor's) takes part in physics.
/// A trigger reports contacts without pushing. Shapes live in the object's local space around <see cref="Offset"/>;
/// physics takes them with the object's scale. A collider with no rigid body above it is static.
/// </summary>
public abstract class Collider2D : Behaviour
{
    private Vector2 offset;
    private bool isTrigger;
    private float friction = 0.4f;
    private float restitution;
    private float density = 1f;
    private bool attached;

    /// <summary>Centre of the shape in local units.</summary>
    public Vector2 Offset
    {
        get => offset;
        set => Set(ref offset, value);
    }

    /// <summary>Reports contacts without colliding.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set => Set(ref isTrigger, value);
    }

    /// <summary>Friction of the shape (0 to 1).</summary>
    public float Friction
    {
        get => friction;
        set => Set(ref friction, value);
    }

    /// <summary>Bounciness of the shape (0 to 1).</summary>
    public float Restitution
    {
        get => restitution;
        set => Set(ref restitution, value);
    }

    /// <summary>Density used for the body's mass (spreads the mass over the shapes when the mass is set by hand).</summary>
    public float Density
    {
        get => density;
        set => Set(ref density, value);
    }

    /// <summary>The rigid body this collider moves with (its own or the nearest ancestor's), or null when static.</summary>
    public Rigidbody2D? AttachedRigidbody => attached ? PhysicsWorld2D.FindOwner(this) : null;

    /// <summary>Bumped by every change that needs the physics shapes rebuilt.</summary>
    internal int Version { get; private set; }

    /// <summary>The physics world's record of this collider's fixtures.</summary>
    internal ColliderBinding? Binding { get; set; }

    /// <summary>Whether a local point (offset not yet removed) lies strictly inside the shape.</summary>
    protected abstract bool ContainsLocal(Vector2 local);

    /// <summary>Adds the physics shapes, with local points mapped through <paramref name="toBody"/> into the body's frame.</summary>
    internal virtual void BuildShapes(in Matrix3x2 toBody, List<Shape> shapes)
    {
    }

    /// <summary>
    /// Changes the one shape <see cref="BuildShapes"/> made to what it would make for a new matrix, in place; false
    /// when this collider cannot, or the result would not be that one shape (it is built anew then).
    /// </summary>
    internal virtual bool TryReshape(in Matrix3x2 toBody, Shape built) => false;

    /// <summary>Whether a world point lies strictly inside the shape; a point on the edge is outside.</summary>
    public bool OverlapPoint(Vector2 world)
    {
        var local = Transform.InverseTransformPoint(new Vector3(world, Transform.Position.Z));
        return ContainsLocal(new Vector2(local.X, local.Y) - Offset);
    }

    /// <summary>Marks the shape changed so physics rebuilds it before the next step.</summary>
    private protected void ShapeChanged()
    {
        Version++;
        if (attached)
        {
            Engine.Physics2D.ColliderChanged(this);
        }
    }

    /// <summary>Sets a shape field and, when the value differs, marks the shape changed.</summary>
    private protected void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        ShapeChanged();
    }

    /// <inheritdoc />
    protected internal override void OnAttached()
    {
        attached = true;
        Engine.Colliders2D.Add(this);
        Engine.Physics2D.ColliderAdded(this);
    }

    /// <inheritdoc />
    protected internal override void OnDetached()
    {
        Engine.Colliders2D.Remove(this);
        Engine.Physics2D.ColliderRemoved(this);
        attached = false;
    }

    /// <inheritdoc />
    protected override void OnEnabledChanged(bool value)
    {
        if (attached)
        {
            Engine.Physics2D.ColliderChanged(this);
        }
    }

    /// <inheritdoc />
    protected internal override void OnActiveChanged(bool active) => Engine.Physics2D.ColliderChanged(this);

    /// <inheritdoc />
    protected internal override void OnHierarchyChanged() => Engine.Physics2D.ColliderChanged(this);
}
