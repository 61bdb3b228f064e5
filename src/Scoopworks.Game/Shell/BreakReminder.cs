using Scoopworks.Game.Kit;
namespace Scoopworks.Game.Shell;

/// <summary>
/// The break reminder a grown-up sets in the settings (off, 15, 30 or 60 minutes of play, kept in the store). Once
/// the time is up the stage being played goes on to its end; whatever it hands over to (the next stage, the
/// selection) opens under a calm "time for a break" card, and waits there for a grown-up (the parents' gate) or for
/// the next launch. One for the whole run, kept across loads like the music; it counts only time played with the
/// card away, and a new choice in the settings starts the count again.
/// </summary>
public sealed class BreakReminder : Script
{
    private static BreakReminder? instance;

    /// <summary>The card's layer.</summary>
    public const string CardName = "breakCard";

    /// <summary>The card's grown-ups' button.</summary>
    public const string PlayOnName = "breakPlayOn";

    public GameObject? card;
    public ParentsGate? gate;

    /// <summary>Seconds played since launch, the last break or the last change of the setting.</summary>
    public float played;

    /// <summary>True once the time is up: the next scene opens under the card.</summary>
    public bool due;

    private int minutes = -1;

    /// <summary>The run's reminder, if the menu has made it.</summary>
    public static BreakReminder? Instance => instance is { IsDestroyed: false } ? instance : null;

    /// <summary>True while the card shows (or its gate takes a back press): a scene leaves the back key alone.</summary>
    public bool TakesBack => card is { IsDestroyed: false, ActiveSelf: true } || gate?.TakesBack == true;

    /// <summary>A new run has no reminder until its menu makes one.</summary>
    public static void ResetStatics() => instance = null;

    protected override void Awake()
    {
        if (Survivor.KeepFirst(ref instance, this))
        {
            Engine.SceneLoaded += SceneOpened;
        }
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            Engine.SceneLoaded -= SceneOpened;
        }
    }

    protected override void Update()
    {
        var chosen = SettingsKeys.BreakReminder(Engine.Store);
        if (chosen != minutes)
        {
            minutes = chosen;
            played = 0f;
            due = false;
        }

        if (minutes == 0 || card!.ActiveSelf)
        {
            return;
        }

        played += Time.DeltaTime;
        due |= played >= minutes * 60f;
    }

    /// <summary>The card's button: a grown-up passes the gate, and play goes on for another stretch.</summary>
    public void PlayOn() => gate!.Ask(() =>
    {
        card!.SetActive(false);
        due = false;
        played = 0f;
    });

    // The menu is not a stage: a child back there has stopped already, and the card waits for the next stage.
    private void SceneOpened(Scene scene)
    {
        if (due && scene.Name != SceneNames.Main && card is { IsDestroyed: false })
        {
            card.SetActive(true);
        }
    }

    /// <summary>Lays out the reminder and its card (hidden) on a menu object that it keeps across loads.</summary>
    public static BreakReminder Build(Scene s, int order)
    {
        var root = s.Create("BreakReminder");
        var reminder = root.AddComponent(new BreakReminder());
        var card = s.Create(CardName, root);
        var dim = Dimmer(s, "breakDim", order, card);
        dim.GetComponent<UiImage>().Color = new Color(1f, 1f, 1f, 0.95f);
        Image(s, "breakBg", "shell/panel", new Vector3(0f, 0.1f, 0f), order + 1, card);
        Label(s, "breakTitle", Texts.BreakTitle, new Vector3(0f, 2.75f, 0f), Palette.Cream, card, order + 2);
        Image(s, "breakPicture", "shell/break_rest", new Vector3(-2.45f, 0.05f, 0f), order + 2, card, scale: 1.05f);
        Label(s, "breakText", Texts.BreakText, new Vector3(2.75f, 1.0f, 0f), Palette.Ink, card, order + 2);
        Label(s, "breakGrownUps", Texts.BreakGrownUps, new Vector3(2.75f, -0.6f, 0f), Palette.Ink, card, order + 2);
        var playOn = Button(s, PlayOnName, "shell/btn_grownups", new Vector3(2.75f, -1.9f, 0f), order + 2, card, reminder.PlayOn);
        playOn.GameObject.Transform.LocalScale = new Vector3(0.7f, 0.7f, 1f);
        Label(s, "breakPlayOnText", Texts.GrownUps, new Vector3(2.75f, -2.75f, 0f), Palette.Ink, card, order + 2);
        card.SetActive(false);
        reminder.card = card;
        reminder.gate = ParentsGate.Build(s, order + 100, root);
        return reminder;
    }
}
