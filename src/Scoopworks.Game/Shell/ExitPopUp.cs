using Scoopworks.Engine;
using Scoopworks.Engine.Host;

namespace Scoopworks.Game.Shell;

/// <summary>The exit dialog: the back key opens it (while the privacy notice is not up); yes quits, no closes it.</summary>
public sealed class ExitPopUp : Script
{
    public GameObject? ExitPopBg;
    public GameObject? playOfMainPage;
    public GameObject? rateOfMainPage;
    public GameObject? blackTexture;
    public AudioSource? buttonAudioSource;
    public AudioClip? buttonClickSound;
    public GameObject? PrivacyOfMainPage;
    public GameObject? PrivacyPanel;

    protected override void Start()
    {
        ExitPopBg!.SetActive(false);
        blackTexture!.SetActive(false);
    }

    protected override void Update()
    {
        if (Main.ExitIsOk && Input.BackHeld && !ExitPopBg!.ActiveSelf)
        {
            Engine.Log.Write(LogLevel.Debug, "Exit Button Pressed");
            ExitPopBg.SetActive(true);
            blackTexture!.SetActive(true);
            playOfMainPage?.SetActive(false);
            rateOfMainPage?.SetActive(false);
            PrivacyOfMainPage?.SetActive(false);
        }
    }

    public void YesButton()
    {
        buttonAudioSource?.PlayOneShot(buttonClickSound);
        Engine.Host.Quit();
    }

    public void NoButton()
    {
        buttonAudioSource?.PlayOneShot(buttonClickSound);
        ExitPopBg!.SetActive(false);
        blackTexture!.SetActive(false);
        playOfMainPage?.SetActive(true);
        rateOfMainPage?.SetActive(true);
        PrivacyOfMainPage?.SetActive(true);
    }
}
