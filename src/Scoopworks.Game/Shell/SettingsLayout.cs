using Scoopworks.Game.Kit;
namespace Scoopworks.Game.Shell;

/// <summary>
/// The menu's gear and its settings panel; behind the parents' gate, the grown-ups' panel (break reminder, start
/// again, ad choices) and the start-again question above it.
/// </summary>
public static class SettingsLayout
{
    /// <summary>The gear, at the top right under the banner strip.</summary>
    public static readonly Vector3 GearAt = new(7.8f, 3.3f, 0f);

    private const float PipGap = 0.56f;

    // The column of pictures down the panel's left, their size (the badges are 1.5 units across as drawn) and where
    // the small words beside them start.
    private const float IconX = -4.45f, IconScale = 0.58f, CaptionX = -3.9f;

    /// <summary>The flags of the language picker, in <see cref="Language"/> order.</summary>
    public static readonly string[] FlagSprites = ["shell/flag_en", "shell/flag_de", "shell/flag_fr", "shell/flag_es"];

    /// <summary>The break reminder's choice buttons: this prefix and the minutes ("break0" is off).</summary>
    public const string BreakPrefix = "break";

    /// <summary>Adds the gear and the panels to the menu; <paramref name="covers"/> hide the gear while they show.</summary>
    public static SettingsPanel Build(Scene s, GameObject host, ParentsGate gate, GameObject consent, params GameObject[] covers)
    {
        var settings = host.AddComponent(new SettingsPanel { covers = covers, gate = gate, consent = consent });
        var gear = Button(s, "SettingsBtn", "shell/btn_settings", GearAt, 10, null, settings.Open);
        gear.GameObject.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);

        var panel = s.Create("settingsPanel");
        Dimmer(s, "settingsDim", 90, panel);
        Image(s, "settingsBg", "shell/panel", new Vector3(0f, 0.1f, 0f), 91, panel);
        Label(s, "settingsTitle", Texts.SettingsTitle, new Vector3(0f, 2.75f, 0f), Palette.Cream, panel, 92);

        // Every row leads with its picture, in one column; the words beside it are small, for the grown-up.
        settings.musicPips = VolumeRow(s, panel, "music", "shell/icon_music", Texts.Music, 1.3f, settings.MusicDown, settings.MusicUp);
        settings.effectsPips = VolumeRow(s, panel, "effects", "shell/icon_sounds", Texts.Sounds, 0.4f, settings.EffectsDown, settings.EffectsUp);

        // The languages: a flag each, beside the volumes (a child may pick; the texts change at once).
        settings.flagButtons = new UiButton[FlagSprites.Length];
        for (var i = 0; i < FlagSprites.Length; i++)
        {
            var language = (Language)(i + 1);
            var at = new Vector3(3.7f + (i % 2) * 0.8f, 1.3f - (i / 2) * 0.9f, 0f);
            settings.flagButtons[i] = Button(s, "flag" + language, FlagSprites[i], at, 92, panel, () => settings.SetLanguage(language));
        }

        // Quiet, full screen and calmer motion: the picture is a button too, as good as the switch beside it.
        const float toggles = -0.5f;
        IconButton(s, panel, "muteIcon", "shell/icon_quiet", new Vector3(IconX, toggles, 0f), settings.ToggleMute);
        Caption(s, panel, "muteText", Texts.Quiet, new Vector3(CaptionX, toggles, 0f));
        settings.muteToggle = Button(s, "muteToggle", "shell/toggle_off", new Vector3(-1.35f, toggles, 0f), 92, panel, settings.ToggleMute);
        IconButton(s, panel, "fullIcon", "shell/icon_fullscreen", new Vector3(0.1f, toggles, 0f), settings.ToggleFullscreen);
        Caption(s, panel, "fullText", Texts.FullScreen, new Vector3(0.65f, toggles, 0f));
        settings.fullToggle = Button(s, "fullToggle", "shell/toggle_off", new Vector3(3.55f, toggles, 0f), 92, panel, settings.ToggleFullscreen);

