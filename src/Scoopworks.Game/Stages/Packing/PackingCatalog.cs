namespace Scoopworks.Game.Stages.Packing;

/// <summary>
/// The packing stage's names, rest points and drop zones, written once for the layout, the controller, the drag
/// handle, the walkthrough and the tests.
/// </summary>
public static class PackingCatalog
{
    // Objects found by name.
    public const string Controller = "s8_Packing";
    public const string CameraName = "Main Camera";
    public const string TrayIn = "cone1";
    public const string TrayOut = "cone2";
    public const string Cone = "obj";
    public const string ConeOutline = "obj_a";
    public const string Lid = "lid";
    public const string ConeCover = "conecover";
    public const string Paper = "paper";
    public const string PaperArrow = "arrw1";
    public const string ReadyCone = "readycone";
    public const string ReadyOutline = "readycone_a";
    public const string OutlineSuffix = "_a";
    public const string Box = "box";
    public const string Cap = "cap";
    public const string Holder = "pack";
    public const string Truck = "truck";
    public const string Wheel = "wheel";
    public const string TailLift = "tailLift";
    public const string DropArrow = "arrw2";
    public const string TruckArrow = "arrw5";
    public const string ShelfArrow = "arrw3";
    public const string NextButton = "nextBtn";
    public const string LoadingOverlay = "loadingObj";

    /// <summary>The box arrows "arrw_1" and "arrw_2".</summary>
    public static string BoxArrow(int box) => "arrw_" + box;

    /// <summary>The pack items "p1" to "p6", three for each box, each on its holder.</summary>
    public static string PackItem(int n) => "p" + n;

    /// <summary>What a child goes for here, where the random player aims more often: what is carried, where it is set down, what is tapped.</summary>
    public static readonly string[] Aims =
    [
        Cone, ConeOutline, Lid + 1, Lid + 2, Lid + 3, Paper + 1, ReadyCone, ReadyOutline,
        PackItem(1), PackItem(2), PackItem(3), PackItem(4), PackItem(5), PackItem(6), Box + 1, Box + 2, NextButton,
    ];

    // Tags the drag handle knows.
    public const string CoverTag = "cover";
    public const string PackTag = "pack";
    public const string BoxTag = "box";

    // How many of each.
    public const int Cones = 3;
    public const int Boxes = 2;
    public const int ItemsPerBox = 3;
    public const int Wheels = 2;

    // Draw orders the drop rules give.
    public const int HeldOrder = 60;
    public const int HeldCapOrder = 61;
    public const int LidDroppedOrder = 14;
    public const int PackedOrder = 11;
    public const int LoadedBoxOrder = 11;
    public const int LoadedCapOrder = 12;

    // The wrapping phase.
    public static readonly Vector3 TrayArrived = new(-4.6f, -2.96f, 1f);
    public static readonly Vector3 TrayWaiting = new(-9.3f, -2.96f, 0f);
    public static readonly Vector3 ConeOnTray = new(-0.05f, 1.2f, 0f);
    public static readonly Vector3 OutlineAt = new(-0.4f, -0.26f, 0f);
    public static readonly Vector3 ReadyConeAt = new(-0.13f, -0.13f, 0f);
    public static readonly Vector3 OutTrayHome = new(3.49f, -2.96f, 0f);
    public static readonly Vector3 OutTrayGone = new(8.5f, -2.96f, 1f);
    public static readonly Vector3 LidOnCone = new(-0.08f, 0.54f, 0f);

    /// <summary>The outlines wait a little shrunk, so a placed cone springs into its spot.</summary>
    public static readonly Vector3 OutlineStartScale = new(0.85f, 0.85f, 1f);

    /// <summary>A cone or a wrapped cone is placed when it lies strictly within this of its outline on both axes.</summary>
    public const float PlaceReach = 1.4f;

    /// <summary>Where a lid is dropped onto the placed cone.</summary>
    public static readonly Zone LidZone = new(-1.79f, -1.97f, 1.98f, 1.29f);

