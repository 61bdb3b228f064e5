using Scoopworks.Game.Effects;

namespace Scoopworks.Game.Stages.Drive;

/// <summary>
/// Everything about "s10_ToWarehouse" that the layout, the truck's scripts, the stop, the walkthrough and the tests
/// share: the object names, where the truck starts and stops, the camera's travel and the bump meter.
/// </summary>
public static class DriveCatalog
{
    /// <summary>The truck's body, its driven and free wheels, its centre-of-mass marker and its exhaust pipe.</summary>
    public const string Truck = testDrive_col.Truck, WheelBack = "wheelBack", WheelFront = "wheelFront", CenterOfMass = "centerOfMass", Exhaust = "exhaust";

    /// <summary>The engine's looping sound (an audio source; the stop flag is <see cref="StopFlag"/>).</summary>
    public const string EngineSound = "TruckStop";

    /// <summary>The stop flag beside the warehouse, with its trigger zone.</summary>
    public const string StopFlag = "truckStop";

    /// <summary>The rocks on the road: "hurdle" + n, all tagged <see cref="HurdleTag"/>.</summary>
    public const string HurdlePrefix = "hurdle", HurdleTag = testDrive_col.HurdleTag;

    /// <summary>The drive buttons' holder and the buttons.</summary>
    public const string DriveButtons = "driveBtn", GasButton = "gasBtn", BrakeButton = "brakeBtn", ReverseButton = "revBtn";

    /// <summary>The hint arrow over the gas button.</summary>
    public const string GasArrow = "arrw1";

    /// <summary>The bump meter and its bar.</summary>
    public const string Meter = "meter", Bar = testDrive_col.Bar;

    /// <summary>The celebration at the warehouse and the next button.</summary>
    public const string EndTask = "endtask", NextBtn = "nextBtn";

    /// <summary>Where the truck starts.</summary>
    public const float TruckStartX = -3.6f;

    /// <summary>The left edge of the stop zone: the truck's nose touches it and the truck brakes in front of the door.</summary>
    public const float StopX = 40f;

    /// <summary>Where the stop flag stands.</summary>
    public const float FlagX = 41.95f;

    /// <summary>How far the camera travels along the road.</summary>
    public const float CameraMinX = 0f, CameraMaxX = 38.3f;

    /// <summary>Height of the bump meter's bar at the start; each bump takes <see cref="BarStep"/> off.</summary>
    public const float BarStart = 3f, BarStep = testDrive_col.BarStep;

    /// <summary>The bar's width and the bottom of its tube (local to the meter).</summary>
    public const float BarWidth = testDrive_col.BarWidth, BarBottom = -1.47f;

    /// <summary>Where the hint arrow hovers over the gas button (local to the drive buttons).</summary>
    public static readonly Vector3 GasAt = new(7.25f, -3.55f, 0f), GasArrowAt = new(7.25f, -1.55f, 0f);

    /// <summary>The next button's place under the camera.</summary>
    public static readonly Vector3 NextAt = new(6.7f, -3.1f, 10f);

    /// <summary>Where the three star bursts go off over the truck, under the camera.</summary>
    public static readonly Vector3[] HitSpots = [new(-2.3f, 0.5f, 10f), new(0.3f, 1.5f, 10f), new(2.7f, 0.4f, 10f)];

    /// <summary>What the drive's scripts look up in it.</summary>
    public static readonly SceneContract Contract = new SceneContract()
        .Has(Truck, typeof(SpriteRenderer), typeof(Rigidbody2D), typeof(PolygonCollider2D), typeof(WheelJoint2D), typeof(DumperControl))
        .Has(CenterOfMass)
        .Has(Exhaust, typeof(ParticleEmitter), typeof(ToWarehouseExhaust))
        .Has(EngineSound, typeof(AudioSource))
        .Has(StopFlag, typeof(BoxCollider2D), typeof(truckstop))
        .Numbered(n => HurdlePrefix + n, ToWarehouseRoad.Hurdles.Length, typeof(BoxCollider2D), typeof(testDrive_col))
        .Has(DriveButtons)
        .Button(GasButton)
        .Button(BrakeButton)
        .Button(ReverseButton)
        .Has(GasArrow, typeof(UiImage))
        .Has(Meter, typeof(ToWarehouseMeter))
        .Has(Bar, typeof(SpriteRenderer))
        .EndTask()
        .HitBursts()
        .Button(NextBtn);
}
