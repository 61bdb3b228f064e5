using Scoopworks.Game.Drag;
using static Scoopworks.Game.Stages.Washing.WashingCatalog;

namespace Scoopworks.Game.Stages.Washing;

/// <summary>
/// The washing stage: twelve fruits go from the belt into the pool, the camera pans to the washing corner, the
/// brush button sends the brush down to scrub while the spray runs and the mud fades, then the next button shows.
/// </summary>
/// <remarks>
/// The steps, top to bottom (operation: what starts it; what it starts):
/// <list type="bullet">
/// <item>Start: the scene starts; the belt runs and all twelve fruits can be dragged (s2_drag).</item>
/// <item>moveToPool: a fruit dropped in the water (s2_drag); it floats to the basket.</item>
/// <item>Update: every frame; once all twelve float, cheers and the camera pans, then showarrw.</item>
/// <item>showarrw: the pan is over; the brush button lights up.</item>
/// <item>tapBrush: the brush button's tap; the brush comes down, then brushMoving.</item>
/// <item>brushMoving, then Update: the brush is down; it scrubs while the mud fades frame by frame, then the end:
/// confetti, the basket lifts (FruitsFinale) and the next button.</item>
/// <item>next: the next button; the slicing game loads.</item>
/// </list>
/// </remarks>
public sealed class s2_Fruits : Script
{
    /// <summary>How many fruits the belt brings.</summary>
    public const int Fruits = WashingCatalog.Fruits;

    public static int fruitCount;

    public GameObject? fruit;
    public List<GameObject> fruitsCheck = new();
    public bool checkAllFruits;
    public bool cleanFruit;
    public GameObject? nextButton;
    public GameObject? mainCam;

    // Found once when the stage starts: none of these ever leaves the scene or hides.
    private GameObject? pool;
    private SpriteRenderer[] fruitSprites = [];

    /// <summary>Forgets the count of a previous run (a new run of the program, or a test).</summary>
    public static void ResetStatics() => fruitCount = 0;

    protected override void Start()
    {
        Engine.MainCamera.Aspect = StageKit.CameraAspect;
        pool = Find(Pool);
        Find(Belt).GetComponent<ProceduralAnimation>().Enabled = true;
        fruitCount = 0;
        checkAllFruits = false;
        for (var i = 1; i <= Fruits; i++)
        {
            var f = Find(FruitName(i));
            fruitSprites = [.. fruitSprites, f.GetComponent<SpriteRenderer>()];
            f.AddComponent(new s2_drag());
            StageKit.Pulse(f);
        }

        Services.Ads?.ShowBanner();
    }

    /// <summary>Takes a fruit the drag handle dropped in the pool and floats it to the washing corner.</summary>
    public void moveToPool(GameObject dropped)
    {
        fruit = dropped;
        fruitsCheck.Add(dropped);
        var x = Random.Range(FloatX.Low, FloatX.High);
        var y = Random.Range(FloatY.Low, FloatY.High);
        dropped.LocalMoveTo(new Vector3(x, y, 1f), 1f).Ease(Ease.Linear).Then(() => { });
    }

    protected override void Update()
    {
        if (pool!.Transform.ChildCount == Fruits && !checkAllFruits)
        {
            Engine.Log.Write(LogLevel.Debug, "end of placing");
            Services.Sound?.Cheer();
            DragHandle.HitBurst(Engine);
            mainCam!.LocalMoveTo(WashView, 1f).Ease(Ease.Linear).Then(showarrw);
            Services.Sound?.Cheer();
            DragHandle.HitBurst(Engine);
            checkAllFruits = true;
        }

        if (!cleanFruit)
        {
            return;
        }

        if (fruitSprites[0].Color.A > 0f)
        {
            foreach (var sprite in fruitSprites)
            {
                sprite.Color = new Color(1f, 1f, 1f, sprite.Color.A - FadeStep);
            }
        }
        else
        {
            Finish();
        }
    }

    private void Finish()
    {
        Engine.Log.Write(LogLevel.Debug, "end");
        StageKit.PlayEndTask(Engine);
        Find(Spray).GetComponent<ParticleEmitter>().Stop();
        Find(BrushMove).GetComponent<ProceduralAnimation>().Enabled = false;
        var brush = Find(BrushButton);
        brush.GetComponent<ProceduralAnimation>().Enabled = false;
        Find(Belt).GetComponent<ProceduralAnimation>().Enabled = false;
        brush.GetComponent<UiButton>().Interactable = false;
        Services.Sound?.StopLoop();
        nextButton!.SetActive(true);
        cleanFruit = false;
        GameObject.GetComponentOrNull<FruitsFinale>()?.Play();
    }

    /// <summary>After the pan: the brush button wakes up and its arrow shows.</summary>
    public void showarrw()
    {
        Find(BrushButton).GetComponent<UiButton>().Interactable = true;
        DragHandle.SetArrow(Engine, BrushArrow, true);
    }

    /// <summary>The brush button's press: the brush travels down to the fruits.</summary>
    public void tapBrush()
    {
        Services.Sound?.ClickSound();
        DragHandle.HitBurst(Engine);
        var brush = Find(BrushButton);
        brush.GetComponent<UiButton>().Interactable = false;
        DragHandle.SetArrow(Engine, BrushArrow, false);
        Find(BrushMove).LocalMoveTo(ScrubSpot, 1f).Ease(Ease.Linear).Then(() =>
        {
            brush.GetComponent<ProceduralAnimation>().Enabled = true;
            brushMoving();
        });
    }

    /// <summary>The brush has reached the fruits: scrub, spray and fade the mud.</summary>
    public void brushMoving()
    {
        Find(BrushMove).GetComponent<ProceduralAnimation>().Enabled = true;
        Find(Spray).GetComponent<ParticleEmitter>().Play();
        Services.Sound?.PlayLoop(Sounds.Brush);
        cleanFruit = true;
    }

    /// <summary>The next button: on to the slicing game.</summary>
    public void next() => Engine.LoadScene(SceneNames.Minigame1);
}
