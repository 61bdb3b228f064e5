namespace Scoopworks.Game.Stages.ConeCatch;

/// <summary>
/// The cone catch, written once: the names its scripts look up, the row's travel, the bar's measures, where the
/// scoops drop from, where the cones stand and where a caught scoop sits. The layout, the scripts, the walkthrough
/// and the tests all read these.
/// </summary>
public static class ConeCatchCatalog
{
    public const string Controller = "s7_Minigame4";
    public const string Pop = "pop";
    public const string PopArt = IntroCard.ArtName;
    public const string ConeSet = "coneset";
    public const string Spawner = "IcereamSpawner";
    public const string Right = "right";
    public const string Left = "left";
    public const string Bar = "bar";
    public const string EndTask = "endtask";
    public const string Cones = "cones";
    public const string Next = "next";
    public const string Replay = "replay";

    /// <summary>The hint arrows over the slide buttons, shown when the game starts until a button is first pressed.</summary>
    public static readonly string[] Hints = ["arrwRight", "arrwLeft"];

    /// <summary>Tag of a falling scoop, and of a cone's catch box.</summary>
    public const string ScoopTag = "ice";
    public const string CatchTag = "col";

    /// <summary>A cone of the row is "cone" + n (1 to <see cref="ConeCount"/>); its seat is its first child.</summary>
    public const string ConePrefix = "cone";
    public const string SpotName = "spot";

    /// <summary>
    /// One catch per scoop adds 0.6, so the bar needs seven to pass its end: the row has eight cones, one to spare,
    /// and a cone holds one scoop.
    /// </summary>
    public const int ConeCount = 8;

    /// <summary>Distance between two cones of the row.</summary>
    public const float ConeSpacing = 1.4f;

    /// <summary>How far the row may be slid either way from the middle, and how fast (units a second).</summary>
    public const float RowBound = 3.08f;
    public const float RowSpeed = 3f;

    /// <summary>Where the row's cones stand (the cone picture's centre), relative to the row.</summary>
    public const float ConeY = -2.05f;

    /// <summary>The rack the cones stand in, riding on the counter.</summary>
    public const float RackY = -2.78f;

    /// <summary>The catch box at each cone's rim, relative to the cone, and the seat of a caught scoop.</summary>
    public static readonly Vector3 CatchCenter = new(0f, 0.72f, 0f);
    public static readonly Vector3 CatchSize = new(0.56f, 0.3f, 1f);
    public static readonly Vector3 SpotAt = new(0f, 1.12f, 0f);

    /// <summary>A falling scoop's box.</summary>
    public static readonly Vector3 ScoopBox = new(0.6f, 0.5f, 1f);

    /// <summary>Below this a scoop can no longer be caught; below <see cref="GoneBelow"/> it is gone.</summary>
    public const float CatchableAbove = -1.5f;
    public const float GoneBelow = -6f;

    /// <summary>The bar: its width, the step a catch adds, the height past which the game ends, and its full height.</summary>
    public const float BarWidth = 0.25f;
    public const float CatchStep = 0.6f;
    public const float BarEnd = 4.19f;
    public const float BarFull = 4.25f;

    /// <summary>Where the bar's tube stands and where its fill starts.</summary>
    public static readonly Vector3 TubeAt = new(8.12f, 1.3f, 0f);
    public const float BarBottom = -0.82f;

    /// <summary>The nozzles of the scoop pipe: where scoops drop from (x, tilt in degrees).</summary>
    public const float NozzleY = 3.2f;

    /// <summary>The pipe's centre: its picture puts the first nozzle 2.9 units from its left end, one every 2 units.</summary>
    public const float PipeX = -1f;
    public static readonly (float X, float Tilt)[] Nozzles =
        [(-6f, -7f), (-4f, 4f), (-2f, -3f), (0f, 0f), (2f, 3f), (4f, -4f), (6f, 7f)];

    /// <summary>The buttons that slide the row.</summary>
    public static readonly Vector3 LeftAt = new(-7.35f, -4.05f, 0f);
    public static readonly Vector3 RightAt = new(7.35f, -4.05f, 0f);

    /// <summary>The scoop flavours: art "conecatch/scoop_NAME".</summary>
    public static readonly string[] Flavours = ["strawberry", "mint", "vanilla", "chocolate", "blueberry"];

    /// <summary>Draw orders: a caught scoop sits at 5 behind its cone's rim; falling scoops pass in front of the row.</summary>
    public const int CaughtOrder = 5;
    public const int ConeOrder = 8;
    public const int RackOrder = 9;
    public const int FallingOrder = 12;
    public const int CounterOrder = 20;

    /// <summary>A cone's place along a row of a number of cones (n from 1).</summary>
    public static float ConeX(int n, int count = ConeCount) => (n - (count + 1) / 2f) * ConeSpacing;

    /// <summary>What the cone catch's scripts and its walkthrough look up in it.</summary>
    public static readonly SceneContract Contract = new SceneContract()
        .Has(Controller, typeof(s7_Minigame4))
        .Has(Pop, typeof(SpriteRenderer), typeof(IntroCard))
        .Has(PopArt, typeof(SpriteRenderer))
        .Has(ConeSet, typeof(SpriteRenderer))
        .Has(Spawner, typeof(SpawnLoop))
        .Has(Right, typeof(UiButton), typeof(ButtonEffect))
        .Has(Left, typeof(UiButton), typeof(ButtonEffect))
        .Arrow(Hints[0])
        .Arrow(Hints[1])
        .Has(Bar, typeof(SpriteRenderer))
        .Has(Cones)
        .Numbered(n => ConePrefix + n, ConeCount, typeof(SpriteRenderer), typeof(BoxCollider3D))
        .Has(SpotName)
        .HitBursts()
        .EndTask()
        .Button(Next)
        .Button(Replay);
}
