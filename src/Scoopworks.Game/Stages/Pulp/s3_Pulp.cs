using System.Collections;
using System.Globalization;
using System.Numerics;
using Scoopworks.Engine;
using Scoopworks.Engine.Host;
using Scoopworks.Game.Drag;
using Scoopworks.Game.Shell;
using Scoopworks.Game.State;

namespace Scoopworks.Game.Stages.Pulp;

/// <summary>
/// The pulp stage: weigh the sugar once, then four batches of sugar, fruit and grinding, then the rate prompt or the
/// next button. Steps chain through tween completions, a weighing routine and one delayed call.
/// </summary>
public sealed class s3_Pulp : Script
{
    private static readonly Vector3 BagHome = new(-4.98f, -1.73f, 1f);
    private static readonly Vector3 GrinderHome = new(2.08f, -1.08f, 1f);
    private static readonly Vector3 GrinderAway = new(10f, -0.51f, 1f);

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

    private static SoundManager? Sound => SoundManager.instance;

    private GameManager Game => GameManager.Instance;

    protected override void Start()
    {
        loadingObj!.SetActive(true);
        check = true;
        Engine.MainCamera.Aspect = 1.7708334f;
        checkAllFruits = false;
        wightCheck = 0;
        Game.fruitsCheck = 1;
        Find("sugar").LocalMoveTo(BagHome, 0.7f).Ease(Ease.OutBounce).Then(showMachine);
        Game.currentaddnumber = Engine.Store.GetInt(PrefKeys.RateUsCheck);
        MobAdsNetwork.instance?.showBanner();
        MobAdsNetwork.instance?.LoadInterstitial();
    }

    protected override void Update()
    {
        if (checkAllFruits)
        {
            Mixing();
        }

        if (check)
        {
            var bar = FillingBar!.GetComponent<SpriteRenderer>();
            if (bar.Size.X < 6.33f)
            {
                bar.Size = new Vector2(bar.Size.X + 2f * Time.DeltaTime, bar.Size.Y);
            }
            else
            {
                MobAdsNetwork.instance?.ShowInterstitial();
                loadingObj!.SetActive(false);
                check = false;
            }
        }
    }

    public void showMachine()
    {
        // The bag has just landed on the worktop.
        Sound?.PlayEffect(Sounds.PickUps[2]);
        Find("machine").LocalMoveTo(new Vector3(4.22f, -2.45f, 1f), 0.7f).Ease(Ease.OutBack).Then(dragbag);
        Sound?.PlayEffect(Sounds.PickUps[5]);
    }

    public void dragbag()
    {
        var sugar = Find("sugar");
        sugar.AddComponent<s3_drag>();
        Pulse(sugar);
    }

    public void showWeight() => StartRoutine(weightCheck());

    public IEnumerator weightCheck()
    {
        yield return Wait.Seconds(0.1f);
        while (wightCheck < 100)
        {
            wightCheck++;
            yield return Wait.Seconds(0.01f);
            weightCount!.Text = wightCheck.ToString(CultureInfo.InvariantCulture) + "mg";
            if (wightCheck % 20 == 0)
            {
                Sound?.PlayEffect(Sounds.Buttons[0]);
            }
        }

        Engine.Log.Write(LogLevel.Debug, "weight done");
        Sound?.Cheer();
        DragHandle.HitBurst(Engine);
        Find("sugar").LocalMoveTo(BagHome, 0.7f).Ease(Ease.OutElastic).Then(machineOut);
    }

    public void machineOut()
    {
        Find("machine").LocalMoveTo(new Vector3(4.22f, -5f, 1f), 0.7f).Ease(Ease.OutBack).Then(() =>
        {
            Game.checkSugar = false;
            showBowl();
        });
    }

    public void showBowl() => MoveGrinderIn(dragSugarBag, rolling: true);

    public void dragSugarBag()
    {
        var sugar = Find("sugar");
        sugar.AddComponent<s3_drag>();
        sugar.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        Pulse(sugar);
    }

    public void pourSugar(GameObject sugarbag)
    {
        sugarbag.LocalRotateTo(new Vector3(0f, 0f, -58.33f), 0.5f).Ease(Ease.OutBack).Then(() =>
        {
            Find("sugarlayer").ScaleTo(Vector3.One, 1f).Ease(Ease.Linear);
            pouring();
        });
    }

    public void pouring()
    {
        Find("sugarpar").GetComponent<ParticleEmitter>().Play();
        Sound?.PlayEffect(Sound.sprayS);
        Invoke(stopPar, 1f);
    }