        const float calm = -1.42f;
        IconButton(s, panel, "calmIcon", "shell/icon_calm", new Vector3(IconX, calm, 0f), settings.ToggleCalm);
        Caption(s, panel, "calmText", Texts.CalmerMotion, new Vector3(CaptionX, calm, 0f));
        settings.calmToggle = Button(s, "calmToggle", "shell/toggle_off", new Vector3(0.45f, calm, 0f), 92, panel, settings.ToggleCalm);
        Label(s, "calmMore", Texts.CalmerMore, new Vector3(3.35f, calm + 0.2f, 0f), Palette.Ink, panel, 92);

        // The padlock: past the parents' gate, what only a grown-up changes.
        const float bottom = -2.35f;
        IconButton(s, panel, "grownUpsBtn", "shell/btn_grownups", new Vector3(IconX, bottom, 0f), settings.GrownUps);
        Caption(s, panel, "grownUpsText", Texts.ForGrownUps, new Vector3(CaptionX, bottom + 0.2f, 0f));
        Caption(s, panel, "grownUpsMore", Texts.GrownUpsMore, new Vector3(CaptionX, bottom - 0.27f, 0f));
        Button(s, "settingsDone", "shell/btn_ok", new Vector3(3.9f, bottom, 0f), 92, panel, settings.Close);

