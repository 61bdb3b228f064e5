namespace Scoopworks.Game.Stages.Pulp;

/// <summary>
/// Everything about the pulp stage "s3_Pulp" that the layout, the controller, the drag handle, the walkthrough and
/// the tests share: the object names, the places the bag, the machine, the grinder and the bowls move between, and
/// the two drop zones.
/// </summary>
public static class PulpCatalog
{
    /// <summary>The controller's object.</summary>
    public const string Controller = "s3_Pulp";

    /// <summary>The sugar bag (known by name) and the tag of the four bowls.</summary>
    public const string Sugar = "sugar", BowlTag = "bowls";

    /// <summary>The weighing machine and its read-out.</summary>
    public const string Machine = "machine", WeightCount = "weightCount";

    /// <summary>The grinder, its lid, its start knob (a button), the sugar layer, the sugar stream and the pulp.</summary>
    public const string Grinder = "grinder", Cover = "cover", Knob = "button", SugarLayer = "sugarlayer", SugarStream = "sugarpar", Mix = "mix";

    /// <summary>The hint arrows over the grinder's knob and over the weighing machine.</summary>
    public const string KnobArrow = "arrw1", ScaleArrow = "arrw2";

    /// <summary>The loading overlay and its bar.</summary>
    public const string Loading = "loadingObj", LoadingBarName = "FillingBar";

    /// <summary>The end confetti, the next button, the rate prompt and its "not now" button.</summary>
    public const string EndTask = StageKit.EndTaskName, NextBtn = "nextBtn", RatePrompt = "ratePopUp", RateNo = "rateNo";

    /// <summary>How many batches the stage grinds, and how many pieces a bowl holds.</summary>
    public const int Batches = 4, Pieces = 8;

    /// <summary>Bowl n (1 to 4).</summary>
    public static string BowlName(int n) => "bowl" + n;

    /// <summary>Piece i (1 to 8) of the bowl in play; every bowl names its pieces alike, and the first active one is found.</summary>
    public static string PieceName(int i) => "fruit" + i;

    /// <summary>The grinder's container for the pieces of batch n.</summary>
    public static string BatchName(int n) => "fruits" + n;

    /// <summary>Where the bag drops in from, rests on the worktop and leaves to after its pour.</summary>
    public static readonly Vector3 BagStart = new(-4.98f, 6.6f, 1f), BagHome = new(-4.98f, -1.73f, 1f), BagAway = new(-4.98f, -7f, 1f);

    /// <summary>The weighing machine sunk in the counter and risen out of it.</summary>
    public static readonly Vector3 MachineDown = new(4.22f, -5f, 1f), MachineUp = new(4.22f, -2.45f, 1f);

    /// <summary>The grinder at its place on the worktop and waiting behind the fridge.</summary>
    public static readonly Vector3 GrinderHome = new(2.08f, -1.08f, 1f), GrinderAway = new(10f, -0.51f, 1f);

    /// <summary>A bowl on the wall shelf, and ready on the worktop.</summary>
    public static readonly Vector3 BowlShelf = new(-6.45f, 1.55f, 1f), BowlReady = new(-4.27f, -2.46f, 1f);

    /// <summary>The weighing machine's pan: where the bag is dropped to be weighed.</summary>
    public static readonly Zone ScaleZone = new(2.67f, -3.32f, 5.57f, -1.2f);

    /// <summary>Over the grinder's jar: where the bag and the bowls are poured.</summary>
    public static readonly Zone JarZone = new(-0.41f, -3.63f, 3.29f, 2.08f);

    /// <summary>Where the bag sits on the pan, where it pours and where a bowl pours.</summary>
    public static readonly Vector3 OnScaleAt = new(4.26f, -1.02f, 0f), SugarPourAt = new(0.08f, 1.23f, 0f), BowlPourAt = new(0.63f, 1.11f, 0f);

    /// <summary>Where the hit bursts go off while weighing and while grinding.</summary>
    public static readonly Vector3 WeighingBurst = new(4.26f, -1.2f, 0f), GrindingBurst = new(1.7f, 0.9f, 0f);

    /// <summary>The arrows' places.</summary>
    public static readonly Vector3 ScaleArrowAt = new(4.22f, -1.1f, 0f), KnobArrowAt = new(2.46f, -1.72f, 0f);

    /// <summary>The lid's turn while something bound for the grinder is held.</summary>
    public const float LidOpen = -84f;

    /// <summary>Where a person lets go: on the pan, over the jar, and the point a hand carries things up through.</summary>
    public static readonly Vector3 OnTheScale = new(4.1f, -2.2f, 0f), OverTheJar = new(1.4f, 0.4f, 0f), UpAndOver = new(-1.6f, 1.2f, 0f);

    /// <summary>What the pulp stage's scripts look up in it.</summary>
    public static readonly SceneContract Contract = new SceneContract()
        .Has(Controller, typeof(s3_Pulp), typeof(LoadingBar))
        .Has(Sugar, typeof(SpriteRenderer))
        .Numbered(BowlName, Batches, typeof(SpriteRenderer), typeof(BoxCollider2D))
        .Numbered(PieceName, Pieces, typeof(SpriteRenderer))
        .Numbered(BatchName, Batches, typeof(PulpPieces))
        .Has(Machine)
        .Has(WeightCount, typeof(TextLabel))
        .Has(Grinder)
        .Has(Cover)
        .Button(Knob)
        .Has(SugarLayer, typeof(SpriteRenderer))
        .Has(SugarStream, typeof(ParticleEmitter))
        .Has(Mix, typeof(SpriteRenderer))
        .Arrow(KnobArrow)
        .Arrow(ScaleArrow)
        .Loading()
        .EndTask()
        .HitBursts()
        .Button(NextBtn)
        .Has(RatePrompt, typeof(RateUs))
        .Button(RateNo);
}
