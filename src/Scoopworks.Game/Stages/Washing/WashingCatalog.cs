namespace Scoopworks.Game.Stages.Washing;

/// <summary>
/// Everything about the washing room "s2_Fruits" that the layout, the controller, the drag handle, the hint hand,
/// the walkthrough and the tests share: the object names, the pool's drop zone, the belt, where the fruits float
/// to and where the camera and the brush go.
/// </summary>
public static class WashingCatalog
{
    /// <summary>The controller's object.</summary>
    public const string Controller = "s2_Fruits";

    /// <summary>The container the dropped fruits float under (its children are in the pool).</summary>
    public const string Pool = "allfruits";

    /// <summary>Tag of every fruit on the belt.</summary>
    public const string FruitTag = "fruits";

    /// <summary>The hint arrows over the pool and over the brush button.</summary>
    public const string PoolArrow = "arrw1", BrushArrow = "arrw2";

    /// <summary>The belt, the brush button, the brush on its arm and the spray.</summary>
    public const string Belt = "belt", BrushButton = "brush", BrushMove = "brushmove", Spray = "watersplash";

    /// <summary>The rubber duck, the toy of the pool.</summary>
    public const string Duck = "duck";

    /// <summary>The end-of-stage confetti and the next button.</summary>
    public const string EndTask = StageKit.EndTaskName, NextBtn = "nextBtn";

    /// <summary>A fruit's clean look and its mud (children of the fruit, then of the look).</summary>
    public const string Look = "look", Mud = "mud";

    /// <summary>How many fruits the belt brings.</summary>
    public const int Fruits = 12;

    /// <summary>The name of fruit i (1 to 12).</summary>
    public static string FruitName(int i) => "fruit" + i;

    /// <summary>The fruits on the belt, in order.</summary>
    public static readonly string[] Kinds = ["strawberry", "apple", "orange", "lemon", "peach", "mango"];

    /// <summary>Belt position of the first fruit and the spacing between fruits.</summary>
    public const float BeltStartX = -7.5f, BeltSpacing = 1.2f, BeltFruitY = 1.48f;

    /// <summary>Draw order of a fruit on the belt.</summary>
    public const int BeltOrder = 20;

    /// <summary>Where "allfruits" sits: its children's local float range lands in the washing basket.</summary>
    public static readonly Vector3 PoolOrigin = new(-14.2f, -2.6f, 0f);

    /// <summary>The water the fruits drop into (strict on every side).</summary>
    public static readonly Zone PoolZone = new(-5.78f, -4.37f, 6.52f, -1.48f);

    /// <summary>Where a dropped fruit sits under the pool (local y and z, its x kept) and its draw order there.</summary>
    public const float SettleY = 0.12f, SettleZ = 1f;

    /// <summary>Draw order of a fruit in the pool.</summary>
    public const int PoolOrder = 12;

    /// <summary>The local range under the pool that a dropped fruit (and the duck) floats to: the washing basket.</summary>
    public static readonly (float Low, float High) FloatX = (20.96f, 26f), FloatY = (-0.05f, 0.39f);

    /// <summary>Alpha taken off every fruit's colour per frame while scrubbing (per frame on purpose, not per second).</summary>
    public const float FadeStep = 0.003f;

    /// <summary>Where the camera stands once every fruit is in the pool.</summary>
    public static readonly Vector3 WashView = new(9.09f, 0f, -10f);

    /// <summary>Where the brush hangs before it is sent down, and where it scrubs.</summary>
    public static readonly Vector3 BrushHome = new(9.35f, 2.75f, 1f), ScrubSpot = new(9.35f, -2.35f, 1f);

    /// <summary>The brush button on the control panel.</summary>
    public static readonly Vector3 ButtonAt = new(15.25f, 0.12f, 0f);

    /// <summary>The hint arrow over the pool.</summary>
    public static readonly Vector3 PoolArrowAt = new(0.37f, -1.15f, 0f);

    /// <summary>The next button's place under the camera.</summary>
    public static readonly Vector3 NextAt = new(6.75f, -3.3f, 10f);

    /// <summary>Where a hand lets a fruit go: straight down from the belt into the water, well inside the pool's ends.</summary>
    public static Vector3 IntoPool(Vector3 from) => new(Math.Clamp(from.X, -4.8f, 5.8f), -2.8f, 0f);

    /// <summary>What the washing room's scripts look up in it.</summary>
    public static readonly SceneContract Contract = new SceneContract()
        .Has(Controller, typeof(s2_Fruits), typeof(FruitsMachine), typeof(FruitsFinale))
        .Has(Pool)
        .Numbered(FruitName, Fruits, typeof(SpriteRenderer), typeof(FruitsLook))
        .Has(Look, typeof(SpriteRenderer))
        .Has(Mud, typeof(SpriteRenderer))
        .Arrow(PoolArrow)
        .Arrow(BrushArrow)
        .Has(Belt, typeof(ProceduralAnimation))
        .Button(BrushButton)
        .Has(BrushButton, typeof(ProceduralAnimation))
        .Has(BrushMove, typeof(ProceduralAnimation))
        .Has(Spray, typeof(ParticleEmitter))
        .Has(Duck, typeof(move_fruit), typeof(Effects.Drag), typeof(BoxCollider2D))
        .EndTask()
        .HitBursts()
        .Button(NextBtn);
}
