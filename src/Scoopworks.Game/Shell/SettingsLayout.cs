/*
 * Builds the gear, the panel and the confirmation in code and wires them to one SettingsPanel
 * script. The script is created first because the buttons take its methods as handlers; its fields
 * are filled in as the parts appear and must be set before it starts running. Layer numbers do the
 * stacking: the panel uses 90 to 93 and the confirmation 95 to 98, so the second dimmer covers the
 * whole panel.
 */
namespace Scoopworks.Game.Shell;

/// <summary>The menu's gear and its settings panel, with the start-again confirmation above it.</summary>
public static class SettingsLayout
{
    /// <summary>The gear, at the top right under the banner strip.</summary>
    public static readonly Vector3 GearAt = new(7.8f, 3.3f, 0f);

    /// <summary>
    /// Distance between pip centres; five pips run from x -0.35 to 2.29.
    /// </summary>
    private const float PipGap = 0.66f;

    /// <summary>Where the start-again hold bar begins; it grows to the right from here.</summary>
    public const float HoldBarLeft = -2.75f;

    /// <summary>Adds the gear and the panel to the menu; <paramref name="covers"/> hide the gear while they show.</summary>
    public static SettingsPanel Build(Scene s, GameObject host, params GameObject[] covers)
    {
        var settings = host.AddComponent(new SettingsPanel { covers = covers });
        var gear = Button(s, "SettingsBtn", "shell/btn_settings", GearAt, 10, null, settings.Open);
        gear.GameObject.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);

        var panel = s.Create("settingsPanel");
        Dimmer(s, "settingsDim", 90, panel);
        Image(s, "settingsBg", "shell/panel", new Vector3(0f, 0.1f, 0f), 91, panel);
        Label(s, "settingsTitle", "Settings", new Vector3(0f, 2.75f, 0f), 0.62f, Palette.Cream, panel, 92);

        settings.musicPips = VolumeRow(s, panel, "music", "Music", 1.2f, settings.MusicDown, settings.MusicUp);
        settings.effectsPips = VolumeRow(s, panel, "effects", "Sounds", 0.05f, settings.EffectsDown, settings.EffectsUp);

        const float toggles = -1.1f;
        Label(s, "muteText", "Quiet", new Vector3(-3.25f, toggles, 0f), 0.42f, Palette.Ink, panel, 92);
        settings.muteToggle = Button(s, "muteToggle", "shell/toggle_off", new Vector3(-1.35f, toggles, 0f), 92, panel, settings.ToggleMute);
        Label(s, "fullText", "Full screen", new Vector3(1.25f, toggles, 0f), 0.42f, Palette.Ink, panel, 92);
        settings.fullToggle = Button(s, "fullToggle", "shell/toggle_off", new Vector3(3.5f, toggles, 0f), 92, panel, settings.ToggleFullscreen);

        const float restart = -2.3f;
        // This button gets no handler, because SettingsPanel.Update polls IsHeld to time the hold.
        var again = Button(s, "restartBtn", "shell/btn_restart", new Vector3(-3.7f, restart, 0f), 92, panel);
        again.GameObject.Transform.LocalScale = new Vector3(0.75f, 0.75f, 1f);
        settings.restartButton = again;
        Label(s, "restartText", "Hold to start again", new Vector3(-1.45f, restart + 0.18f, 0f), 0.36f, Palette.Ink, panel, 92);
        // Images are placed by their centre, so half the width is added: -2.75 + 1.3 = -1.45, and
        // the track spans -2.75 to -0.15. SetHold places the moving bar by the same sum, which
        // keeps their left ends together.
        Image(s, "holdTrack", "shell/bar_fill", new Vector3(HoldBarLeft + SettingsPanel.HoldBarFull / 2f, restart - 0.32f, 0f), 92, panel,
            new Color(0.55f, 0.35f, 0.3f, 0.18f)).GetComponent<UiImage>().Size = new Vector2(SettingsPanel.HoldBarFull, 0.22f);
        var bar = Image(s, "holdBar", "shell/bar_fill", new Vector3(HoldBarLeft, restart - 0.32f, 0f), 93, panel);
        settings.holdBar = bar.GetComponent<UiImage>();
        // The height set here lasts, since SetHold changes only the width and reads the height
        // back. The width equals SetHold's minimum for an empty bar.
        settings.holdBar.Size = new Vector2(0.001f, 0.22f);
        Button(s, "settingsDone", "shell/btn_ok", new Vector3(3.9f, restart, 0f), 92, panel, settings.Close);

        // Created beside the panel, not under it, so hiding the panel does not hide this;
        // SettingsPanel switches both.
        var confirm = s.Create("restartConfirm");
        Dimmer(s, "restartDim", 95, confirm);
        Image(s, "restartBg", "shell/panel_small", Vector3.Zero, 96, confirm);
        Label(s, "restartTitle", "Start again?", new Vector3(0f, 1.86f, 0f), 0.5f, Palette.Cream, confirm, 97);
        Label(s, "restartAsk", "Chapters 2 to 4 close again. Your settings stay.",
            new Vector3(0f, 0.35f, 0f), 0.34f, Palette.Ink, confirm, 97, wrap: 6.4f);
        Button(s, "restartYes", "shell/btn_yes", new Vector3(1.6f, -1.2f, 0f), 98, confirm, settings.StartAgain);
        Button(s, "restartNo", "shell/btn_no", new Vector3(-1.6f, -1.2f, 0f), 98, confirm, settings.KeepGoing);

        // Panel and confirmation are still active at this point; SettingsPanel.Start hides them
        // through these fields.
        settings.gear = gear.GameObject;
        settings.panel = panel;
        settings.confirm = confirm;
        return settings;
    }

    private static UiImage[] VolumeRow(Scene s, GameObject panel, string name, string text, float y, Action down, Action up)
    {
        Label(s, name + "Text", text, new Vector3(-3.25f, y, 0f), 0.42f, Palette.Ink, panel, 92);
        Button(s, name + "Down", "shell/btn_minus", new Vector3(-1.45f, y, 0f), 92, panel, down);
        // One pip for each step: 100 / 20 gives 5, and ShowLevel lights volume / Step of them, so
        // 60 lights 3. Changing Step changes the row's length as well.
        var pips = new UiImage[100 / SettingsKeys.Step];
        for (var i = 0; i < pips.Length; i++)
        {
            var pip = Image(s, name + "Pip" + (i + 1), "shell/pip_on", new Vector3(-0.35f + i * PipGap, y, 0f), 92, panel);
            pips[i] = pip.GetComponent<UiImage>();
        }

        // Placed from the pip count so it stays clear of the row: -0.35 + 5 * 0.66 + 0.45 = 3.4.
        Button(s, name + "Up", "shell/btn_plus", new Vector3(-0.35f + pips.Length * PipGap + 0.45f, y, 0f), 92, panel, up);
        return pips;
    }
}
