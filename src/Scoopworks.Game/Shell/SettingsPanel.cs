namespace Scoopworks.Game.Shell;

/// <summary>
/// The menu's settings: the gear opens a panel with music and effects volumes, mute, full screen and calmer motion,
/// which a child may change. Behind the parents' gate, the grown-ups' panel: the break reminder, "start again" (after a question
/// that says what goes and what stays) and the ad choices. Every change goes to the store at once; full screen, the
/// volumes and mute then go to the engine's settings host, which carries them out.
/// </summary>
public sealed class SettingsPanel : Script
{
    public GameObject? gear;
    public GameObject? panel;
    public GameObject? grownUps;
    public GameObject? confirm;
    public GameObject? consent;
    public ParentsGate? gate;
    public UiImage[] musicPips = [];
    public UiImage[] effectsPips = [];
    public UiButton? muteToggle;
    public UiButton? fullToggle;
    public UiButton? calmToggle;
    public UiButton[] breakButtons = [];

    /// <summary>The language flags, in <see cref="Language"/> order.</summary>
    public UiButton[] flagButtons = [];

    /// <summary>The menu's other layers that hide the gear while they show.</summary>
    public GameObject?[] covers = [];

    private bool exitBlockedUntilBackUp;

    protected override void Start()
    {
        panel!.SetActive(false);
        grownUps!.SetActive(false);
        confirm!.SetActive(false);
    }

    protected override void Update()
    {
        var open = panel!.ActiveSelf;
        gear!.SetActive(!open && covers.All(c => c is null || !c.ActiveSelf));

        // Back closes the panel (unless the gate above takes it); the exit dialog waits until the key is up, or it
        // would open on the same press.
        if (open && Input.BackPressed && gate?.TakesBack != true && consent?.ActiveSelf != true)
        {
            Close();
            exitBlockedUntilBackUp = true;
        }

        if (exitBlockedUntilBackUp && !Input.BackHeld)
        {
            exitBlockedUntilBackUp = false;
            Main.ExitIsOk = true;
        }
    }

    /// <summary>The gear: opens the panel (the back key then closes it instead of offering to leave).</summary>
    public void Open()
    {
        panel!.SetActive(true);
        grownUps!.SetActive(false);
        confirm!.SetActive(false);
        Main.ExitIsOk = false;
        Refresh();
    }

    /// <summary>The panel's done button.</summary>
    public void Close()
    {
        panel!.SetActive(false);
        grownUps!.SetActive(false);
        confirm!.SetActive(false);
        Main.ExitIsOk = !Input.BackHeld;
        exitBlockedUntilBackUp = Input.BackHeld;
    }

    /// <summary>The grown-ups' button: the gate, then their panel.</summary>
    public void GrownUps() => gate!.Ask(ShowGrownUps);

    private void ShowGrownUps()
    {
        if (!panel!.ActiveSelf)
        {
            return;
        }

        grownUps!.SetActive(true);
        Refresh();
    }

    /// <summary>The grown-ups' panel's done button: back to the settings.</summary>
    public void CloseGrownUps()
    {
        grownUps!.SetActive(false);
        confirm!.SetActive(false);
    }

    /// <summary>A choice of the break reminder (minutes; 0 is off).</summary>
    public void SetBreak(int minutes)
    {
        Engine.Store.SetInt(SettingsKeys.BreakMinutes, minutes);
        Refresh();
    }

    /// <summary>The ad choices, asked again (the grown-up has passed the gate already).</summary>
    public void ShowAdChoices() => consent!.SetActive(true);

    /// <summary>The start-again button: the question.</summary>
    public void AskStartAgain() => confirm!.SetActive(true);

    /// <summary>The question's yes: a new player's start (chapters closed, no rosette), and the menu afresh.</summary>
    public void StartAgain()
    {
        foreach (var key in SettingsKeys.Progress)
        {
            Engine.Store.DeleteKey(key);
        }

        Engine.Store.Flush();
        GameManager.Instance.ResetProgress();
        Main.ExitIsOk = false;
        Engine.LoadScene(SceneNames.Main);
    }

