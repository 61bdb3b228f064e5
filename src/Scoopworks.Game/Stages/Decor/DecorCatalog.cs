namespace Scoopworks.Game.Stages.Decor;

/// <summary>
/// The decoration line, written once: the names of its objects, where the cone stops, where the machines, handles,
/// arrows and spouts stand, where each topping piece sits on the scoop, and the timings the stage runs by. The layout,
/// the controller, the walkthrough and the tests all read these.
/// </summary>
public static class DecorCatalog
{
    /// <summary>Machines on the line: sprinkles, beans, nuts, syrup.</summary>
    public const int MachineCount = 4;

    /// <summary>Cones decorated before the stage ends.</summary>
    public const int ConeTotal = 3;

    /// <summary>Topping pieces each of the first three machines adds.</summary>
    public const int PieceCount = 5;

    public const string Controller = "s6_Decor";
    public const string Cone = "cone";
    public const string NextButton = "nextBtn";
    public const string EndTask = "endtask";

    /// <summary>Machine k is "decor" + k; its first child is its handle.</summary>
    public const string MachinePrefix = "decor";

    /// <summary>The hint arrow of handle k is "arrw_" + k.</summary>
    public const string ArrowPrefix = "arrw_";

    /// <summary>Handle k is named "handle" + k (the first child of its machine).</summary>
    public const string HandlePrefix = "handle";

    /// <summary>Holders of the pieces of machines 1 to 3 (children of the cone, so the pieces ride with it).</summary>
    public static readonly string[] Holders = ["sprinkle", "beans", "nuts"];

    /// <summary>The emitters of machines 1 to 4.</summary>
    public static readonly string[] Emitters = ["sprpar", "beanpar", "nutpar", "syruppar"];

    /// <summary>The art of machines 1 to 4.</summary>
    public static readonly string[] MachineArt = ["decor/machine_sprinkles", "decor/machine_beans", "decor/machine_nuts", "decor/machine_syrup"];

    /// <summary>The cone's local y on the belt, always.</summary>
    public const float ConeY = -2.36f;

    /// <summary>The first station's x; each next one is <see cref="StationStep"/> further right.</summary>
    public const float FirstStation = -4.5f;

    public const float StationStep = 3f;

    /// <summary>Where a finished cone leaves the line, inside the hatch on the right.</summary>
    public const float ExitX = FirstStation + StationStep * MachineCount;

    /// <summary>Where the cone waits between cones, inside the hatch on the left.</summary>
    public static readonly Vector3 Parked = new(-9.06f, ConeY, 0f);

    /// <summary>The cone standing at a station (or, past the last machine, at the exit).</summary>
    public static Vector3 ConeAt(float x) => new(x, ConeY, 1f);

    /// <summary>The x of machine k (1 to 4).</summary>
    public static float StationX(int k) => FirstStation + StationStep * (k - 1);

    /// <summary>The centre of the machines' art.</summary>
    public const float MachineY = 1.1f;

    /// <summary>The handle's hub on a machine's dial, local to the machine.</summary>
    public static readonly Vector3 HandleOnMachine = new(0f, -0.42f, 0f);

    /// <summary>The handle's tap area around its hub.</summary>
    public static readonly Vector2 HandleHitSize = new(1.4f, 1.45f);

    /// <summary>The world point of handle k's hub, where a person taps it.</summary>
    public static Vector3 HandleAt(int k) => new(StationX(k) + HandleOnMachine.X, MachineY + HandleOnMachine.Y, 0f);

    /// <summary>The mouth of machine k's spout, where its emitter pours from.</summary>
    public static Vector3 SpoutAt(int k) => new(StationX(k), MachineY - 1.74f, 0f);

    /// <summary>Arrow k rests up and to the right of its handle and points down at it.</summary>
    public static Vector3 ArrowAt(int k) => HandleAt(k) + new Vector3(0.78f, 1.02f, 0f);

    public const float ArrowAngle = -37f;

    /// <summary>The handle's two full turns clockwise, back to its rest angle.</summary>
    public const float HandleTurn = -720f;

    public const float HandleTurnSeconds = 0.5f;

    /// <summary>The scale the pieces grow to, and their growth time and delays (children 0 to 4).</summary>
    public const float PieceScale = 0.5f;

    public const float PieceSeconds = 0.7f;

    public static readonly float[] PieceDelays = [0.5f, 0.7f, 0.9f, 1.2f, 1.5f];

    /// <summary>Where the pieces of each holder sit on the scoop (local to the cone), with a turn each.</summary>
    public static readonly (float X, float Y, float Angle)[][] PieceSpots =
    [
        [(-0.3f, 0.7f, 10f), (0.1f, 0.84f, -20f), (0.34f, 0.5f, 35f), (-0.08f, 0.44f, 0f), (-0.42f, 0.34f, -30f)],
        [(-0.14f, 0.88f, -15f), (0.34f, 0.76f, 40f), (0.16f, 0.3f, -25f), (-0.38f, 0.52f, 70f), (0.05f, 0.6f, 15f)],
        [(0.36f, 0.3f, 20f), (-0.3f, 0.24f, -35f), (0.22f, 0.66f, 40f), (-0.08f, 0.88f, -10f), (-0.34f, 0.72f, 30f)],
    ];

    /// <summary>The middle of the scoop, from the cone's centre.</summary>
    public static readonly Vector3 OnScoop = new(0f, 0.5f, 0f);

    /// <summary>The colours of the five beans.</summary>
    public static readonly Engine.Color[] BeanTints =
    [
        new(1f, 0.5f, 0.65f), new(0.45f, 0.85f, 0.69f), new(1f, 0.83f, 0.36f), new(0.5f, 0.72f, 1f), new(0.77f, 0.61f, 1f),
    ];

    /// <summary>Cone moves: in from the hatch, on after a topping, and out after the syrup.</summary>
    public const float MoveSeconds = 1f;

    public const float OnDelay = 0.5f;

    public const float SyrupDelay = 2f;

    /// <summary>The finished cones on the shelf: "shelfCone" + n, where each stands.</summary>
    public const string ShelfPrefix = "shelfCone";

    public static Vector3 ShelfAt(int n) => new(6.555f + 0.85f * (n - 1), 1.06f, 0f);

    /// <summary>The next button, where the cones were, once the line is done.</summary>
    public static readonly Vector3 NextAt = new(0f, -2.1f, 0f);

    /// <summary>What the decoration line's scripts and its walkthrough look up in it.</summary>
    public static readonly SceneContract Contract = new SceneContract()
        .Has(Controller, typeof(s6_Decor))
        .Has(Cone, typeof(SpriteRenderer))
        .Numbered(k => MachinePrefix + k, MachineCount, typeof(SpriteRenderer))
        .Numbered(k => HandlePrefix + k, MachineCount, typeof(SpriteRenderer), typeof(UiButton))
        .Numbered(k => ArrowPrefix + k, MachineCount, typeof(SpriteRenderer))
        .Numbered(k => Holders[k - 1], Holders.Length)
        .Numbered(k => Emitters[k - 1], Emitters.Length, typeof(ParticleEmitter))
        .Numbered(n => ShelfPrefix + n, ConeTotal, typeof(SpriteRenderer))
        .HitBursts()
        .EndTask()
        .Button(NextButton);
}
