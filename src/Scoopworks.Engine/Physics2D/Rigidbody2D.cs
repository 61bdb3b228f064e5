using System.Numerics;
using Scoopworks.Engine.Physics2D;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;

namespace Scoopworks.Engine;

/// <summary>
/// A 2D rigid body. Colliders on its object and on descendants without a body of their own are its shapes.
/// Units: world units, seconds, kilograms; velocities in world units per second; angles in degrees and angular
/// velocities in degrees per second, counter-clockwise positive; forces in newtons, torques in newton-metres.
/// Points handed to the body (<see cref="CenterOfMass"/>) are in the object's local space, like collider offsets.
/// </summary>
public sealed class Rigidbody2D : Component
{
    private const float ToRadians = MathF.PI / 180f;
    private const float ToDegrees = 180f / MathF.PI;

    private RigidbodyType2D bodyType = RigidbodyType2D.Dynamic;
    private bool simulated = true;
    private float gravityScale = 1f;
    private float mass = 1f;
    private bool useAutoMass;
    private Vector2? centerOfMass;
    private float drag;
    private float angularDrag = 0.05f;
    private bool freezeRotation;
    private Vector2 velocity;
    private float angularVelocity;

    /// <summary>Dynamic, kinematic or static.</summary>
    public RigidbodyType2D BodyType
    {
        get => bodyType;
        set
        {
            if (bodyType == value)
            {
                return;
            }

            bodyType = value;
            if (Body is { } b)
            {
                World.ApplyType(this, b);
            }
        }
    }

    /// <summary>Whether the body takes part in the simulation at all (its colliders too).</summary>
    public bool Simulated
    {
        get => simulated;
        set
        {
            if (simulated == value)
            {
                return;
            }

            simulated = value;
            if (Body is not null)
            {
                World.BodyChanged(this);
            }
        }
    }

    /// <summary>Multiplies the world's gravity for this body (0: floats, 1: normal).</summary>
    public float GravityScale
    {
        get => gravityScale;
        set
        {
            gravityScale = value;
            if (Body is { } b)
            {
                b.IgnoreGravity = value != 1f;
            }
        }
    }

    /// <summary>When true the mass comes from the colliders' areas and densities; otherwise <see cref="Mass"/> is used as set.</summary>
    public bool UseAutoMass
    {
        get => useAutoMass;
        set
        {
            if (useAutoMass == value)
            {
                return;
            }

            useAutoMass = value;
            ApplyMassIfBuilt();
        }
    }

