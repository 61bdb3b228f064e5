using System.Numerics;
using Scoopworks.Engine;
using Scoopworks.Engine.Host;
using Scoopworks.Game.Drag;
using Scoopworks.Game.Shell;
using Scoopworks.Game.State;

namespace Scoopworks.Game.Stages.Washing;

/// <summary>
/// The washing stage: twelve fruits go from the belt into the pool, the camera pans to the washing corner, the
/// brush button sends the brush down to scrub while the spray runs and the mud fades, then the next button shows.
/// </summary>
public sealed class s2_Fruits : Script
{
    /// <summary>How many fruits the belt brings.</summary>
    public const int Fruits = 12;

    /// <summary>Alpha taken off every fruit's colour per frame while scrubbing (per frame on purpose, not per second).</summary>
    public const float FadeStep = 0.003f;

    /// <summary>Where the camera stands once every fruit is in the pool.</summary>
    public static readonly Vector3 WashView = new(9.09f, 0f, -10f);

    /// <summary>Where the brush scrubs.</summary>
    public static readonly Vector3 ScrubSpot = new(9.35f, -2.35f, 1f);

    public static int fruitCount;

    public GameObject? fruit;
    public List<GameObject> fruitsCheck = new();
    public bool checkAllFruits;
    public bool cleanFruit;
    public GameObject? nextButton;
    public GameObject? mainCam;

    static s2_Fruits() => GameStatics.OnNewRun(() => fruitCount = 0);

    protected override void Start()
    {
        Engine.MainCamera.Aspect = 1.7708334f;
        Find("belt").GetComponent<ProceduralAnimation>().Enabled = true;
        fruitCount = 0;
        checkAllFruits = false;
        for (var i = 1; i <= Fruits; i++)
        {
            var f = Find("fruit" + i);
            f.AddComponent(new s2_drag());
            f.ScaleTo(new Vector3(0.85f, 0.85f, 1f), 0.5f).Ease(Ease.Linear).Loops(-1);
        }

        MobAdsNetwork.instance?.showBanner();
    }

    /// <summary>Takes a fruit the drag handle dropped in the pool and floats it to the washing corner.</summary>
    public void moveToPool(GameObject dropped)
    {
        fruit = dropped;
        fruitsCheck.Add(dropped);
        var x = Random.Range(20.96f, 26f);
        var y = Random.Range(-0.05f, 0.39f);
        dropped.LocalMoveTo(new Vector3(x, y, 1f), 1f).Ease(Ease.Linear).Then(() => { });
    }

    protected override void Update()
    {
        if (Find("allfruits").Transform.ChildCount == Fruits && !checkAllFruits)
        {
            Engine.Log.Write(LogLevel.Debug, "end of placing");
            SoundManager.instance?.Cheer();
            DragHandle.HitBurst(Engine);
            mainCam!.LocalMoveTo(WashView, 1f).Ease(Ease.Linear).Then(showarrw);
            SoundManager.instance?.Cheer();
            DragHandle.HitBurst(Engine);
            checkAllFruits = true;
        }

        if (!cleanFruit)
        {
            return;
        }

        if (Find("fruit1").GetComponent<SpriteRenderer>().Color.A > 0f)
        {
            for (var i = 1; i <= Fruits; i++)
            {
                var sprite = Find("fruit" + i).GetComponent<SpriteRenderer>();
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
        var endtask = Find("endtask");
        endtask.GetComponent<ParticleEmitter>().Play();
        endtask.GetComponent<AudioSource>().Play();
        Find("watersplash").GetComponent<ParticleEmitter>().Stop();
        Find("brushmove").GetComponent<ProceduralAnimation>().Enabled = false;
        var brush = Find("brush");
        brush.GetComponent<ProceduralAnimation>().Enabled = false;
        Find("belt").GetComponent<ProceduralAnimation>().Enabled = false;
        brush.GetComponent<UiButton>().Interactable = false;
        SoundManager.instance?.StopLoop();
        nextButton!.SetActive(true);
        cleanFruit = false;
        GameObject.GetComponentOrNull<FruitsFinale>()?.Play();
    }

    /// <summary>After the pan: the brush button wakes up and its arrow shows.</summary>
    public void showarrw()
    {
        Find("brush").GetComponent<UiButton>().Interactable = true;
        DragHandle.SetArrow(Engine, "arrw2", true);
    }

    /// <summary>The brush button's press: the brush travels down to the fruits.</summary>
    public void tapBrush()
    {
        SoundManager.instance?.ClickSound();
        DragHandle.HitBurst(Engine);
        var brush = Find("brush");
        brush.GetComponent<UiButton>().Interactable = false;
        DragHandle.SetArrow(Engine, "arrw2", false);
        Find("brushmove").LocalMoveTo(ScrubSpot, 1f).Ease(Ease.Linear).Then(() =>
        {
            brush.GetComponent<ProceduralAnimation>().Enabled = true;
            brushMoving();
        });
    }

    /// <summary>The brush has reached the fruits: scrub, spray and fade the mud.</summary>
    public void brushMoving()
    {
        Find("brushmove").GetComponent<ProceduralAnimation>().Enabled = true;
        Find("watersplash").GetComponent<ParticleEmitter>().Play();
        SoundManager.instance?.PlayLoop(SoundManager.instance.brush);
        cleanFruit = true;
    }

    /// <summary>The next button: on to the slicing game.</summary>
    public void next() => Engine.LoadScene(SceneNames.Minigame1);
}