    /// <summary>The question's no.</summary>
    public void KeepGoing() => confirm!.SetActive(false);

    public void MusicDown() => Nudge(SettingsKeys.MusicVolume, -SettingsKeys.Step);

    public void MusicUp() => Nudge(SettingsKeys.MusicVolume, SettingsKeys.Step);

    public void EffectsDown() => Nudge(SettingsKeys.EffectsVolume, -SettingsKeys.Step);

    public void EffectsUp() => Nudge(SettingsKeys.EffectsVolume, SettingsKeys.Step);

    public void ToggleMute() => Engine.SettingsHost.SetQuiet(Flip(SettingsKeys.Muted));

    public void ToggleFullscreen() => Engine.SettingsHost.SetFullScreen(Flip(SettingsKeys.Fullscreen));

    /// <summary>A flag: the language is kept and every text of the menu is written in it at once.</summary>
    public void SetLanguage(Language language)
    {
        Engine.Store.SetInt(Texts.StoreKey, (int)language);
        Texts.Current = language;
        Texts.Relabel(GameObject.Scene.Roots);
        Refresh();
    }

    /// <summary>Calmer motion: stored, and in force at once (what the menu draws by code softens now; the rest from the next scene on).</summary>
    public void ToggleCalm()
    {
        _ = Flip(SettingsKeys.CalmMotion);
        SettingsKeys.ApplyMotion(Engine);
    }

    private void Nudge(string key, int by)
    {
        Engine.Store.SetInt(key, Math.Clamp(SettingsKeys.Volume(Engine.Store, key) + by, 0, 100));
        Refresh();
        Engine.SettingsHost.SetVolumes(SettingsKeys.Volume(Engine.Store, SettingsKeys.MusicVolume), SettingsKeys.Volume(Engine.Store, SettingsKeys.EffectsVolume));
    }

    // Kept, then shown; what it is now is handed back for the host.
    private bool Flip(string key)
    {
        var on = !SettingsKeys.IsOn(Engine.Store, key);
        Engine.Store.SetInt(key, on ? 1 : 0);
        Refresh();
        return on;
    }

    private void Refresh()
    {
        ShowLevel(musicPips, SettingsKeys.Volume(Engine.Store, SettingsKeys.MusicVolume));
        ShowLevel(effectsPips, SettingsKeys.Volume(Engine.Store, SettingsKeys.EffectsVolume));
        ShowToggle(muteToggle!, SettingsKeys.IsOn(Engine.Store, SettingsKeys.Muted));
        ShowToggle(fullToggle!, SettingsKeys.IsOn(Engine.Store, SettingsKeys.Fullscreen));
        ShowToggle(calmToggle!, SettingsKeys.IsOn(Engine.Store, SettingsKeys.CalmMotion));
        for (var i = 0; i < flagButtons.Length; i++)
        {
            var on = (int)Texts.Current == i + 1;
            flagButtons[i].Color = on ? Color.White : new Color(1f, 1f, 1f, 0.45f);
            flagButtons[i].GameObject.Transform.LocalScale = on ? new Vector3(0.9f, 0.9f, 1f) : new Vector3(0.72f, 0.72f, 1f);
        }

        var chosen = SettingsKeys.BreakReminder(Engine.Store);
        for (var i = 0; i < breakButtons.Length; i++)
        {
            breakButtons[i].Sprite = Engine.Sprites.Get(SettingsKeys.BreakChoices[i] == chosen ? "shell/pip_on" : "shell/pip_off");
        }
    }

    private void ShowLevel(UiImage[] pips, int volume)
    {
        var lit = volume / SettingsKeys.Step;
        for (var i = 0; i < pips.Length; i++)
        {
            pips[i].Sprite = Engine.Sprites.Get(i < lit ? "shell/pip_on" : "shell/pip_off");
        }
    }

    private void ShowToggle(UiButton toggle, bool on) =>
        toggle.Sprite = Engine.Sprites.Get(on ? "shell/toggle_on" : "shell/toggle_off");
}