    public void stopPar()
    {
        Sound?.Cheer();
        DragHandle.HitBurst(Engine);
        Find("sugarpar").GetComponent<ParticleEmitter>().Stop();
        Find("cover").Transform.LocalEulerAngles = Vector3.Zero;
        Find("sugar").LocalRotateTo(Vector3.Zero, 0.5f).Ease(Ease.InOutBack).Then(sugarBagPos);
    }

    public void sugarBagPos() =>
        Find("sugar").LocalMoveTo(new Vector3(-4.98f, -7f, 1f), 1f).Ease(Ease.OutBounce).Then(showGrinder);

    // The grinder already stands at home here; this step only takes its second.
    public void showGrinder() => MoveGrinderIn(fruitBowl, rolling: false);

    public void fruitBowl()
    {
        Find("bowl" + Game.fruitsCheck).LocalMoveTo(new Vector3(-4.27f, -2.46f, 1f), 1f).Ease(Ease.OutBack).Then(dragBowl);
        Sound?.PlayEffect(Sounds.PickUps[3]);
    }

    public void dragBowl()
    {
        var b = Find("bowl" + Game.fruitsCheck);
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
            Find("cover").Transform.LocalEulerAngles = Vector3.Zero;
            Sound?.Cheer();
            DragHandle.HitBurst(Engine);
            bowlGone();
        });
    }

    public void bowlGone()
    {
        BowlOf(Game.fruitsCheck)?.SetActive(false);
        Find("button").GetComponent<UiButton>().Interactable = true;
        DragHandle.SetArrow(Engine, "arrw1", true);
    }

    public void grinderBtn()
    {
        Sound?.ClickSound();
        var button = Find("button");
        button.GetComponent<UiButton>().Interactable = false;
        DragHandle.SetArrow(Engine, "arrw1", false);
        button.LocalRotateTo(new Vector3(0f, 0f, -65f), 0.7f).Ease(Ease.Linear).Then(() =>
        {
            Sound?.PlayLoop(Sound.grinder);
            startMix();
        });
    }

    public void startMix()
    {
        checkAllFruits = true;
        for (var i = 1; i <= 8; i++)
        {
            var x = Random.Range(-0.8f, 0.27f);
            var y = Random.Range(-0.93f, 0.7f);
            Find("fruit" + i).LocalMoveTo(new Vector3(x, y, 1f), 1f).Ease(Ease.OutBack).Loops(-1);
        }
    }

    // Per frame, not per second: the pieces fade out and the pulp fades in over 250 frames.
    private void Mixing()
    {
        var first = Find("fruit1").GetComponent<SpriteRenderer>();
        if (first.Color.A > 0f)
        {
            for (var i = 1; i <= 8; i++)
            {
                var piece = Find("fruit" + i).GetComponent<SpriteRenderer>();
                piece.Color = new Color(1f, 1f, 1f, piece.Color.A - 0.004f);
            }

            var mix = Find("mix").GetComponent<SpriteRenderer>();
            mix.Color = new Color(1f, 1f, 1f, mix.Color.A + 0.004f);
            var layer = Find("sugarlayer").GetComponent<SpriteRenderer>();
            layer.Color = new Color(1f, 1f, 1f, layer.Color.A - 0.004f);
            return;
        }

        Engine.Log.Write(LogLevel.Debug, "end of mixing");
        Find("button").Transform.LocalEulerAngles = Vector3.Zero;
        Find("grinder").LocalMoveTo(GrinderAway, 1f).Ease(Ease.OutBack).Then(() =>
        {
            var layer = Find("sugarlayer");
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
            var end = Find("endtask");
            end.GetComponent<ParticleEmitter>().Play();
            end.GetComponent<AudioSource>().Play();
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

        var mix = Find("mix").GetComponent<SpriteRenderer>();
        mix.Color = new Color(1f, 1f, 1f, 0f);
        mix.Sprite = Engine.Sprites.Resource("Pulp/granding/mix" + Game.fruitsCheck);
        Find("sugar").LocalMoveTo(BagHome, 1f).Ease(Ease.OutBack).Then(grinderAgain);
    }

    public void grinderAgain()
    {
        Find("sugarlayer").Transform.LocalScale = Vector3.Zero;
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

    private void MoveGrinderIn(Action then, bool rolling)
    {
        Find("grinder").LocalMoveTo(GrinderHome, 1f).Ease(Ease.OutBack).Then(then);
        if (rolling)
        {
            Sound?.PlayEffect(Sounds.PickUps[1]);
        }
    }

    // The attention pulse of whatever the player is to drag next.
    private static void Pulse(GameObject o) =>
        o.ScaleTo(new Vector3(0.7f, 0.7f, 1f), 0.5f).Ease(Ease.Linear).Loops(-1);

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