        settings.grownUps = BuildGrownUps(s, settings);
        settings.confirm = BuildConfirm(s, settings);
        settings.gear = gear.GameObject;
        settings.panel = panel;
        return settings;
    }

    private static void Caption(Scene s, GameObject panel, string name, Txt text, Vector3 at) =>
        Label(s, name, text, at, Palette.Ink, panel, 92, align: TextAlign.Left);

    private static void IconButton(Scene s, GameObject panel, string name, string icon, Vector3 at, Action onClick)
    {
        var button = Button(s, name, icon, at, 92, panel, onClick);
        button.GameObject.Transform.LocalScale = new Vector3(IconScale, IconScale, 1f);
    }

    private static GameObject BuildGrownUps(Scene s, SettingsPanel settings)
    {
        var layer = s.Create("grownUpsPanel");
        Dimmer(s, "grownUpsDim", 100, layer);
        Image(s, "grownUpsBg", "shell/panel", new Vector3(0f, 0.1f, 0f), 101, layer);
        Image(s, "grownUpsBadge", "shell/gate_badge", new Vector3(-4.3f, 2.75f, 0f), 102, layer, scale: 0.55f);
        Label(s, "grownUpsTitle", Texts.GrownUpsTitle, new Vector3(0f, 2.75f, 0f), Palette.Cream, layer, 102);

        // The break reminder: a rest card after this much play, at the end of the stage being played.
        Label(s, "breakText", Texts.BreakReminderText, new Vector3(-3.1f, 1.35f, 0f), Palette.Ink, layer, 102);
        var choices = SettingsKeys.BreakChoices;
        settings.breakButtons = new UiButton[choices.Length];
        for (var i = 0; i < choices.Length; i++)
        {
            var minutes = choices[i];
            var x = -0.75f + i * 1.5f;
            settings.breakButtons[i] = Button(s, BreakPrefix + minutes, "shell/pip_off", new Vector3(x, 1.45f, 0f), 102, layer, () => settings.SetBreak(minutes));
            settings.breakButtons[i].GameObject.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1f);
            Label(s, BreakPrefix + minutes + "Text", minutes == 0 ? Texts.BreakOff : Texts.BreakMinutes with { Arg = minutes }, new Vector3(x, 0.85f, 0f), Palette.Ink, layer, 102);
        }

        Label(s, "breakHint", Texts.BreakHint, new Vector3(0.6f, 0.2f, 0f), Palette.Ink, layer, 102);

        const float row = -1.25f;
        var again = Button(s, "restartBtn", "shell/btn_restart", new Vector3(-3.7f, row, 0f), 102, layer, settings.AskStartAgain);
        again.GameObject.Transform.LocalScale = new Vector3(0.7f, 0.7f, 1f);
        Label(s, "restartText", Texts.StartAgain, new Vector3(-2.0f, row, 0f), Palette.Ink, layer, 102);
        var ads = Button(s, "adChoicesMore", "shell/btn_privacy", new Vector3(0.45f, row, 0f), 102, layer, settings.ShowAdChoices);
        ads.GameObject.Transform.LocalScale = new Vector3(0.62f, 0.62f, 1f);
        Label(s, "adChoicesMoreText", Texts.AdChoices, new Vector3(2.0f, row, 0f), Palette.Ink, layer, 102);
        Button(s, "grownUpsDone", "shell/btn_ok", new Vector3(3.9f, -2.4f, 0f), 102, layer, settings.CloseGrownUps);
        return layer;
    }

    private static GameObject BuildConfirm(Scene s, SettingsPanel settings)
    {
        var confirm = s.Create("restartConfirm");
        Dimmer(s, "restartDim", 110, confirm);
        Image(s, "restartBg", "shell/panel", new Vector3(0f, 0.1f, 0f), 111, confirm);
        Label(s, "restartTitle", Texts.StartAgainTitle, new Vector3(0f, 2.75f, 0f), Palette.Cream, confirm, 112);

        // The picture: the three later chapter cards lock again and the rosette goes.
        for (var card = 2; card <= 4; card++)
        {
            var at = new Vector3(-4.1f + (card - 2) * 1.15f, 1.0f, 0f);
            Image(s, "restartCard" + card, "sel/card_" + card, at, 112, confirm, scale: 0.17f);
            Image(s, "restartLock" + card, "sel/card_lock", at + new Vector3(0f, -0.05f, 0f), 113, confirm, scale: 0.3f);
        }

        Image(s, "restartRosette", "sel/card_done", new Vector3(-0.5f, 1.05f, 0f), 112, confirm, new Color(1f, 1f, 1f, 0.45f), scale: 0.5f);
        Image(s, "restartGone", "shell/btn_close", new Vector3(-0.2f, 0.75f, 0f), 113, confirm, scale: 0.3f);
        Label(s, "restartAsk", Texts.StartAgainGoes, new Vector3(2.55f, 1.0f, 0f), Palette.Ink, confirm, 112);
        Label(s, "restartKeeps", Texts.StartAgainStays, new Vector3(0f, -0.75f, 0f), Palette.Ink, confirm, 112);
        Button(s, "restartYes", "shell/btn_yes", new Vector3(1.6f, -2.2f, 0f), 113, confirm, settings.StartAgain);
        Button(s, "restartNo", "shell/btn_no", new Vector3(-1.6f, -2.2f, 0f), 113, confirm, settings.KeepGoing);
        return confirm;
    }

    private static UiImage[] VolumeRow(Scene s, GameObject panel, string name, string icon, Txt text, float y, Action down, Action up)
    {
        Image(s, name + "Icon", icon, new Vector3(IconX, y, 0f), 92, panel, scale: IconScale);
        Caption(s, panel, name + "Text", text, new Vector3(CaptionX, y, 0f));
        // A little smaller than the other buttons, so five rows fit the panel.
        var minus = Button(s, name + "Down", "shell/btn_minus", new Vector3(-1.45f, y, 0f), 92, panel, down);
        minus.GameObject.Transform.LocalScale = new Vector3(0.85f, 0.85f, 1f);
        var pips = new UiImage[100 / SettingsKeys.Step];
        for (var i = 0; i < pips.Length; i++)
        {
            var pip = Image(s, name + "Pip" + (i + 1), "shell/pip_on", new Vector3(-0.45f + i * PipGap, y, 0f), 92, panel);
            pips[i] = pip.GetComponent<UiImage>();
        }

        var plus = Button(s, name + "Up", "shell/btn_plus", new Vector3(-0.45f + pips.Length * PipGap + 0.4f, y, 0f), 92, panel, up);
        plus.GameObject.Transform.LocalScale = new Vector3(0.85f, 0.85f, 1f);
        return pips;
    }
}
