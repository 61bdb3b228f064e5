using Scoopworks.Game.Effects;

namespace Scoopworks.Game.Stages.Generator;

/// <summary>
/// The generator room, written once: the names its scripts look up, the points things travel to and rest at, and the
/// drop zones. The mixing end of the room is on the left (camera at <see cref="MixingCamera"/>), the freezer on the
/// right (camera at <see cref="FreezingCamera"/>).
/// </summary>
public static class GeneratorCatalog
{
    // ---- names ----
    public const string Controller = "s5_Generator";
    public const string Camera = "Main Camera";
    public const string Bowl = "bowl";
    public const string Mix = "mix";
    public const string MixPar = "mixpar";
    public const string LayerPrefix = "layer";
    public const string Popup = "popup";
    public const string GenButtonOff = "genbutton";
    public const string Tool = "tool";
    public const string Dust = "dust";
    public const string BrushSound = "brushSound";
    public const string BlowerSound = "blowerSound";
    public const string Funnel = "genfunnel";
    public const string Oil = "oil";
    public const string OilPar = "oilpar";
    public const string GenStart = "gen_button";
    public const string GeneratorBody = "generator-2";
    public const string WaterBtn = "waterbtn";
    public const string MilkBtn = "milkbtn";
    public const string WaterLayer = "waterlayer";
    public const string Mixer = "mixerbtn";
    public const string CreamLayer = "creamlayer";
    public const string MixerArrow = "arrow";
    public const string Knob = "knob";
    public const string PipeMix = "pipemix";
    public const string MachParPrefix = "machpar";
    public const string MachLayer = "machlayer";
    public const string Popup2 = "popup2";
    public const string Spoon = "spoon";
    public const string Tub1 = "tub1";
    public const string Tub2 = "tub2";
    public const string IceLayerPrefix = "icelayer";
    public const string Block = "block";
    public const string Cone = "cone";
    public const string Bottle = "bottle";
    public const string ChocPar = "chocpar";
    public const string CreamBtnPrefix = "btn";
    public const string CreamParPrefix = "creampar";
    public const string ConeArrowPrefix = "arrw_";
    public const string NextBtn = "nextBtn";
    public const string WaterStream = "waterstream";
    public const string MilkStream = "milkstream";
    public const string CreamStreamPrefix = "creamstream";

    /// <summary>"grid (n)", the tool panel's button of turn n.</summary>
    public static string Grid(int n) => "grid (" + n + ")";

    /// <summary>
    /// What a child goes for here, where the random player aims more often: what both rooms carry and what it is
    /// carried onto, their buttons and the crank.
    /// </summary>
    public static readonly string[] Aims =
    [
        Bowl, Tool, Funnel, Oil, Mixer, GenButtonOff, GenStart, WaterBtn, MilkBtn, Grid(1), Grid(2), Grid(3), Grid(4), Grid(5),
        Spoon, Block, Cone, Bottle, Knob, Block + 1, Block + 2, Cone + 1, Cone + 2, Cone + 3, Cone + 4, Cone + 5, Cone + 6,
        CreamBtnPrefix + 1, CreamBtnPrefix + 2, CreamBtnPrefix + 3, CreamBtnPrefix + 4, CreamBtnPrefix + 5, CreamBtnPrefix + 6, NextBtn,
    ];

    /// <summary>"tick" + n, the mark that grid button n shows once its tool has done its work.</summary>
    public static string GridTick(int n) => "tick" + n;

    /// <summary>"arrw" + n, the hint arrows of the stage.</summary>
    public static string Arrow(int n) => JoinedNames.Of("arrw", n);

    /// <summary>How many numbered hint arrows the room has ("arrw1" to "arrw13").</summary>
    public const int Arrows = 13;

    /// <summary>"dirt" + n, the four dirty patches on the mixing machine.</summary>
    public static string Dirt(int n) => JoinedNames.Of("dirt", n);

    /// <summary>How many dirty patches the machine has.</summary>
    public const int DirtPatches = 4;

    /// <summary>The dirty patch tool turn n (1 to 5) works on; the spray (turn 2) cleans the first patch's neighbour.</summary>
    public static string DirtOfTurn(int n) => Dirt(n switch { 1 => 1, 3 => 2, 4 => 3, _ => 4 });

    /// <summary>The ice blocks' places (Block + 1, Block + 2).</summary>
    public const int Blocks = 2;

    /// <summary>The end-of-stage confetti.</summary>
    public const string EndTask = StageKit.EndTaskName;

    // ---- resources loaded by path ----
    public const string FlavourPath = "Mixing/tank/flavour/mix";
    public const string OffPath = "Mini Game-2/use tools/OFF";
    public const string ToolPath = "Mini Game-2/use tools/tool";
    public const string GeneratorOnPath = "Mini Game-2/use tools/generator-3";
    public const string CreamOnPath = "Freezing/on";

    /// <summary>A cone with chocolate in its mouth, shown once the bottle has filled it.</summary>
    public const string ChocConeSprite = "generator/cone_choc";

