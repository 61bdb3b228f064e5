namespace Scoopworks.Game.Shell;

/// <summary>
/// The menu's settings: the gear opens a panel with music and effects volumes, mute, full screen and "start again".
/// Every change goes to the store at once (the program applies it on the next frame). Starting again takes a
/// two-second hold on its button and then a yes, so a small child does not wipe the chapters by accident.
/// </summary>
public sealed class SettingsPanel : Script
{
    /// <summary>How long the start-again button must be held before it asks.</summary>
    public const float HoldSeconds = 2f;

    /// <summary>Width of the hold bar when full.</summary>
    public const float HoldBarFull = 2.6f;

    public GameObject? gear;
    public GameObject? panel;
    public GameObject? confirm;
    public UiImage[] musicPips = [];
    public UiImage[] effectsPips = [];
    public UiButton? muteToggle;
    public UiButton? fullToggle;
    public UiButton? restartButton;
    public UiImage? holdBar;

    /// <summary>The menu's other layers that hide the gear while they show.</summary>
    public GameObject?[] covers = [];

    private float held;
    private bool waitRelease;
    private bool exitBlockedUntilBackUp;

    protected override void Start()
    {
        panel!.SetActive(false);
        confirm!.SetActive(false);
        SetHold(0f);
    }

    protected override void Update()
    {
        var open = panel!.ActiveSelf;
        gear!.SetActive(!open && covers.All(c => c is null || !c.ActiveSelf));

        // Back closes the panel; the exit dialog waits until the key is up, or it would open on the same press.
        if (open && Input.BackPressed)
        {
            Close();
            exitBlockedUntilBackUp = true;
        }

        if (exitBlockedUntilBackUp && !Input.BackHeld)
        {
            exitBlockedUntilBackUp = false;
            Main.ExitIsOk = true;
        }

        if (!open || confirm!.ActiveSelf)
        {
            return;
        }

        if (restartButton!.IsHeld && !waitRelease)
        {
            held += Time.DeltaTime;
            if (held >= HoldSeconds)
            {
                held = 0f;
                waitRelease = true;
                confirm.SetActive(true);
            }
        }
        else
        {
            held = 0f;
            waitRelease &= restartButton.IsHeld;
        }

        SetHold(held / HoldSeconds);
    }

    /// <summary>The gear: opens the panel (the back key then closes it instead of offering to leave).</summary>
    public void Open()
    {
        panel!.SetActive(true);
        confirm!.SetActive(false);
        Main.ExitIsOk = false;
        held = 0f;
        Refresh();
    }

    /// <summary>The panel's done button.</summary>
    public void Close()
    {
        panel!.SetActive(false);
        confirm!.SetActive(false);
        Main.ExitIsOk = !Input.BackHeld;
        exitBlockedUntilBackUp = Input.BackHeld;
    }

    public void MusicDown() => Nudge(SettingsKeys.MusicVolume, -SettingsKeys.Step);

    public void MusicUp() => Nudge(SettingsKeys.MusicVolume, SettingsKeys.Step);

    public void EffectsDown() => Nudge(SettingsKeys.EffectsVolume, -SettingsKeys.Step);

    public void EffectsUp() => Nudge(SettingsKeys.EffectsVolume, SettingsKeys.Step);

    public void ToggleMute() => Flip(SettingsKeys.Muted);

    public void ToggleFullscreen() => Flip(SettingsKeys.Fullscreen);

    /// <summary>The confirmation's yes: the chapters close again and the menu starts afresh.</summary>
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

    /// <summary>The confirmation's no.</summary>
    public void KeepGoing() => confirm!.SetActive(false);

    private void Nudge(string key, int by)
    {
        Engine.Store.SetInt(key, Math.Clamp(SettingsKeys.Volume(Engine.Store, key) + by, 0, 100));
        Refresh();
    }

    private void Flip(string key)
    {
        Engine.Store.SetInt(key, SettingsKeys.IsOn(Engine.Store, key) ? 0 : 1);
        Refresh();
    }

    private void Refresh()
    {
        ShowLevel(musicPips, SettingsKeys.Volume(Engine.Store, SettingsKeys.MusicVolume));
        ShowLevel(effectsPips, SettingsKeys.Volume(Engine.Store, SettingsKeys.EffectsVolume));
        ShowToggle(muteToggle!, SettingsKeys.IsOn(Engine.Store, SettingsKeys.Muted));
        ShowToggle(fullToggle!, SettingsKeys.IsOn(Engine.Store, SettingsKeys.Fullscreen));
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

    private void SetHold(float fraction)
    {
        // The bar grows rightwards from its left end.
        var width = MathF.Max(0.001f, HoldBarFull * Math.Clamp(fraction, 0f, 1f));
        holdBar!.Size = new Vector2(width, holdBar.Size.Y);
        var at = holdBar.Transform.LocalPosition;
        holdBar.Transform.LocalPosition = new Vector3(SettingsLayout.HoldBarLeft + width / 2f, at.Y, at.Z);
        holdBar.Color = fraction > 0f ? Color.White : Color.Clear;
    }
}
