using System.Numerics;

namespace Scoopworks.Engine;

/// <summary>
/// Makes its object a body of the 3D world. A dynamic body falls under the world's gravity and is pushed out of solid
/// boxes; its position is integrated every fixed step (semi-implicit Euler) and written to the transform. A kinematic
/// body moves only where scripts or tweens put its transform; it still takes part in triggers and pushes dynamic
/// bodies. The body's boxes are the <see cref="BoxCollider3D"/> components of the same object.
/// </summary>
public sealed class Rigidbody3D : Component
{
    private float mass = 1f;
    private float drag;
    private Vector3 force;

    /// <summary>Whether the world's gravity pulls the body.</summary>
    public bool UseGravity { get; set; } = true;

    /// <summary>Moved only through its transform; ignores gravity, forces and velocity.</summary>
    public bool IsKinematic { get; set; }

    /// <summary>Velocity in world units per second.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>Mass (greater than 0); forces and impulses are divided by it.</summary>
    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, $"{this}: mass must be a positive finite number");
            }

            mass = value;
        }
    }

    /// <summary>Linear damping per second (0 or more): the velocity is divided by 1 + drag × step each fixed step.</summary>
    public float Drag
    {
        get => drag;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, $"{this}: drag must be 0 or a positive finite number");
            }

            drag = value;
        }
    }

    /// <summary>Adds a force (mass × units per second²) applied during the next fixed step only.</summary>
    public void AddForce(Vector3 value) => force += value;

    /// <summary>Changes the velocity at once by an impulse divided by the mass (ignored by a kinematic body).</summary>
    public void AddImpulse(Vector3 impulse)
    {
        if (!IsKinematic)
        {
            Velocity += impulse / mass;
        }
    }

    /// <summary>Dynamic and taking part: not kinematic, on an active object, and not being removed.</summary>
    internal bool IsDynamic => !IsKinematic && Participates;

    internal bool Participates => !IsDestroyed && !RemovalPending && !GameObject.IsDestroyed && GameObject.ActiveInHierarchy;

    internal float InverseMass => IsDynamic ? 1f / mass : 0f;

    /// <summary>One fixed step of semi-implicit Euler: velocity first, then the position from the new velocity.</summary>
    internal void Integrate(Vector3 gravity, float dt)
    {
        var accumulated = force;
        force = Vector3.Zero;
        if (!IsDynamic)
        {
            return;
        }

        var v = Velocity + ((UseGravity ? gravity : Vector3.Zero) + accumulated / mass) * dt;
        if (drag > 0f)
        {
            v /= 1f + drag * dt;
        }

        Velocity = v;
        Transform.Position += v * dt;
    }

    /// <inheritdoc />
    protected internal override void OnAttached() => Engine.Physics3D.Add(this);

    /// <inheritdoc />
    protected internal override void OnDetached() => Engine.Physics3D.Remove(this);
}
