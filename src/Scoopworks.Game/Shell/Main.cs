using System.Collections;

namespace Scoopworks.Game.Shell;

/// <summary>
/// The menu: title drop, pulsing cones, privacy notice, play and the loading bar that leads to the selection.
/// Its timed steps (the title landing, the cones' pulse) hold references to their objects rather than looking
/// them up by name: the player may have hidden any of them by then (opened the exit dialog, pressed play).
/// </summary>
public sealed class Main : Script
{
    /// <summary>While false the back key may not open the exit dialog (the privacy notice is up).</summary>
    public static bool ExitIsOk;

    /// <summary>A new run of the program starts with the back key held off until the menu says.</summary>
    public static void ResetStatics() => ExitIsOk = false;

    public GameObject? loadingObj;
    public GameObject? FillingBar;
    public bool check;

    /// <summary>The kit's loading bar that play starts; once full it shows the ad and loads the selection.</summary>
    public LoadingBar? loadingBar;
    public bool exitbox;
    public GameObject? TitleText;
    public GameObject? PrivacyButton;
    public GameObject? RateButton;
    public GameObject? PlayButton;
    public GameObject? PrivacyBox;

    /// <summary>The parents' gate before the store link.</summary>
    public ParentsGate? gate;

    private readonly GameObject?[] cones = new GameObject?[4];

    /// <summary>True once play was pressed: the loading screen is up and the bar fills.</summary>
    public bool Loading => check || loadingObj?.ActiveSelf == true;

    protected override void Start()
    {
        for (var i = 0; i < cones.Length; i++)
        {
            cones[i] = Engine.TryFind("cone" + (i + 1));
        }

        Engine.MainCamera.Aspect = StageKit.CameraAspect;
        check = false;
        ConcentAndPolicy.StoreDefaultConsent(Engine.Store);
        if (Engine.Store.GetInt(PrefKeys.Privacy) != 0)
        {
            PrivacyBox!.SetActive(false);
            ExitIsOk = true;
            MobAdsNetwork.instance?.ShowBannerOrInitialize();
        }
        else
        {
            PrivacyBox!.SetActive(true);
            ExitIsOk = false;
        }

        var music = Find("BgSound").GetComponent<AudioSource>();
        if (!music.IsPlaying)
        {
            music.Play();
        }

        var title = Find("title");
        title.MoveTo(new Vector3(-2.93f, 1.51f, 1f), 0.7f).Ease(Ease.OutBounce).Then(() =>
        {
            title.GetComponent<ProceduralAnimation>().Enabled = true;
            allCones();
        });
        Invoke(loadAd, 1f);
    }

    /// <summary>The loading bar is full (it has shown the full-screen ad): on to the selection.</summary>
    public void loadingDone()
    {
        Engine.LoadScene(1);
        check = false;
    }

    public void loadAd()
    {
        MobAdsNetwork.instance?.loadBanner();
        MobAdsNetwork.instance?.LoadInterstitial();
    }

    public void allCones()
    {
        // The play button may be hidden (the exit dialog, the loading screen): it breathes once it shows again.
        if (PlayButton?.GetComponentOrNull<ProceduralAnimation>() is { } breathing)
        {
            breathing.Enabled = true;
        }

        var grown = new Vector3(0.7f, 0.7f, 1f);
        cones[0]?.ScaleTo(grown, 0.7f).Delay(0.1f).Ease(Ease.OutElastic);
        cones[2]?.ScaleTo(grown, 0.7f).Delay(0.3f).Ease(Ease.OutElastic);
        if (cones[3] is { } last)
        {
            last.ScaleTo(grown, 0.7f).Delay(0.5f).Ease(Ease.OutElastic).Then(() => StartRoutine(ConePulse()));
        }
    }

    private static readonly float[] PulseWaits = [0.3f, 0.5f, 0.7f, 1f];

    private IEnumerator ConePulse()
    {
        yield return Wait.Seconds(0.1f);
        for (var i = 0; i < 4; i++)
        {
            if (cones[i] is { IsDestroyed: false } cone)
            {
                // Calmer motion: a smaller swell without the spring.
                var m = Engine.Motion;
                var k = 0.7f + m.Size(0.1f);
                cone.Transform.LocalScale = new Vector3(0.7f, 0.7f, 1f);
                cone.ScaleTo(new Vector3(k, k, 1f), m.Period(0.7f)).Ease(m.Calm ? Ease.OutSine : Ease.OutElastic);
            }

            yield return Wait.Seconds(PulseWaits[i]);
        }

        StartRoutine(ConePulse());
    }

    public void Btns() => StartRoutine(ConePulse());

    public void play()
    {
        loadingObj!.SetActive(true);
        TitleText!.SetActive(false);
        PrivacyButton!.SetActive(false);
        RateButton!.SetActive(false);
        PlayButton!.SetActive(false);
        check = true;
        loadingBar!.check = true;
    }

    /// <summary>The star: the game's store page, once a grown-up has passed the gate.</summary>
    public void Rate() => gate!.OpenLink("market://details?id=" + Engine.Host.PackageIdentifier);

    public void PrivacyBtn()
    {
        ExitIsOk = false;
        PrivacyBox!.SetActive(true);
    }

    public void okbtn()
    {
        ExitIsOk = true;
        PrivacyBox!.SetActive(false);
    }

    public void BtnYes() => Engine.Host.Quit();
}
