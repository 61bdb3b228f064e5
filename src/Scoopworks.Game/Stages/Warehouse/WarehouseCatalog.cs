namespace Scoopworks.Game.Stages.Warehouse;

/// <summary>
/// Everything about "s1_Warehouse" that the layout, the controller, the drag handle, the walkthrough and the tests
/// share: the object names, where the crates rest, the crates' drop zones and where the goods settle.
/// </summary>
public static class WarehouseCatalog
{
    /// <summary>The controller's object.</summary>
    public const string Controller = "Warehouse";

    /// <summary>The container every delivered object ends up under.</summary>
    public const string Items = "items";

    /// <summary>The fruit crate and the goods crate.</summary>
    public const string FruitCrateName = "crate1", GoodsCrateName = "crate2";

    /// <summary>The hint arrows over the fruit crate and the goods crate.</summary>
    public const string FruitArrow = "arrw1", GoodsArrow = "arrw2";

    /// <summary>The tags of the two kinds: fruit goes into the fruit crate, the rest into the goods crate.</summary>
    public const string FruitTag = "fruits", GoodsTag = "items";

    /// <summary>The end-of-stage confetti and the next button.</summary>
    public const string EndTask = "endtask", NextBtn = "nextBtn";

    /// <summary>How many objects the stage waits for under <see cref="Items"/>.</summary>
    public const int ObjectCount = 15;

    /// <summary>The name of object i (1 to 15).</summary>
    public static string ObjectName(int i) => "fruit" + i;

    /// <summary>Where the fruit crate comes to rest.</summary>
    public static readonly Vector3 FruitCrate = new(1.72f, -3.1f, 1f);

    /// <summary>Where the goods crate comes to rest.</summary>
    public static readonly Vector3 GoodsCrate = new(-1.1f, -3.1f, 1f);

    /// <summary>The crates start this far down, below the screen, and rise into view.</summary>
    public const float CrateStartY = -6.6f;

    /// <summary>Where "items" sits: under it everything lands at local y <see cref="LandY"/>, just inside the rims.</summary>
    public static readonly Vector3 ItemsAt = new(-1.1f, -2.78f, 0f);

    /// <summary>The drop zone over the fruit crate.</summary>
    public static readonly Zone FruitZone = new(0.52f, -3.69f, 2.92f, -2f);

    /// <summary>The drop zone over the goods crate.</summary>
    public static readonly Zone GoodsZone = new(-2.3f, -3.73f, 0f, -2f);

    /// <summary>Where a dropped fruit and a dropped good are set down under "items" before they hop in.</summary>
    public static readonly Vector3 FruitSettle = new(2.06f, 0.84f, 0f), GoodsSettle = new(-0.8f, 0.84f, 0f);

    /// <summary>Draw order of a delivered object.</summary>
    public const int SettledOrder = 5;

    /// <summary>Local x range inside the fruit crate and inside the goods crate where an object hops to.</summary>
    public static readonly (float Low, float High) FruitHop = (2.34f, 3.3f), GoodsHop = (-0.44f, 0.44f);

    /// <summary>Local y of every object that has hopped in.</summary>
    public const float LandY = 0.33f;

    /// <summary>Goods shrink to this scale to fit their crate.</summary>
    public const float GoodsScale = 0.5f;

    /// <summary>Well inside each crate's opening, where a person lets go.</summary>
    public static readonly Vector3 IntoFruitCrate = new(1.72f, -2.75f, 0f), IntoGoodsCrate = new(-1.15f, -2.75f, 0f);

    /// <summary>Where the hint arrows hover over a crate.</summary>
    public const float ArrowY = -1.15f;

    /// <summary>The next button's place.</summary>
    public static readonly Vector3 NextAt = new(7.05f, -3.3f, 0f);

    /// <summary>The fifteen objects, in the order of their names "fruit1" .. "fruit15": art, tag and home.</summary>
    public static readonly (string Art, string Tag, float X, float Y)[] Objects =
    [
        ("vanilla", GoodsTag, -7.45f, 3.24f),
        ("cones_box", GoodsTag, -5.35f, 3.1f),
        ("chocolate", GoodsTag, -7.3f, 0.94f),
        ("lemon", FruitTag, -5.3f, 0.85f),
        ("sugar_sack", GoodsTag, -6.2f, -3.04f),
        ("apple", FruitTag, -4.2f, -3.45f),
        ("bananas", FruitTag, -1.85f, 0f),
        ("milk_can", GoodsTag, -0.58f, 0.32f),
        ("pineapple", FruitTag, 0.7f, 0.33f),
        ("grapes", FruitTag, 2f, 0.15f),
        ("orange", FruitTag, 4.85f, 0.45f),
        ("strawberries", FruitTag, 6.35f, 0.5f),
        ("cherries", FruitTag, 7.85f, 0.52f),
        ("mango", FruitTag, 5f, -3.3f),
        ("blueberries", FruitTag, 7.3f, -3.35f),
    ];

    /// <summary>Whether object i (1 to 15) is fruit.</summary>
    public static bool IsFruit(int i) => Objects[i - 1].Tag == FruitTag;

    /// <summary>The zone that takes an object of a tag.</summary>
    public static Zone ZoneOf(string tag) => tag == FruitTag ? FruitZone : GoodsZone;

    /// <summary>What the warehouse's scripts look up in it.</summary>
    public static readonly SceneContract Contract = new SceneContract()
        .Has(Controller, typeof(Warehouse))
        .Has(Items)
        .Has(FruitCrateName, typeof(SpriteRenderer))
        .Has(GoodsCrateName, typeof(SpriteRenderer))
        .Numbered(ObjectName, ObjectCount, typeof(SpriteRenderer), typeof(BoxCollider2D))
        .Arrow(FruitArrow)
        .Arrow(GoodsArrow)
        .HitBursts()
        .EndTask()
        .Button(NextBtn);
}
