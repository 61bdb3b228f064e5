namespace Scoopworks.Game.Stages.Shop;

/// <summary>The shop's names, rest points and its shelf zone, written once for the layout, scripts, walkthrough and tests.</summary>
public static class ShopCatalog
{
    public const string Controller = "Final";
    public const string Door = "door";
    public const string DoorArrow = "arrw";
    public const string Box = "box";
    public const string Cap = "cap";
    public const string Cone = "cone";
    public const string Shelf = "cones";
    public const string UpperShelf = "glassShelf";
    public const string ShelfArrow = "arrw3";
    public const string Home = "home";
    public const string Replay = "replay";
    public const string ConeTag = "cone";

    /// <summary>What a child goes for here, where the random player aims more often: the doors, the cones, the end buttons.</summary>
    public static readonly string[] Aims = [Door + 1, Door + 2, Cone + 1, Cone + 2, Cone + 3, Cone + 4, Home, Replay];

    public const int Cones = 4;
    public const int ShelvedOrder = 4;
    public const float ShelvedTurn = -75f;
    public const float ShelvedScale = 0.7f;
    public const float ButtonScale = 0.5f;

    /// <summary>The display case the doors slide in (their positions are local to it).</summary>
    public static readonly Vector3 CaseAt = new(-1.3f, -1.6f, 0f);

    public static readonly Vector3[] DoorClosed = [new(3.74f, 0.18f, 0f), new(5.75f, 0.18f, 0f)];
    public static readonly Vector3[] DoorOpen = [new(1.86f, 0.18f, 1f), new(7.63f, 0.18f, 1f)];

    public static readonly Vector3 BoxIn = new(1.2f, -2.5f, 1f);
    public static readonly Vector3 BoxAway = new(10f, -2.5f, 1f);
    public static readonly Vector3 CapOnBox = new(0f, 1.02f, 0f);
    public static readonly Vector3 CapFlown = new(0f, 8f, 1f);

    /// <summary>
    /// The display holds two tiers, the shelf "cones" below and a glass shelf above, each with room for two cones
    /// lying side by side: the world heights of their tops, and the two places along them.
    /// </summary>
    public static readonly float[] ShelfTops = [-2.16f, -1.3f];

    public static readonly float[] ShelfPlaces = [2.45f, 4.45f];

    /// <summary>
    /// A shelved cone (turned and shrunk) as its art draws it: how far it reaches below its centre, and the box it
    /// fills, so cones lie on a shelf and never on each other.
    /// </summary>
    public const float ShelvedBelly = 0.265f;

    public static readonly Vector2 ShelvedSize = new(1.42f, 0.7f);

    /// <summary>The four resting points, as world positions, numbered 1 to 4: the first pair below, the second above.</summary>
    public static readonly Vector3[] RestingPoints =
    [
        new(ShelfPlaces[0], ShelfTops[0] + ShelvedBelly, 0f), new(ShelfPlaces[1], ShelfTops[0] + ShelvedBelly, 0f),
        new(ShelfPlaces[0], ShelfTops[1] + ShelvedBelly, 0f), new(ShelfPlaces[1], ShelfTops[1] + ShelvedBelly, 0f),
    ];

    /// <summary>The middle of the display's opening, where a cone is set down on the shelf.</summary>
    public static readonly Vector3 ShelfMiddle = new(3.45f, -1.4f, 0f);

    /// <summary>The end buttons, where they spring up.</summary>
    public static readonly Vector3 HomeAt = new(2.25f, 1.65f, 0f);

    public static readonly Vector3 ReplayAt = new(4.65f, 1.65f, 0f);

    /// <summary>Where a cone is dropped onto the shelf.</summary>
    public static readonly Zone ShelfZone = new(2.38f, -2.09f, 4.55f, -0.7f);

    /// <summary>The sliding doors "door1" and "door2", each with its arrow "arrw1" and "arrw2".</summary>
    public const int Doors = 2;

    /// <summary>What the shop's script, its drag handle and its walkthrough look up in it.</summary>
    public static readonly SceneContract Contract = new SceneContract()
        .Has(Controller, typeof(Final))
        .Numbered(n => Door + n, Doors, typeof(SpriteRenderer), typeof(UiButton))
        .Numbered(n => DoorArrow + n, Doors, typeof(SpriteRenderer))
        .Has(Box, typeof(SpriteRenderer))
        .Has(Cap, typeof(SpriteRenderer))
        .Numbered(n => Cone + n, Cones, typeof(SpriteRenderer))
        .Has(Shelf, typeof(SpriteRenderer))
        .Arrow(ShelfArrow)
        .Has(Home, typeof(UiButton), typeof(ButtonEffect))
        .Has(Replay, typeof(UiButton), typeof(ButtonEffect))
        .HitBursts()
        .EndTask();
}
