using System.Collections;
using System.Globalization;
using Scoopworks.Game.Drag;
using static Scoopworks.Game.Stages.Pulp.PulpCatalog;

namespace Scoopworks.Game.Stages.Pulp;

/// <summary>
/// The pulp stage: weigh the sugar once, then four batches of sugar, fruit and grinding, then the rate prompt or the
/// next button. Steps chain through tween completions, a weighing routine and one delayed call.
/// </summary>
/// <remarks>
/// The steps, top to bottom (operation: what starts it; what it starts):
/// <list type="bullet">
/// <item>Start: the scene starts; the loading bar fills, the bag drops in, then showMachine.</item>
/// <item>loadingDone: the loading bar is full; the overlay goes.</item>
/// <item>showMachine: the bag has landed; the weighing machine rises, then dragbag.</item>
/// <item>dragbag: the machine is up; the bag can be dragged onto it (s3_drag).</item>
/// <item>weightCheck: the bag dropped on the machine (s3_drag); counts to 100 mg, the bag goes home, then machineOut.</item>
/// <item>machineOut: the bag is home; the machine sinks, then showBowl.</item>
/// <item>showBowl / grinderAgain: the first batch, or the last batch's end; the grinder rolls in, then dragSugarBag.</item>
/// <item>dragSugarBag: the grinder is in; the bag can be dragged over the jar (s3_drag).</item>
/// <item>pourSugar: the bag dropped over the jar (s3_drag); the bag tips, then pouring.</item>
/// <item>pouring: the bag has tipped; sugar streams for a second, then stopPar.</item>
/// <item>stopPar: a second of sugar; the routine toTheBowl: the bag rights itself, then sugarBagPos (the bag
/// drops away), showGrinder, fruitBowl (the batch's bowl comes down), each after the last one's move, then dragBowl.</item>
/// <item>dragBowl: the bowl is down; it can be dragged over the jar (s3_drag).</item>
/// <item>bowlOut / outBowl: the bowl dropped over the jar (s3_drag); it tips its fruit and rights itself, then bowlGone.</item>
/// <item>bowlGone: the bowl is empty; the knob lights up.</item>
/// <item>grinderBtn: the knob's tap; the knob turns, then startMix.</item>
/// <item>startMix, then Update: the knob has turned; the pieces whirl and fade into pulp frame by frame, then the
/// grinder leaves, then showBag.</item>
/// <item>showBag: the grinder has left; the next batch (grinderAgain), or after the fourth: confetti and the rate
/// prompt (showRateUs) or the next button.</item>
/// <item>next: the next button; chapter 2 opens and the selection loads.</item>
/// </list>
/// </remarks>
public sealed class s3_Pulp : Script
{
    // The scale counts up a step a frame: its waits and its readings are made once, not each step.
    private static readonly Wait WeighStart = Wait.Seconds(0.1f);
    private static readonly Wait WeighStep = Wait.Seconds(0.01f);
    private static readonly string[] Readings =
        Enumerable.Range(0, 101).Select(n => n.ToString(CultureInfo.InvariantCulture) + "mg").ToArray();

    public GameObject? bowl1;
    public GameObject? bowl2;
    public GameObject? bowl3;
    public GameObject? bowl4;
    public GameObject? fruit1;
    public GameObject? fruit2;
    public GameObject? fruit3;
    public GameObject? fruit4;
    public GameObject? bowl;
    public bool checkAllFruits;
    public GameObject? nextButton;
    public GameObject? ratePopUp;
    public GameObject? nextBtn;
    public TextLabel? weightCount;
    public int wightCheck;
    public GameObject? loadingObj;
    public GameObject? FillingBar;
    public bool check;

    /// <summary>The kit's loading bar that fills while the overlay shows.</summary>
    public LoadingBar? loadingBar;

    // The pieces of the batch being ground, found once when the grinding starts (each bowl names its pieces alike),
    // and the grinder's pulp and sugar layer, which never leave the scene.
    private SpriteRenderer[] grinding = [];
    private SpriteRenderer? mixSprite;
    private SpriteRenderer? layerSprite;