    // ---- the room ----
    public static readonly Vector3 MixingCamera = new(9.3f, 0f, -10f);
    public static readonly Vector3 FreezingCamera = new(21.53f, 0f, -10f);

    // ---- mixing: bowl and tank ----
    public static readonly Vector3 BowlReady = new(5.22f, -2.57f, 1f);
    public static readonly Vector3 BowlStart = new(5.22f, -7.2f, 1f);
    public static readonly Vector3 BowlOnTank = new(6.88f, 1.38f, 0f);
    public static readonly Vector3 BowlTilt = new(0f, 0f, -33.33f);
    public static readonly Vector3 BowlRest = new(-0.55f, -2.57f, 0f);
    public static readonly Zone Tank = new(7.17f, -3.63f, 9.98f, 1.59f);
    public const float LayerWidth = 5.05f;
    public const float LayerFull = 2.43f;
    public const float LayerRate = 0.5f;

    // ---- mixing: tools ----
    public static readonly Zone Machine = new(5.04f, -2.63f, 13.3f, 2.5f);

    /// <summary>The tool panel, where the tool rests between turns (local to the panel) and where it waits to be taken.</summary>
    public static readonly Vector3 PopupAt = new(2.55f, 0.85f, 1f);

    public static readonly Vector3 ToolRest = new(0f, 0f, 1f);

    /// <summary>At the panel's edge, well short of the machine zone, so a wiggle where the tool appears cleans nothing.</summary>
    public static readonly Vector3 ToolOut = new(1.9f, 0f, 1f);

    /// <summary>The look of a grid button whose tool has done its work: dimmed again, with its tick.</summary>
    public static readonly Color GridUsed = new(1f, 1f, 1f, 0.55f);
    public static readonly Vector3 SprayAt = new(12.11f, 0.47f, 0f);
    public static readonly Vector3 SprayPass = new(8.5f, -0.67f, 1f);
    public const float DirtStep = 0.009f;

    // ---- mixing: funnel, oil, generator, taps ----
    public static readonly Vector3 FunnelReady = new(2.94f, -2.61f, 1f);
    public static readonly Vector3 FunnelOnInlet = new(6.85f, 1.25f, 0f);
    public static readonly Vector3 FunnelAway = new(0.24f, 6.28f, 0f);
    public static readonly Vector3 OilOnFunnel = new(5.1f, 1.99f, 0f);
    public static readonly Vector3 OilTilt = new(0f, 0f, -45.15f);
    public static readonly Vector3 OilParked = new(0f, -2.54f, 0f);
    public const float TankFull = 2.43f;
    public const float TankRate = 0.5f;
    public const float CreamStep = 0.008f;

    // ---- freezing: knob, machine fill, spoon ----
    public static readonly Vector3 KnobPressed = new(0.59f, -0.17f, 1f);
    public const float MachWidth = 4.75f;
    public const float MachFull = 0.49f;
    public const float MachRate = 0.3f;
    public static readonly Vector3 SpoonReady = new(26.36f, 2.06f, 1f);
    public static readonly Vector3 SpoonGone = new(26.61f, 6f, 1f);
    public static readonly Zone IceTub = new(16.22f, -1.78f, 19.9f, 0.19f);
    public static readonly Zone Freezer = new(18.64f, -2.62f, 25.08f, 2.0f);
    public static readonly Zone SaltTub = new(24.61f, -1.38f, 27.29f, 0.35f);
    public static readonly Vector3 SpoonOnIce = new(18.9f, -0.47f, 0f);
    public static readonly Vector3 SpoonOnFreezer = new(22.54f, 1.4f, 0f);
    public static readonly Vector3 SpoonOnSalt = new(26.65f, -0.18f, 0f);
    public static readonly Vector3 SpoonTilt = new(0f, 0f, 46f);
    public static readonly Vector3 Popup2Away = new(22.06f, -8f, 1f);
    public const float IceLayerRate = 1.2f;

    // ---- freezing: blocks, cones, bottle ----
    public static readonly Vector3 BlockReady = new(18.16f, -1.53f, 1f);
    public static readonly Vector3 BlockParked = new(18.16f, -6.61f, 0f);
    public static readonly Vector3 ConeReady = new(26.44f, -2.51f, 1f);
    public static readonly Vector3 ConeParked = new(35.42f, -2.51f, 0f);
    public static readonly Vector3 BottleReady = new(26.44f, -2.51f, 1f);
    public static readonly Vector3 BottleGone = new(36f, -2.51f, 1f);
    public static readonly Vector3 BottleUpsideDown = new(0f, 0f, -180f);

    /// <summary>Half the side of the square around a target in which a block, cone or bottle is placed (strict).</summary>
    public const float Near = 1.4f;

    /// <summary>Where the bottle pours into cone n (index n - 1).</summary>
    public static readonly Vector3[] PourAt =
    [
        new(21.19f, 0.57f, 0f), new(21.48f, 0.93f, 0f), new(22.49f, 0.57f, 0f),
        new(22.63f, 0.93f, 0f), new(24.11f, 0.57f, 0f), new(23.6f, 0.93f, 0f),
    ];

