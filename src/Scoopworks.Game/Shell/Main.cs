using System.Collections;
using System.Numerics;
using Scoopworks.Engine;
using Scoopworks.Game.Kit;
using Scoopworks.Game.State;

namespace Scoopworks.Game.Shell;

/// <summary>The menu: title drop, pulsing cones, privacy notice, play and the loading bar that leads to the selection.</summary>
public sealed class Main : Script
{
    /// <summary>While false the back key may not open the exit dialog (the privacy notice is up).</summary>
    public static bool ExitIsOk;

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

    protected override void Start()
    {
        Engine.MainCamera.Aspect = StageKit.CameraAspect;
        check = false;
        Engine.Store.SetInt(PrefKeys.ConsentSet, 1);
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
        Find("Play").GetComponent<ProceduralAnimation>().Enabled = true;
        var grown = new Vector3(0.7f, 0.7f, 1f);
        Find("cone1").ScaleTo(grown, 0.7f).Delay(0.1f).Ease(Ease.OutElastic);
        Find("cone3").ScaleTo(grown, 0.7f).Delay(0.3f).Ease(Ease.OutElastic);
        Find("cone4").ScaleTo(grown, 0.7f).Delay(0.5f).Ease(Ease.OutElastic).Then(() => StartRoutine(ConePulse()));
    }

    private static readonly float[] PulseWaits = [0.3f, 0.5f, 0.7f, 1f];

    private IEnumerator ConePulse()
    {
        yield return Wait.Seconds(0.1f);
        for (var i = 0; i < 4; i++)
        {
            var cone = Find("cone" + (i + 1));
            cone.Transform.LocalScale = new Vector3(0.7f, 0.7f, 1f);
            cone.ScaleTo(new Vector3(0.8f, 0.8f, 1f), 0.7f).Ease(Ease.OutElastic);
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

    public void Rate() => Engine.Host.OpenLink("market://details?id=" + Engine.Host.PackageIdentifier);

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