    private static ISoundPlayer? Sound => Services.Sound;

    private GameManager Game => GameManager.Instance;

    protected override void Start()
    {
        loadingObj!.SetActive(true);
        check = true;
        loadingBar!.check = true;
        Engine.MainCamera.Aspect = StageKit.CameraAspect;
        mixSprite = Find(Mix).GetComponent<SpriteRenderer>();
        layerSprite = Find(SugarLayer).GetComponent<SpriteRenderer>();
        checkAllFruits = false;
        wightCheck = 0;
        Game.fruitsCheck = 1;
        Find(Sugar).LocalMoveTo(BagHome, 0.7f).Ease(Ease.OutBounce).Then(showMachine);
        Game.currentaddnumber = Engine.Store.GetInt(PrefKeys.RateUsCheck);
        Services.Ads?.ShowBanner();
        Services.Ads?.LoadInterstitial();
    }

    protected override void Update()
    {
        if (checkAllFruits)
        {
            Mixing();
        }
    }

    /// <summary>The loading bar is full (it has shown the full-screen ad): the overlay goes and the stage shows.</summary>
    public void loadingDone()
    {
        loadingObj!.SetActive(false);
        check = false;
    }

    public void showMachine()
    {
        // The bag has just landed on the worktop.
        Sound?.PlayEffect(Sounds.PickUps[2]);
        Find(Machine).LocalMoveTo(MachineUp, 0.7f).Ease(Ease.OutBack).Then(dragbag);
        Sound?.PlayEffect(Sounds.PickUps[5]);
    }

    public void dragbag()
    {
        var sugar = Find(Sugar);
        sugar.AddComponent<s3_drag>();
        Pulse(sugar);
    }

    public void showWeight() => StartRoutine(weightCheck());

    public IEnumerator weightCheck()
    {
        yield return WeighStart;
        while (wightCheck < 100)
        {
            wightCheck++;
            yield return WeighStep;
            weightCount!.Text = (uint)wightCheck < (uint)Readings.Length
                ? Readings[wightCheck]
                : wightCheck.ToString(CultureInfo.InvariantCulture) + "mg";
            if (wightCheck % 20 == 0)
            {
                Sound?.PlayEffect(Sounds.Buttons[0]);
            }
        }

        Engine.Log.Write(LogLevel.Debug, "weight done");
        Sound?.Cheer();
        DragHandle.HitBurst(Engine);
        Find(Sugar).LocalMoveTo(BagHome, 0.7f).Ease(Ease.OutElastic).Then(machineOut);
    }

    public void machineOut()
    {
        Find(Machine).LocalMoveTo(MachineDown, 0.7f).Ease(Ease.OutBack).Then(() =>
        {
            Game.checkSugar = false;
            showBowl();
        });
    }

    public void showBowl() => MoveGrinderIn(dragSugarBag, rolling: true);

    public void dragSugarBag()
    {
        var sugar = Find(Sugar);
        sugar.AddComponent<s3_drag>();
        sugar.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        Pulse(sugar);
    }

    public void pourSugar(GameObject sugarbag)
    {
        sugarbag.LocalRotateTo(new Vector3(0f, 0f, -58.33f), 0.5f).Ease(Ease.OutBack).Then(() =>
        {
            Find(SugarLayer).ScaleTo(Vector3.One, 1f).Ease(Ease.Linear);
            pouring();
        });
    }

    public void pouring()
    {
        Find(SugarStream).GetComponent<ParticleEmitter>().Play();
        Sound?.PlayEffect(Sounds.Spray);
        Invoke(stopPar, 1f);
    }

    public void stopPar()
    {
        Sound?.Cheer();
        DragHandle.HitBurst(Engine);
        Find(SugarStream).GetComponent<ParticleEmitter>().Stop();
        Find(Cover).Transform.LocalEulerAngles = Vector3.Zero;
        StartRoutine(toTheBowl());
    }

