namespace Scoopworks.Game.Stages.Slicing;

/// <summary>
/// Everything about the slicing game "s4_Minigame1" that the layout, the spawner, the fruits, the walkthrough and
/// the tests share: the object names, the jar and its juice, the throws and the part of the view a person cuts in.
/// </summary>
public static class SlicingCatalog
{
    /// <summary>The spawner (the stage's controller) and the blade (its name as the scene has always spelled it).</summary>
    public const string Spawner = "FruitSpawner", BladeName = "Balde";

    /// <summary>What a fruit checks on the object that touches it.</summary>
    public const string BladeTag = "Blade";

    /// <summary>The juice in the jar, the progress bar.</summary>
    public const string Bar = "bar";

    /// <summary>The intro card.</summary>
    public const string Pop = "pop";

    /// <summary>The end confetti, the end card and its buttons.</summary>
    public const string EndTask = StageKit.EndTaskName, EndCard = "endCard", NextBtn = "next", ReplayBtn = "replay";

    /// <summary>Height of the bar from which the next slice ends the game.</summary>
    public const float BarFull = 4.2f;

    /// <summary>Width the bar takes at every growth.</summary>
    public const float BarWidth = 0.25f;

    /// <summary>Where the jar stands and where its juice starts.</summary>
    public static readonly Vector3 JarAt = new(7.85f, -0.54f, 0f);

    /// <summary>The floor of the jar, where the juice starts.</summary>
    public const float JuiceBottom = -2.8f;

    /// <summary>Spawn points below the counter (x, tilt in degrees; a negative tilt throws to the right).</summary>
    public static readonly (float X, float Tilt)[] Throws = [(-5.6f, -14f), (-2.9f, -8f), (-0.3f, 4f), (2.5f, 9f), (5.3f, 15f)];

    /// <summary>How far below the view the spawn points lie.</summary>
    public const float ThrowY = -6.1f;

    /// <summary>The end card's buttons.</summary>
    public static readonly Vector3 ReplayAt = new(-1.45f, -1.75f, 0f), NextAt = new(1.45f, -1.75f, 0f);

    /// <summary>Where a fruit is well up in view, clear of the counter and the jar: worth a swipe.</summary>
    public static readonly Zone CuttingView = new(-8.2f, -1.8f, 6.8f, 4.2f);

    /// <summary>What the slicing game's scripts look up in it.</summary>
    public static readonly SceneContract Contract = new SceneContract()
        .Has(Spawner, typeof(FruitSpawner), typeof(SpawnLoop))
        .Has(BladeName, typeof(Blade), typeof(CircleCollider2D), typeof(Rigidbody2D))
        .Has(Bar, typeof(SpriteRenderer))
        .Has(Pop, typeof(SpriteRenderer), typeof(IntroCard))
        .Has(EndCard, typeof(SpriteRenderer))
        .EndTask()
        .Button(NextBtn)
        .Button(ReplayBtn);
}
