using System.Numerics;

namespace Scoopworks.Engine;

/// <summary>
/// A box of the 3D world. <see cref="Center"/> and <see cref="Size"/> are in the object's local space, scaled by its
/// lossy scale. Boxes stay aligned with the world axes: the object's rotation moves the centre but never turns the box,
/// which is all the falling scoops and cones need. A trigger reports contacts without pushing; two solid boxes push
/// apart when at least one of them has a dynamic <see cref="Rigidbody3D"/>.
/// </summary>
public sealed class BoxCollider3D : Behaviour
{
    /// <summary>Centre in local units.</summary>
    public Vector3 Center { get; set; }

    /// <summary>Size in local units (the sign is ignored).</summary>
    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Reports contacts without colliding.</summary>
    public bool IsTrigger { get; set; }

    /// <summary>The centre of the box in the world.</summary>
    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    /// <summary>The size of the box in the world: the local size times the lossy scale.</summary>
    public Vector3 WorldSize => Vector3.Abs(Size * Transform.LossyScale);

    /// <summary>The rigid body on the same object, or null for a static box.</summary>
    public Rigidbody3D? AttachedBody => GameObject.GetComponentOrNull<Rigidbody3D>();

    /// <summary>Whether this box and another overlap now (touching faces do not count).</summary>
    public bool Overlaps(BoxCollider3D other)
    {
        var d = Vector3.Abs(WorldCenter - other.WorldCenter);
        var reach = (WorldSize + other.WorldSize) * 0.5f;
        return d.X < reach.X && d.Y < reach.Y && d.Z < reach.Z;
    }

    /// <summary>Takes part in contacts: enabled, on an active object, and not being removed.</summary>
    internal bool Participates => !RemovalPending && !GameObject.IsDestroyed && IsActiveAndEnabled;

    /// <inheritdoc />
    protected internal override void OnAttached() => Engine.Physics3D.Add(this);

    /// <inheritdoc />
    protected internal override void OnDetached() => Engine.Physics3D.Remove(this);
}