    /// <summary>
    /// From the poured bag to the batch's bowl, each step waiting for the last one's move: the bag rights itself,
    /// sugarBagPos, showGrinder, fruitBowl, then dragBowl.
    /// </summary>
    public IEnumerator toTheBowl()
    {
        yield return Find(Sugar).LocalRotateTo(Vector3.Zero, 0.5f).Ease(Ease.InOutBack);
        yield return sugarBagPos();
        yield return showGrinder();
        yield return fruitBowl();
        dragBowl();
    }

    /// <summary>The bag drops away below the worktop.</summary>
    public Tween sugarBagPos() => Find(Sugar).LocalMoveTo(BagAway, 1f).Ease(Ease.OutBounce);

    /// <summary>The grinder already stands at home here; this step only takes its second.</summary>
    public Tween showGrinder() => MoveGrinderIn(rolling: false);

    /// <summary>The batch's bowl comes down from the shelf to the worktop.</summary>
    public Tween fruitBowl()
    {
        var down = Find(BowlName(Game.fruitsCheck)).LocalMoveTo(BowlReady, 1f).Ease(Ease.OutBack);
        Sound?.PlayEffect(Sounds.PickUps[3]);
        return down;
    }

    public void dragBowl()
    {
        var b = Find(BowlName(Game.fruitsCheck));
        b.AddComponent<s3_drag>();
        b.GetComponent<BoxCollider2D>().Enabled = true;
        Pulse(b);
    }

    public void bowlOut(GameObject poured)
    {
        bowl = poured;
        poured.LocalRotateTo(new Vector3(0f, 0f, -86f), 0.5f).Ease(Ease.OutBack).Then(outBowl);
    }

    public void outBowl()
    {
        bowl!.LocalRotateTo(Vector3.Zero, 0.5f).Delay(1.1f).Ease(Ease.InOutBack).Then(() =>
        {
            Find(Cover).Transform.LocalEulerAngles = Vector3.Zero;
            Sound?.Cheer();
            DragHandle.HitBurst(Engine);
            bowlGone();
        });
    }

    public void bowlGone()
    {
        BowlOf(Game.fruitsCheck)?.SetActive(false);
        Find(Knob).GetComponent<UiButton>().Interactable = true;
        DragHandle.SetArrow(Engine, KnobArrow, true);
    }

    public void grinderBtn()
    {
        Sound?.ClickSound();
        var button = Find(Knob);
        button.GetComponent<UiButton>().Interactable = false;
        DragHandle.SetArrow(Engine, KnobArrow, false);
        button.LocalRotateTo(new Vector3(0f, 0f, -65f), 0.7f).Ease(Ease.Linear).Then(() =>
        {
            Sound?.PlayLoop(Sounds.Grinder);
            startMix();
        });
    }

    public void startMix()
    {
        checkAllFruits = true;
        grinding = new SpriteRenderer[Pieces];
        for (var i = 1; i <= Pieces; i++)
        {
            var x = Random.Range(-0.8f, 0.27f);
            var y = Random.Range(-0.93f, 0.7f);
            var piece = Find(PieceName(i));
            grinding[i - 1] = piece.GetComponent<SpriteRenderer>();
            piece.LocalMoveTo(new Vector3(x, y, 1f), 1f).Ease(Ease.OutBack).Loops(-1);
        }
    }

