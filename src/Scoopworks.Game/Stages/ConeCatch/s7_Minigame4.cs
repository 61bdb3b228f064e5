using static Scoopworks.Game.Stages.ConeCatch.ConeCatchCatalog;

namespace Scoopworks.Game.Stages.ConeCatch;

/// <summary>
/// The cone catch: pops the intro card, then starts the spinning cone set, the scoop rain and the two slide buttons;
/// every frame it slides the row of cones while a button is held. The catch that fills the bar (or takes the last
/// free cone) ends the game once: the buttons fade, the confetti and a cheer play, next and replay show.
/// </summary>
public sealed class s7_Minigame4 : Script
{
    /// <summary>The game is running: the buttons slide the cones.</summary>
    public static bool checkBoth = true;

    /// <summary>A new run starts with the buttons sliding again.</summary>
    public static void ResetStatics() => checkBoth = true;

    public bool rightCheck;
    public bool leftCheck;
    public GameObject? cones;
    public GameObject? nextButton;
    public GameObject? replayBtn;

    /// <summary>The "well done" card shown with the buttons.</summary>
    public GameObject? endCard;

    /// <summary>The end has run; nothing is caught any more.</summary>
    public bool gameOver;

    protected override void Start()
    {
        Engine.MainCamera.Aspect = StageKit.CameraAspect;
        checkBoth = true;
        rightCheck = leftCheck = false;
        gameOver = false;
        Find(Pop).GetComponent<IntroCard>().Show(startGame);
        Services.Ads?.HideBanner();
    }

    public void startGame()
    {
        // Two whole turns clockwise every 12 s, each lap going on from where the last one stopped.
        Find(ConeSet).LocalRotateTo(new Vector3(0f, 0f, -720f), 12f, RotateMode.LocalAxisAdd).Ease(Ease.Linear).Loops(-1, LoopMode.Incremental);
        Find(Spawner).GetComponent<SpawnLoop>().Enabled = true;
        Find(Right).GetComponent<UiButton>().RaycastTarget = true;
        Find(Left).GetComponent<UiButton>().RaycastTarget = true;
        ShowHints(true);
    }

    /// <summary>The arrows over the slide buttons: shown as the game starts, gone once either button is pressed.</summary>
    public void ShowHints(bool show)
    {
        foreach (var name in Hints)
        {
            Find(name).GetComponent<SpriteRenderer>().Color = show ? Color.White : Color.Clear;
        }
    }

    public void rightDown() => rightCheck = true;

    public void rightUp() => rightCheck = false;

    public void leftDown() => leftCheck = true;

    public void leftUp() => leftCheck = false;

    protected override void Update()
    {
        if (!checkBoth || cones is null)
        {
            return;
        }

        var step = RowSpeed * Time.DeltaTime;
        var t = cones.Transform;
        if (rightCheck && t.LocalPosition.X < RowBound)
        {
            t.LocalPosition += new Vector3(step, 0f, 0f);
        }

        if (leftCheck && t.LocalPosition.X > -RowBound)
        {
            t.LocalPosition -= new Vector3(step, 0f, 0f);
        }
    }

    /// <summary>
    /// Called by a scoop right after a cone took it: a sparkle and a happy squash of the cone, then the end once the
    /// bar has passed its end, or once the last free cone is taken.
    /// </summary>
    public void caught(GameObject cone)
    {
        var seat = cone.Child(0).Position;
        StageKit.AimHitBursts(Engine, seat);
        Find(StageKit.HitBurstPrefix + Random.Range(1, StageKit.HitBurstCount + 1)).GetComponent<ParticleEmitter>().Play();
        cone.KillTweens();
        cone.Transform.LocalScale = Vector3.One;
        cone.ScaleTo(new Vector3(1.12f, 0.9f, 1f), 0.09f).Ease(Ease.OutQuad).Loops(2, LoopMode.Yoyo);

        if (Find(Bar).GetComponent<SpriteRenderer>().Size.Y > BarEnd || FreeCones() == 0)
        {
            endGame();
        }
    }

    /// <summary>The end, run once whoever asks: no more scoops, the bar full, the end shown.</summary>
    public void endGame()
    {
        if (gameOver)
        {
            return;
        }

        gameOver = true;
        Engine.Log.Write(LogLevel.Debug, "done");
        showNext();
        Find(Spawner).GetComponent<SpawnLoop>().stopInst();
        Find(Bar).GetComponent<SpriteRenderer>().Size = new Vector2(BarWidth, BarFull);
    }

    public void showNext()
    {
        checkBoth = false;
        foreach (var name in new[] { Right, Left })
        {
            var button = Find(name).GetComponent<UiButton>();
            button.Color = new Color(1f, 1f, 1f, 0f);

            // Invisible buttons take no taps away from what lies beneath them.
            button.RaycastTarget = false;
        }

        StageKit.Celebrate(Engine);
        nextButton!.SetActive(true);
        replayBtn!.SetActive(true);
        endCard?.SetActive(true);
    }

    public void replay()
    {
        checkBoth = true;
        rightCheck = leftCheck = false;
        gameOver = false;
        Engine.LoadScene(SceneNames.Minigame4);
    }

    public void next() => Engine.LoadScene(SceneNames.Decor);

    /// <summary>Cones of the row whose catch box is still there.</summary>
    public int FreeCones()
    {
        var free = 0;
        var row = cones!.Transform;
        for (var i = 0; i < row.ChildCount; i++)
        {
            var c = row.GetChild(i).GameObject;
            if (c.Tag == CatchTag && c.GetComponentOrNull<BoxCollider3D>() is { RemovalPending: false })
            {
                free++;
            }
        }

        return free;
    }
}
