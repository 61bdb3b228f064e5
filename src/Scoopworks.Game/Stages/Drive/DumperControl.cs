using static Scoopworks.Game.Stages.Drive.DriveCatalog;

namespace Scoopworks.Game.Stages.Drive;

/// <summary>
/// The dump truck. The buttons only set flags; every physics step works out the speed of the driven wheel's
/// motor from them (speed up, coast, roll with the slope, brake) and hands it to the first wheel joint.
/// Forward is a negative motor speed: the wheel turns clockwise and the truck drives towards +x.
/// </summary>
public sealed class DumperControl : Script
{
    public WheelJoint2D[] wheelJoints = [];
    public Transform? centerOfMass;
    private JointMotor2D motorBack;
    public float dir;
    private readonly float maxFwdSpeed = -200f;
    private readonly float maxBwdSpeed = 200f;
    private readonly float accelerationRate = 500f;
    private readonly float decelerationRate = -500f;
    private readonly float brakeSpeed = 1000f;
    private readonly float gravity = 9.81f;
    public float slope;
    public int ForBrack;

    // The engine's sound never leaves the scene: found on first use, then kept.
    private AudioSource? engineAudio;

    private AudioSource EngineAudio => engineAudio ??= Find(EngineSound).GetComponent<AudioSource>();

    protected override void Start()
    {
        var body = GameObject.GetComponent<Rigidbody2D>();
        if (centerOfMass is not null)
        {
            var c = centerOfMass.LocalPosition;
            body.CenterOfMass = new System.Numerics.Vector2(c.X, c.Y);
        }

        wheelJoints = GameObject.GetComponents<WheelJoint2D>().ToArray();
        if (wheelJoints.Length == 0)
        {
            throw new InvalidOperationException($"the truck '{GameObject.Name}' in scene '{GameObject.Scene.Name}' has no wheel joint to drive");
        }

        motorBack = wheelJoints[0].Motor;
    }

    /// <summary>Gas: the engine starts and the truck drives forward until braked or reversed.</summary>
    public void GasBtn()
    {
        EngineAudio.Play();
        ForBrack = 0;
        dir = 1f;
    }

    /// <summary>Brake: the engine goes quiet and the wheel slows to a stop; the direction is kept.</summary>
    public void BreakBtn()
    {
        EngineAudio.Stop();
        ForBrack = 1;
    }

    /// <summary>Reverse: the truck drives backward.</summary>
    public void RevBtn()
    {
        // The engine runs while the truck backs up too, also after a brake has silenced it.
        var engineSound = EngineAudio;
        if (!engineSound.IsPlaying)
        {
            engineSound.Play();
        }

        ForBrack = 0;
        dir = -1f;
    }

    protected override void FixedUpdate()
    {
        var t = Time.DeltaTime;
        var v = motorBack.MotorSpeed;
        var a = Transform.LocalEulerAngles.Z;
        slope = a < 180f ? a : a - 360f;
        var s = MathF.Sin(slope * 3.1415927f / 180f);

        if (dir != 0f)
        {
            v = Math.Clamp(v - t * (dir * accelerationRate + gravity * s * -80f), maxFwdSpeed, maxBwdSpeed);
        }
        else if (v < 0f || (v == 0f && slope < 0f))
        {
            Engine.Log.Write(LogLevel.Debug, "next");
            v = Math.Clamp(v - t * (decelerationRate + gravity * s * -80f), maxFwdSpeed, 0f);
        }
        else if (v > 0f || (v == 0f && slope > 0f))
        {
            v = Math.Clamp(v - t * (gravity * s * -5f - decelerationRate), 0f, maxBwdSpeed);
        }

        if (ForBrack == 1)
        {
            if (v > 0f)
            {
                v = Math.Clamp(v - brakeSpeed * t, 0f, maxBwdSpeed);
            }
            else if (v < 0f)
            {
                v = Math.Clamp(v + brakeSpeed * t, maxFwdSpeed, 0f);
            }
        }

        motorBack = new JointMotor2D(v, motorBack.MaxMotorTorque);
        wheelJoints[0].Motor = motorBack;
    }
}