    // Per frame, not per second: the pieces fade out and the pulp fades in over 250 frames.
    private void Mixing()
    {
        if (grinding[0].Color.A > 0f)
        {
            foreach (var piece in grinding)
            {
                piece.Color = new Color(1f, 1f, 1f, piece.Color.A - 0.004f);
            }

            mixSprite!.Color = new Color(1f, 1f, 1f, mixSprite.Color.A + 0.004f);
            layerSprite!.Color = new Color(1f, 1f, 1f, layerSprite.Color.A - 0.004f);
            return;
        }

        Engine.Log.Write(LogLevel.Debug, "end of mixing");
        Find(Knob).Transform.LocalEulerAngles = Vector3.Zero;
        Find(Grinder).LocalMoveTo(GrinderAway, 1f).Ease(Ease.OutBack).Then(() =>
        {
            var layer = Find(SugarLayer);
            layer.Transform.LocalScale = Vector3.Zero;
            layer.GetComponent<SpriteRenderer>().Color = Color.White;
            showBag();
        });
        Sound?.StopLoop();
        Sound?.PickSound();
        DragHandle.HitBurst(Engine);
        switch (Game.fruitsCheck)
        {
            case 1:
                bowl2!.SetActive(true);
                fruit1!.SetActive(false);
                break;
            case 2:
                bowl3!.SetActive(true);
                fruit2!.SetActive(false);
                break;
            case 3:
                bowl4!.SetActive(true);
                fruit3!.SetActive(false);
                break;
            case 4:
                fruit4!.SetActive(false);
                break;
        }

        checkAllFruits = false;
    }

    public void showBag()
    {
        Game.fruitsCheck++;
        if (Game.fruitsCheck > 4)
        {
            Engine.Log.Write(LogLevel.Debug, "end");
            StageKit.PlayEndTask(Engine);
            if (Engine.Store.GetInt(PrefKeys.Rated) == 0)
            {
                showRateUs();
            }
            else
            {
                ShowNext(interactable: null);
            }

            return;
        }

        var mix = Find(Mix).GetComponent<SpriteRenderer>();
        mix.Color = new Color(1f, 1f, 1f, 0f);
        mix.Sprite = Engine.Sprites.Resource("Pulp/granding/mix" + Game.fruitsCheck);
        Find(Sugar).LocalMoveTo(BagHome, 1f).Ease(Ease.OutBack).Then(grinderAgain);
    }

    public void grinderAgain()
    {
        Find(SugarLayer).Transform.LocalScale = Vector3.Zero;
        MoveGrinderIn(dragSugarBag, rolling: true);
    }

    public void showRateUs()
    {
        Game.currentaddnumber++;
        Engine.Store.SetInt(PrefKeys.RateUsCheck, Game.currentaddnumber);
        if (!Engine.Host.IsNetworkReachable)
        {
            Engine.Log.Write(LogLevel.Debug, "Error. Check internet connection!");
            ratePopUp!.SetActive(false);
            ShowNext(interactable: null);
            return;
        }

        if (Engine.Store.GetInt(PrefKeys.RateUsCheck) % 2 != 0)
        {
            Engine.Log.Write(LogLevel.Debug, Game.currentaddnumber.ToString(CultureInfo.InvariantCulture));
            ratePopUp!.SetActive(true);
            ShowNext(interactable: false);
        }
        else
        {
            ratePopUp!.SetActive(false);
            ShowNext(interactable: true);
        }

        Engine.Log.Write(LogLevel.Debug, "Network is ok!");
    }

    public void next()
    {
        Engine.Store.SetInt(PrefKeys.Sel2, 1);
        Game.checkSugar = true;
        Engine.LoadScene(SceneNames.Sel);
    }

    private void MoveGrinderIn(Action then, bool rolling) => MoveGrinderIn(rolling).Then(then);

    private Tween MoveGrinderIn(bool rolling)
    {
        var move = Find(Grinder).LocalMoveTo(GrinderHome, 1f).Ease(Ease.OutBack);
        if (rolling)
        {
            Sound?.PlayEffect(Sounds.PickUps[1]);
        }

        return move;
    }

    // The attention pulse of whatever the player is to drag next.
    private static void Pulse(GameObject o) =>
        StageKit.Pulse(o, 0.7f);

    private GameObject? BowlOf(int n) => n switch
    {
        1 => bowl1,
        2 => bowl2,
        3 => bowl3,
        4 => bowl4,
        _ => null,
    };

    // Shows the next button; "enable" alone leaves interactable as it is.
    private void ShowNext(bool? interactable)
    {
        nextBtn!.SetActive(true);
        var button = nextBtn.GetComponent<UiButton>();
        button.Enabled = true;
        if (interactable is bool i)
        {
            button.Interactable = i;
        }
    }
}
