namespace Scoopworks.Game.Shell;

/// <summary>
/// The exit dialog: the back key opens it (while the privacy notice is not up); yes quits, no closes it. It hides
/// the menu's buttons while it is open and gives back only those it hid: after play, the loading screen keeps them hidden.
/// </summary>
public sealed class ExitPopUp : Script
{
    private readonly List<GameObject> hidden = new();

    public GameObject? ExitPopBg;
    public GameObject? playOfMainPage;
    public GameObject? rateOfMainPage;
    public GameObject? blackTexture;
    public AudioSource? buttonAudioSource;
    public AudioClip? buttonClickSound;
    public GameObject? PrivacyOfMainPage;
    public GameObject? PrivacyPanel;

    /// <summary>The parents' gate: while it takes the back key, the dialog does not open.</summary>
    public ParentsGate? gate;

    protected override void Start()
    {
        ExitPopBg!.SetActive(false);
        blackTexture!.SetActive(false);
    }

    protected override void Update()
    {
        if (Main.ExitIsOk && Input.BackHeld && !ExitPopBg!.ActiveSelf && gate?.TakesBack != true)
        {
            Engine.Log.Write(LogLevel.Debug, "Exit Button Pressed");
            ExitPopBg.SetActive(true);
            blackTexture!.SetActive(true);
            hidden.Clear();
            foreach (var button in new[] { playOfMainPage, rateOfMainPage, PrivacyOfMainPage })
            {
                if (button is { ActiveSelf: true })
                {
                    button.SetActive(false);
                    hidden.Add(button);
                }
            }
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

        // Play pressed while the dialog was up (or before it opened) keeps the menu's buttons off the loading screen.
        var loading = GameObject.GetComponentOrNull<Main>()?.Loading ?? false;
        foreach (var button in hidden)
        {
            if (!loading && !button.IsDestroyed)
            {
                button.SetActive(true);
            }
        }

        hidden.Clear();
    }
}