    // The boxing phase.
    public static readonly Vector3 CameraAtBoxes = new(16.7f, 0f, -10f);
    public static readonly Vector3[] BoxAt = [new(19.95f, -2.33f, 1f), new(21.58f, -1.3f, 1f)];
    public static readonly Vector3[] CapOn = [new(19.94f, -1.31f, 1f), new(21.59f, -0.34f, 1f)];
    public static readonly Vector3[] PackEntry = [new(-0.11f, 1.87f, 0f), new(0f, 1.07f, 0f)];
    public static readonly Vector3[] PackSettle = [new(-0.11f, 0.44f, 1f), new(0f, 0.53f, 1f)];

    /// <summary>Just over a box's opening, relative to the box: where a hand lets an item fall in.</summary>
    public static readonly Vector3 OverBoxOpening = new(0f, 0.6f, 0f);

    /// <summary>Where a pack item is dropped into the current box.</summary>
    public static readonly Zone PackZone = new(18.41f, -2.78f, 22.79f, -0.56f);

    // The truck phase.
    public static readonly Vector3 CameraAtTruck = new(24.93f, 0f, -10f);
    public static readonly Vector3 TruckStop = new(27.18f, -0.49f, 1f);
    public static readonly Vector3 TruckGone = new(38.57f, -0.49f, 1f);
    public static readonly Vector3 BoxOnTail = new(-4.3f, 0.47f, 0f);

    /// <summary>The tail lift, local to the truck: out behind it while boxes are loaded, and slid in under the body
    /// as the loaded truck drives off, so nothing of it is left at the edge of the view.</summary>
    public static readonly Vector3 LiftOut = new(-4.3f, -0.82f, 0f);
    public static readonly Vector3 LiftStowed = new(-2.25f, -0.82f, 0f);
    public const float LiftStowSeconds = 0.6f;
    public static readonly Vector3 BoxInside = new(-2.6f, 0.47f, 1f);
    public const float WheelTurn = 1080f;

    /// <summary>Where a box is dropped onto the truck.</summary>
    public static readonly Zone TruckZone = new(23.3f, -2.19f, 26f, 1.64f);

    /// <summary>The zone around an outline's position in which its object is placed (strict on all sides).</summary>
    public static Zone Around(Vector3 outline) =>
        new(outline.X - PlaceReach, outline.Y - PlaceReach, outline.X + PlaceReach, outline.Y + PlaceReach);

    /// <summary>What the packing stage's scripts, its drag handle and its walkthrough look up in it.</summary>
    public static readonly SceneContract Contract = new SceneContract()
        .Has(Controller, typeof(s8_Packing))
        .Has(CameraName, typeof(Camera))
        // wrapping
        .Has(TrayIn, typeof(SpriteRenderer))
        .Has(TrayOut, typeof(SpriteRenderer))
        .Has(Cone, typeof(SpriteRenderer))
        .Has(ConeOutline, typeof(SpriteRenderer))
        .Numbered(n => Lid + n, Cones, typeof(SpriteRenderer))
        .Has(ConeCover, typeof(SpriteRenderer))
        .Has(Paper + 1, typeof(SpriteRenderer), typeof(UiButton), typeof(BoxCollider2D))
        .Has(Paper + 2, typeof(SpriteRenderer))
        .Has(Paper + 3, typeof(SpriteRenderer))
        .Has(PaperArrow, typeof(SpriteRenderer), typeof(Effects.LeftArrowEffect))
        .Has(ReadyCone, typeof(SpriteRenderer))
        .Has(ReadyOutline, typeof(SpriteRenderer))
        .Arrow(DropArrow)
        // boxing
        .Numbered(n => Holder + n, ItemsPerBox, typeof(SpriteRenderer))
        .Numbered(PackItem, Boxes * ItemsPerBox, typeof(SpriteRenderer))
        .Numbered(n => Box + n, Boxes, typeof(SpriteRenderer))
        .Numbered(n => Cap + n, Boxes, typeof(SpriteRenderer))
        .Numbered(BoxArrow, Boxes, typeof(SpriteRenderer))
        // the truck
        .Has(Truck)
        .Numbered(n => Wheel + n, Wheels, typeof(SpriteRenderer))
        .Has(TailLift, typeof(SpriteRenderer))
        .Arrow(TruckArrow)
        .Arrow(ShelfArrow)
        .HitBursts()
        .EndTask()
        .Button(NextButton)
        .Loading();
}
