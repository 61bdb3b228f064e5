using System.Numerics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Scoopworks.Engine;

/// <summary>
/// A wheel joint between the rigid body on this object (the chassis) and <see cref="ConnectedBody"/> (the wheel):
/// the wheel turns freely, rides on a spring along <see cref="Axis"/>, and may be driven by a motor.
/// The motor speed is the wheel's turn relative to the chassis in degrees per second, counter-clockwise positive,
/// so a negative speed rolls the wheel clockwise and drives the vehicle towards +x.
/// Adding the joint to an object without a rigid body gives the object one. Changes apply at once.
/// </summary>
public sealed class WheelJoint2D : Behaviour
{
    private Rigidbody2D? connectedBody;
    private Vector2 anchor;
    private Vector2 connectedAnchor;
    private bool autoConfigureConnectedAnchor = true;
    private Vector2 axis = Vector2.UnitY;
    private float frequency = 2f;
    private float dampingRatio = 0.7f;
    private bool useMotor;
    private float motorSpeed;
    private float maxMotorTorque = 10000f;
    private bool enableCollision;
    private bool attached;

    /// <summary>The wheel's body; null joins the chassis to a fixed point of the world.</summary>
    public Rigidbody2D? ConnectedBody
    {
        get => connectedBody;
        set => SetStructural(ref connectedBody, value);
    }

    /// <summary>The joint point on this object, in its local space.</summary>
    public Vector2 Anchor
    {
        get => anchor;
        set => SetStructural(ref anchor, value);
    }

    /// <summary>The joint point on the connected object, in its local space (in the world without a connected body).</summary>
    public Vector2 ConnectedAnchor
    {
        get => connectedAnchor;
        set
        {
            autoConfigureConnectedAnchor = false;
            SetStructural(ref connectedAnchor, value);
        }
    }

    /// <summary>When true (the default) the connected anchor is placed where the anchor lies when the joint is made.</summary>
    public bool AutoConfigureConnectedAnchor
    {
        get => autoConfigureConnectedAnchor;
        set => SetStructural(ref autoConfigureConnectedAnchor, value);
    }

    /// <summary>Direction of the suspension in this object's local space (default up).</summary>
    public Vector2 Axis
    {
        get => axis;
        set
        {
            if (value.LengthSquared() < 1e-12f)
            {
                throw new ArgumentException($"the wheel joint axis on '{(attached ? GameObject.Name : "(unattached)")}' must not be zero", nameof(value));
            }

            SetStructural(ref axis, value);
        }
    }

    /// <summary>Spring frequency of the suspension in hertz (higher is stiffer).</summary>
    public float Frequency
    {
        get => frequency;
        set
        {
            frequency = value;
            Apply();
        }
    }

    /// <summary>Damping ratio of the suspension (0 bounces, 1 settles without overshoot).</summary>
    public float DampingRatio
    {
        get => dampingRatio;
        set
        {
            dampingRatio = value;
            Apply();
        }
    }

    /// <summary>Whether the motor drives the wheel.</summary>
    public bool UseMotor
    {
        get => useMotor;
        set
        {
            useMotor = value;
            Apply();
        }
    }

    /// <summary>Target speed of the wheel relative to the chassis, degrees per second; negative drives towards +x.</summary>
    public float MotorSpeed
    {
        get => motorSpeed;
        set
        {
            motorSpeed = value;
            Apply();
        }
    }

    /// <summary>Largest torque the motor applies, newton-metres.</summary>
    public float MaxMotorTorque
    {
        get => maxMotorTorque;
        set
        {
            maxMotorTorque = value;
            Apply();
        }
    }

    /// <summary>Speed and maximum torque of the motor together; setting it does not switch <see cref="UseMotor"/>.</summary>
    public JointMotor2D Motor
    {
        get => new(motorSpeed, maxMotorTorque);
        set
        {
            motorSpeed = value.MotorSpeed;
            maxMotorTorque = value.MaxMotorTorque;
            Apply();
        }
    }

    /// <summary>Whether the two joined bodies collide with each other (default false).</summary>
    public bool EnableCollision
    {
        get => enableCollision;
        set
        {
            enableCollision = value;
            if (Joint is { } j)
            {
                j.CollideConnected = value;
            }
        }
    }

    /// <summary>Current speed of the wheel relative to the chassis, degrees per second.</summary>
    public float JointSpeed
    {
        get
        {
            if (Joint is not { } j)
            {
                return 0f;
            }

            return (j.BodyB.AngularVelocity - j.BodyA.AngularVelocity) * 180f / MathF.PI;
        }
    }

    /// <summary>The library joint while both bodies are in the world.</summary>
    internal WheelJoint? Joint { get; set; }

    /// <summary>
    /// Copies the tunable settings onto the library joint and wakes both bodies, when anything differs (or always,
    /// for a joint just made). A script that hands the same motor over every step leaves a truck at rest free to
    /// fall asleep: the library wakes the bodies on every motor write, and awake bodies resting on the ground cost
    /// the library's continuous collision a little garbage each step.
    /// </summary>
    internal void Apply(bool made = false)
    {
        if (Joint is not { } j)
        {
            return;
        }

        var speed = motorSpeed * MathF.PI / 180f;
        if (!made && j.Frequency == frequency && j.DampingRatio == dampingRatio && j.MotorEnabled == useMotor
            && j.MotorSpeed == speed && j.MaxMotorTorque == maxMotorTorque && j.CollideConnected == enableCollision)
        {
            return;
        }

        j.Frequency = frequency;
        j.DampingRatio = dampingRatio;
        j.MotorEnabled = useMotor;
        j.MotorSpeed = speed;
        j.MaxMotorTorque = maxMotorTorque;
        j.CollideConnected = enableCollision;
        j.BodyA.Awake = true;
        j.BodyB.Awake = true;
    }

    internal void SetAutoConnectedAnchor(Vector2 value) => connectedAnchor = value;

    /// <inheritdoc />
    protected internal override void OnAttached()
    {
        attached = true;
        if (GameObject.GetComponentOrNull<Rigidbody2D>() is null)
        {
            GameObject.AddComponent<Rigidbody2D>();
        }

        Engine.Physics2D.JointAdded(this);
    }

    /// <inheritdoc />
    protected internal override void OnDetached()
    {
        Engine.Physics2D.JointRemoved(this);
        attached = false;
    }

    /// <inheritdoc />
    protected override void OnEnabledChanged(bool value) => Rebuild();

    /// <inheritdoc />
    protected internal override void OnActiveChanged(bool active) => Rebuild();

    private void SetStructural<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
        {
            return;
        }

        field = value;
        Rebuild();
    }

    private void Rebuild()
    {
        if (attached)
        {
            Engine.Physics2D.JointChanged(this);
        }
    }
}
