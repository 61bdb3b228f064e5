using static Scoopworks.Game.Stages.Drive.DriveCatalog;

namespace Scoopworks.Game.Stages.Drive;

/// <summary>
/// The dump truck of the drive: one body (bed, cab and chassis in one picture, so a bump makes all of it blink)
/// on two sprung wheels. The rear wheel's joint comes first: it is the driven one.
/// </summary>
public static class ToWarehouseTruck
{
    /// <summary>Wheel radius; at the top motor speed (200 degrees a second) the truck covers about 1.9 units a second.</summary>
    public const float WheelRadius = 0.55f;

    /// <summary>Where the wheels hang under the body, in the body's space.</summary>
    public static readonly Vector2 RearWheel = new(-1.4f, -0.95f);

    /// <summary>Where the front wheel hangs under the body.</summary>
    public static readonly Vector2 FrontWheel = new(1.45f, -0.95f);

    /// <summary>How far the body's outline reaches forward of its centre.</summary>
    public const float Nose = 2.3f;

    /// <summary>The most torque the driven wheel's motor has: enough for the ramps, not enough to flip the truck.</summary>
    public const float MotorTorque = 40f;

    /// <summary>Lays out the truck with its centre at x on level road.</summary>
    public static DumperControl Build(Scene s, float x, float roadY)
    {
        var truck = s.Create(Truck);
        truck.Transform.Position = new Vector3(x, roadY + WheelRadius - RearWheel.Y + 0.04f, 0f);
        truck.AddComponent(new SpriteRenderer { Sprite = s.Engine.Sprites.Get("towarehouse/truck"), SortingOrder = 10 });
        truck.AddComponent(new Rigidbody2D { Mass = 3f, AngularDrag = 0.6f });
        // The outline stays clear of the road: only the wheels touch it.
        truck.AddComponent(new PolygonCollider2D
        {
            Points = [new(-2.25f, -0.5f), new(Nose, -0.5f), new(Nose, 0.35f), new(2.05f, 1.1f), new(0.75f, 1.22f), new(-2.35f, 0.95f)],
        });
        var com = s.Create(CenterOfMass, truck);
        com.Transform.LocalPosition = new Vector3(0.15f, -0.65f, 0f);

        AddWheel(s, truck, WheelBack, RearWheel, driven: true);
        AddWheel(s, truck, WheelFront, FrontWheel, driven: false);

        // Exhaust puffs from the top of the pipe behind the cab.
        var pipe = s.Create(Exhaust, truck);
        pipe.Transform.LocalPosition = new Vector3(0.56f, 1.36f, 0f);
        var puffs = pipe.AddComponent(ScenePresets.DotStream(s.Engine.Sprites.Get("common/particle_dot"), order: 9, maxParticles: 40,
            rate: 7f, radius: 0.04f, angle: 25f, lifetime: new(0.7f, 1.1f), speed: new(0.6f, 1.1f), size: new(0.16f, 0.26f),
            color: new Color(0.93f, 0.92f, 0.97f, 0.85f), gravity: -0.05f,
            fade: new ParticleGradient((0f, Color.White), (0.6f, new Color(1f, 1f, 1f, 0.6f)), (1f, Color.Clear))));
        puffs.Drag = 1.2f;
        puffs.SizeOverLifetime = ParticleCurve.Linear(0.7f, 2.2f);

        return truck.AddComponent(new DumperControl { centerOfMass = com.Transform });
    }

    private static void AddWheel(Scene s, GameObject truck, string name, Vector2 at, bool driven)
    {
        var wheel = Sprite(s, name, "towarehouse/wheel", new Vector3(at, 0f), 12, truck);
        var body = wheel.AddComponent(new Rigidbody2D { Mass = 0.5f, AngularDrag = 0.2f });
        wheel.AddComponent(new CircleCollider2D { Radius = WheelRadius, Friction = 1f });
        truck.AddComponent(new WheelJoint2D
        {
            ConnectedBody = body,
            Anchor = at,
            Frequency = 5f,
            DampingRatio = 0.7f,
            UseMotor = driven,
            Motor = new JointMotor2D(0f, MotorTorque),
        });
    }
}