    /// <summary>Draw order of the chocolate stream for cone n (index n - 1; null leaves it): back-row cones pour behind.</summary>
    public static readonly int?[] ChocOrder = [null, 14, 15, 14, 15, 14];

    /// <summary>The square around a target in which a dragged block, cone or bottle is placed.</summary>
    public static Zone NearTo(Vector3 t) => new(t.X - Near, t.Y - Near, t.X + Near, t.Y + Near);

    public const int Cones = 6;
    public const int Layers = 5;
    public const int Tools = 5;
    public const int Flavours = 4;

    /// <summary>What the room's scripts, its drag handle, its crank and its walkthrough look up in it.</summary>
    public static readonly SceneContract Contract = new SceneContract()
        .Has(Controller, typeof(s5_Generator))
        .Has(Camera, typeof(Camera))
        // mixing: the bowl and the tank
        .Has(Bowl, typeof(SpriteRenderer), typeof(BoxCollider2D))
        .Has(Mix, typeof(SpriteRenderer))
        .Has(MixPar, typeof(ParticleEmitter))
        .Numbered(n => LayerPrefix + (n - 1), Flavours, typeof(SpriteRenderer))
        // mixing: the tool panel and the tools
        .Has(Popup)
        .Has(GenButtonOff, typeof(UiButton), typeof(SpriteRenderer), typeof(ButtonEffect))
        .Numbered(Grid, Tools, typeof(UiButton), typeof(SpriteRenderer), typeof(ProceduralAnimation))
        .Numbered(GridTick, Tools, typeof(SpriteRenderer))
        .Has(Tool, typeof(SpriteRenderer), typeof(BoxCollider2D))
        .Numbered(Dirt, DirtPatches, typeof(SpriteRenderer))
        .Has(Dust, typeof(ParticleEmitter))
        .Has(BrushSound, typeof(AudioSource))
        .Has(BlowerSound, typeof(AudioSource))
        // mixing: funnel, oil, generator, taps and crank
        .Has(Funnel, typeof(SpriteRenderer), typeof(BoxCollider2D))
        .Has(Oil, typeof(SpriteRenderer), typeof(BoxCollider2D))
        .Has(OilPar, typeof(ParticleEmitter))
        .Has(GenStart, typeof(UiButton), typeof(ButtonEffect))
        .Has(GeneratorBody, typeof(SpriteRenderer), typeof(ProceduralAnimation))
        .Has(WaterBtn, typeof(UiButton), typeof(ButtonEffect))
        .Has(MilkBtn, typeof(UiButton), typeof(ButtonEffect))
        .Has(WaterStream, typeof(SpriteRenderer))
        .Has(MilkStream, typeof(SpriteRenderer))
        .Has(WaterLayer, typeof(SpriteRenderer))
        .Has(Mixer, typeof(DragRotationWiper), typeof(BoxCollider2D))
        .Has(CreamLayer, typeof(SpriteRenderer))
        .Arrow(MixerArrow)
        // freezing: knob, machine, spoon and tubs
        .Has(Knob, typeof(UiButton), typeof(ButtonEffect))
        .Has(PipeMix, typeof(ParticleEmitter))
        .Numbered(n => MachParPrefix + n, 3, typeof(ParticleEmitter))
        .Has(MachLayer, typeof(SpriteRenderer))
        .Has(Popup2)
        .Has(Spoon, typeof(SpriteRenderer), typeof(BoxCollider2D), typeof(ProceduralAnimation))
        .Has(Tub1)
        .Has(Tub2)
        .Numbered(n => IceLayerPrefix + n, Layers, typeof(SpriteRenderer))
        // freezing: blocks, cones, bottle and the cream nozzles
        .Has(Block, typeof(SpriteRenderer), typeof(BoxCollider2D))
        .Numbered(n => Block + n, Blocks, typeof(SpriteRenderer))
        .Has(Cone, typeof(SpriteRenderer), typeof(BoxCollider2D))
        .Numbered(n => Cone + n, Cones, typeof(SpriteRenderer))
        .Has(Bottle, typeof(SpriteRenderer), typeof(BoxCollider2D))
        .Has(ChocPar, typeof(ParticleEmitter))
        .Numbered(n => CreamBtnPrefix + n, Cones, typeof(UiButton), typeof(SpriteRenderer), typeof(ButtonEffect))
        .Numbered(n => CreamParPrefix + n, Cones, typeof(ParticleEmitter))
        .Numbered(n => CreamStreamPrefix + n, Cones, typeof(SpriteRenderer))
        .Numbered(n => ConeArrowPrefix + n, Cones, typeof(SpriteRenderer))
        // the hint arrows, the bursts, the end
        .Numbered(Arrow, Arrows, typeof(SpriteRenderer))
        .HitBursts()
        .EndTask()
        .Button(NextBtn);
}