    /// <summary>Mass in kilograms (default 1); reading it with <see cref="UseAutoMass"/> gives the mass from density.</summary>
    public float Mass
    {
        get
        {
            if (!useAutoMass || Body is null)
            {
                return mass;
            }

            World.EnsureReady();
            return Body.Mass;
        }
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, $"mass of '{OwnerName}' must be a positive number");
            }

            mass = value;
            ApplyMassIfBuilt();
        }
    }

    /// <summary>Centre of mass in the object's local space; setting it fixes it there, otherwise it follows the shapes.</summary>
    public Vector2 CenterOfMass
    {
        get
        {
            if (centerOfMass is { } c)
            {
                return c;
            }

            var b = ReadyBody();
            var w = b.GetWorldPoint(b.LocalCenter);
            var local = Transform.InverseTransformPoint(new Vector3(w.X, w.Y, Transform.Position.Z));
            return new Vector2(local.X, local.Y);
        }
        set
        {
            centerOfMass = value;
            ApplyMassIfBuilt();
        }
    }

    /// <summary>Centre of mass in the world.</summary>
    public Vector2 WorldCenterOfMass => ToNumerics(ReadyBody().WorldCenter);

    /// <summary>Rotational inertia about the centre of mass (kg·m²).</summary>
    public float Inertia
    {
        get
        {
            var b = ReadyBody();
            var lc = b.LocalCenter;
            return b.Inertia - b.Mass * (lc.X * lc.X + lc.Y * lc.Y);
        }
    }

    /// <summary>Linear velocity in world units per second.</summary>
    public Vector2 Velocity
    {
        get => Body is { } b ? ToNumerics(b.LinearVelocity) : velocity;
        set
        {
            velocity = value;
            if (Body is { } b)
            {
                b.LinearVelocity = new(value.X, value.Y);
                Wake(b, value != Vector2.Zero);
            }
        }
    }

    /// <summary>Angular velocity in degrees per second, counter-clockwise positive.</summary>
    public float AngularVelocity
    {
        get => Body is { } b ? b.AngularVelocity * ToDegrees : angularVelocity;
        set
        {
            angularVelocity = value;
            if (Body is { } b)
            {
                b.AngularVelocity = value * ToRadians;
                Wake(b, value != 0f);
            }
        }
    }

    /// <summary>Linear damping (per second); 0 keeps the velocity.</summary>
    public float Drag
    {
        get => drag;
        set
        {
            drag = value;
            if (Body is { } b)
            {
                b.LinearDamping = value;
            }
        }
    }

    /// <summary>Angular damping (per second).</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            angularDrag = value;
            if (Body is { } b)
            {
                b.AngularDamping = value;
            }
        }
    }

    /// <summary>Keeps the body from turning (contacts, torques and joints cannot rotate it).</summary>
    public bool FreezeRotation
    {
        get => freezeRotation;
        set
        {
            if (freezeRotation == value)
            {
                return;
            }

            freezeRotation = value;
            if (Body is { } b)
            {
                b.FixedRotation = value;
                World.MassChanged(this);
            }
        }
    }

    /// <summary>Whether the body is awake (a resting body falls asleep until something touches or pushes it).</summary>
    public bool IsAwake => Body?.Awake ?? false;

    /// <summary>Position of the body in the world (setting it moves the body and its transform at once).</summary>
    public Vector2 Position
    {
        get
        {
            World.EnsureReady();
            return ToNumerics(RequireBody().Position);
        }
        set
        {
            var b = ReadyBody();
            b.SetTransform(new(value.X, value.Y), b.Rotation);
            Wake(b, true);
            World.WriteBack(this, b);
        }
    }

    /// <summary>Rotation of the body about z in degrees (setting it turns the body and its transform at once).</summary>
    public float Rotation
    {
        get
        {
            World.EnsureReady();
            return RequireBody().Rotation * ToDegrees;
        }
        set
        {
            var b = ReadyBody();
            b.SetTransform(b.Position, value * ToRadians);
            Wake(b, true);
            World.WriteBack(this, b);
        }
    }

    /// <summary>The library body, while the component is attached.</summary>
    internal ABody? Body { get; set; }

    /// <summary>Position and z angle (degrees) of the transform as last pushed to or written from the body.</summary>
    internal Vector2 LastPosition { get; set; }

    internal float LastAngle { get; set; }

    /// <summary>Number of the step in which a non-dynamic body was last moved by its transform.</summary>
    internal int MovedStep { get; set; } = -1;

    internal Vector2? MoveTarget { get; set; }

    internal float? RotationTarget { get; set; }

    internal bool MassDirty { get; set; }

    internal int Depth { get; set; }

    internal Vector2? CustomCenter => centerOfMass;

    internal float ExplicitMass => mass;

    internal Vector2 SavedVelocity { get; set; }

    internal float SavedAngularVelocity { get; set; }

    internal Vector2 InitialVelocity => velocity;

    internal float InitialAngularVelocity => angularVelocity;

    private PhysicsWorld2D World => Engine.Physics2D;

    private string OwnerName => Body is null ? "(unattached)" : GameObject.Name;

    /// <summary>Applies a force (or an impulse) at the centre of mass.</summary>
    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        var b = ReadyBody();
        var f = new nkast.Aether.Physics2D.Common.Vector2(force.X, force.Y);
        if (mode == ForceMode2D.Impulse)
        {
            b.ApplyLinearImpulse(f);
        }
        else
        {
            b.ApplyForce(f);
        }
    }

    /// <summary>Applies a force (or an impulse) at a world point, which also turns the body.</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 worldPoint, ForceMode2D mode = ForceMode2D.Force)
    {
        var b = ReadyBody();
        var f = new nkast.Aether.Physics2D.Common.Vector2(force.X, force.Y);
        var p = new nkast.Aether.Physics2D.Common.Vector2(worldPoint.X, worldPoint.Y);
        if (mode == ForceMode2D.Impulse)
        {
            b.ApplyLinearImpulse(f, p);
        }
        else
        {
            b.ApplyForce(f, p);
        }
    }

    /// <summary>Applies an impulse at the centre of mass: the velocity changes by impulse / mass at once.</summary>
    public void AddImpulse(Vector2 impulse) => AddForce(impulse, ForceMode2D.Impulse);

    /// <summary>Applies a torque (newton-metres, counter-clockwise positive) or an angular impulse.</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        var b = ReadyBody();
        if (mode == ForceMode2D.Impulse)
        {
            b.ApplyAngularImpulse(torque);
        }
        else
        {
            b.ApplyTorque(torque);
        }
    }

    /// <summary>Moves the body to a world position during the next physics step, sweeping through what lies between (for kinematic bodies).</summary>
    public void MovePosition(Vector2 position)
    {
        RequireBody();
        MoveTarget = position;
    }

    /// <summary>Turns the body to an angle (degrees) during the next physics step.</summary>
    public void MoveRotation(float angle)
    {
        RequireBody();
        RotationTarget = angle;
    }

    /// <summary>Puts the body to sleep until something touches or pushes it.</summary>
    public void Sleep() => RequireBody().Awake = false;

    /// <summary>Wakes the body.</summary>
    public void WakeUp() => RequireBody().Awake = true;

    /// <summary>Re-derives the centre of mass from the shapes.</summary>
    public void ResetCenterOfMass()
    {
        centerOfMass = null;
        ApplyMassIfBuilt();
    }

    /// <inheritdoc />
    protected internal override void OnAttached() => World.BodyAdded(this);

    /// <inheritdoc />
    protected internal override void OnDetached() => World.BodyRemoved(this);

    /// <inheritdoc />
    protected internal override void OnActiveChanged(bool active) => World.BodyChanged(this);

    /// <inheritdoc />
    protected internal override void OnHierarchyChanged() => World.BodyChanged(this);

    internal ABody RequireBody()
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"the rigid body of '{GameObject.Name}' has been destroyed");
        }

        return Body ?? World.EnsureBody(this);
    }

    private ABody ReadyBody()
    {
        var b = RequireBody();
        World.EnsureReady();
        return b;
    }

    private void ApplyMassIfBuilt()
    {
        if (Body is not null)
        {
            World.MassChanged(this);
        }
    }

    private void Wake(ABody b, bool moving)
    {
        if (moving && bodyType != RigidbodyType2D.Static)
        {
            b.Awake = true;
        }
    }

    private static Vector2 ToNumerics(nkast.Aether.Physics2D.Common.Vector2 v) => new(v.X, v.Y);
}
