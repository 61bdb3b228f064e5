/*
 * Builds the start menu in one pass: scenery, sound, the ads object, the buttons and the overlays.
 * The scripts that react to presses (the menu, the privacy and consent script, the exit dialog)
 * sit together on MainController. Each is created before the buttons that call it, because a
 * handler is bound to its instance, and is given its panels and buttons once those exist. One
 * parents' gate is shared by the menu, the ad choices, the exit dialog and the settings. Overlays
 * stack by their order numbers, so a new one needs a range that fits between its neighbours.
 */
using Scoopworks.Game.Kit;
namespace Scoopworks.Game.Shell;

/// <summary>The layout of the menu "Main".</summary>
public static class MainScene
{
    private static readonly Color Ink = Palette.Ink;
    private static readonly Color Cream = Palette.Cream;

    public static void Build(Scene s)
    {
        var engine = s.Engine;
        var cam = Camera(s);
        cam.AddComponent(new CamRes { adaptPosition = 1 });

        Sprite(s, "bg", "shell/menu_bg", new Vector3(0f, 0f, 5f), -10);

        // Kept across loads; a reloaded menu's copies remove themselves.
        var music = s.Create("BgSound");
        music.AddComponent(new AudioSource { Clip = Sounds.Music, Loop = true, Channel = Scoopworks.Engine.Audio.AudioChannel.Music, Volume = 0.6f });
        music.AddComponent<BgSoundController>();
        var ads = s.Create("AdsObject");
        ads.AddComponent(new MobAdsNetwork { PackageName = engine.Host.PackageIdentifier });

        Sounds.AddSoundManager(s);
        BreakReminder.Build(s, 2000);

        var title = Sprite(s, "title", "shell/title", new Vector3(-2.93f, 7.5f, 1f), 10);
        // Added switched off. MainWalkthrough takes this component becoming enabled as the sign
        // that the title has landed, so enabling it here would let the walkthrough press Play too
        // early.
        Breathing(title, 0.025f, 2.4f, enabled: false);

        var coneSpots = new[] { new Vector3(-6.9f, -2.1f, 1f), new Vector3(-5.3f, -2.3f, 1f), new Vector3(-0.55f, -2.3f, 1f), new Vector3(1.05f, -2.1f, 1f) };
        for (var i = 0; i < 4; i++)
        {
            // The index gives name, picture and order together: i = 0 makes cone1 at order 12, i =
            // 3 makes cone4 at order 15, so later cones draw over earlier ones.
            var cone = Sprite(s, "cone" + (i + 1), "shell/cone_" + (i + 1), coneSpots[i], 12 + i, scale: 0.05f);
            cone.Transform.LocalScale = new Vector3(0.05f, 0.05f, 1f);
        }

        var main = s.Create("MainController");
        var menu = main.AddComponent(new Main());

        var play = Button(s, "Play", "shell/btn_play", new Vector3(-2.93f, -1.9f, 0f), 10, null, menu.play);
        Breathing(play.GameObject, 0.05f, 1.1f, enabled: false);
        var rate = Button(s, "RateBtn", "shell/btn_rate", new Vector3(7.8f, -4.1f, 0f), 10, null, menu.Rate);
        var privacy = Button(s, "PrivacyBtn", "shell/btn_privacy", new Vector3(-7.8f, -4.1f, 0f), 10, null, menu.PrivacyBtn);

        // Loading screen: shown by play, above everything else of the menu; the bar grows from its left end.
        var (loading, bar) = StageKit.LoadingOverlay(s, Texts.LoadingMenu, order: 200, fromLeft: true);
        loading.SetActive(false);

        // The parents' gate: before the store link, the ad choices and everything of the grown-ups' settings.
        var gate = ParentsGate.Build(s, 1000);
        menu.gate = gate;

        // The privacy notice: accepting it is stored, so it stays accepted across launches. Its OK is for anyone;
        // the ad choices behind it are for a grown-up.
        var policy = main.AddComponent(new ConcentAndPolicy());
        var box = s.Create("PrivacyBox");
        Dimmer(s, "privacyDim", 60, box);
        Image(s, "privacyPanel", "shell/panel", new Vector3(0f, 0.1f, 0f), 61, box);
        Label(s, "privacyTitle", Texts.PrivacyTitle, new Vector3(0f, 2.75f, 0f), Cream, box, 62);
        Label(s, "privacyText",
            Texts.PrivacyText, new Vector3(0f, 0.75f, 0f), Ink, box, 62);
        // One press carries two handlers, the menu's and the consent script's; look in both before
        // changing what OK does.
        Button(s, "okBtn", "shell/btn_ok", new Vector3(1.1f, -1.55f, 0f), 63, box, menu.okbtn, policy.PrivacyOkay);
        Label(s, "okText", Texts.Ok, new Vector3(1.1f, -2.45f, 0f), Ink, box, 64);
        TapHand.Add(s, "okHand", box, new Vector3(1.55f, -1.5f, 0f), 65, angle: 45f);
        // Created empty here because the button below captures it, and filled further down. It has
        // no parent, so the grown-ups' settings can open it while the privacy notice is hidden.
        var consent = s.Create("consentPanel");
        Button(s, "adChoicesBtn", "shell/btn_privacy", new Vector3(-1.1f, -1.55f, 0f), 63, box, () => gate.Ask(() => consent.SetActive(true)));
        Label(s, "adChoicesText", Texts.AdChoices, new Vector3(-1.1f, -2.45f, 0f), Ink, box, 64);

        // Above the privacy notice and the grown-ups' settings, either of which opens it.
        const int consentOrder = 130;
        // The notice uses orders 60 to 65 and the settings layers 90 to 113; this panel takes 130
        // to 133 and stays under the loading screen at 200.
        Dimmer(s, "consentDim", consentOrder, consent);
        Image(s, "consentBg", "shell/panel", new Vector3(0f, 0.1f, 0f), consentOrder + 1, consent);
        Label(s, "consentTitle", Texts.AdChoicesTitle, new Vector3(0f, 2.75f, 0f), Cream, consent, consentOrder + 2);
        Label(s, "consentText", Texts.ConsentText, new Vector3(0f, 1.05f, 0f), Ink, consent, consentOrder + 2);
        policy.consentNow = Label(s, "consentNow", "", new Vector3(0f, 0.05f, 0f), Texts.ConsentKeptYes.Size, Ink, consent, consentOrder + 2);
        Button(s, "acceptBtn", "shell/btn_yes", new Vector3(1.6f, -1.2f, 0f), consentOrder + 3, consent, policy.Accept);
        Label(s, "acceptText", Texts.Yes, new Vector3(1.6f, -2.15f, 0f), Ink, consent, consentOrder + 3);
        Button(s, "declineBtn", "shell/btn_no", new Vector3(-1.6f, -1.2f, 0f), consentOrder + 3, consent, policy.Decline);
        Label(s, "declineText", Texts.NoThanks, new Vector3(-1.6f, -2.15f, 0f), Ink, consent, consentOrder + 3);
        // Hiding the parent hides the finished panel as a whole. The privacy notice and the exit
        // dialog are not deactivated in this method; their scripts receive them as they are.
        consent.SetActive(false);
        policy.consentPanel = consent;
        policy.privacyPanel = box;

        // The exit dialog opened by the back key; above the loading screen too, which the back key can open it over.
        const int exitOrder = 300;
        var exit = main.AddComponent(new ExitPopUp());
        // The dimmer is not a child of ExitPopBg, so the exit script gets a reference to each and
        // has to switch both.
        var dim = Dimmer(s, "blackTexture", exitOrder);
        var exitBg = s.Create("ExitPopBg");
        Image(s, "exitPanel", "shell/panel_small", Vector3.Zero, exitOrder + 1, exitBg);
        Label(s, "exitTitle", Texts.ExitTitle, new Vector3(0f, 1.86f, 0f), Cream, exitBg, exitOrder + 2);
        Label(s, "exitText", Texts.ExitText, new Vector3(0f, 0.35f, 0f), Ink, exitBg, exitOrder + 2);
        Button(s, "YesBtn", "shell/btn_yes", new Vector3(1.6f, -1.2f, 0f), exitOrder + 3, exitBg, exit.YesButton);
        Button(s, "NoBtn", "shell/btn_no", new Vector3(-1.6f, -1.2f, 0f), exitOrder + 3, exitBg, exit.NoButton);
        // The question in pictures, beside its answers: out of the door, or play on.
        Image(s, "exitLeave", "shell/icon_leave", new Vector3(3.05f, -1.2f, 0f), exitOrder + 3, exitBg, scale: 0.72f);
        Image(s, "exitStay", "shell/btn_play", new Vector3(-3.0f, -1.2f, 0f), exitOrder + 3, exitBg, scale: 0.3f);
        exit.ExitPopBg = exitBg;
        exit.gate = gate;
        exit.blackTexture = dim;
        exit.playOfMainPage = play.GameObject;
        exit.rateOfMainPage = rate.GameObject;
        exit.PrivacyOfMainPage = privacy.GameObject;
        exit.PrivacyPanel = box;
        exit.buttonAudioSource = main.AddComponent(new AudioSource());
        exit.buttonClickSound = Sounds.Buttons[0];

        menu.loadingObj = loading;
        menu.FillingBar = bar;
        // The bar is the same object the menu holds as FillingBar. LoadingBar reports back through
        // Filled, which leads to the menu's loadingDone.
        menu.loadingBar = main.AddComponent(new LoadingBar { FillingBar = bar, Filled = menu.loadingDone });
        menu.TitleText = title;
        menu.PrivacyButton = privacy.GameObject;
        menu.RateButton = rate.GameObject;
        menu.PlayButton = play.GameObject;
        menu.PrivacyBox = box;

        // Has to come after the overlays, which are passed in as covers that hide the gear. The
        // consent panel is passed twice: first as the panel the settings open, then as one of the
        // covers.
        SettingsLayout.Build(s, main, gate, consent, loading, box, consent, exitBg);

        // MainWalkthrough waits until no object named splash can be found before it touches the
        // menu, so the name matters.
        var splashObj = Image(s, "splash", "shell/splash", new Vector3(0f, 0f, -1f), 1000);
        splashObj.AddComponent<splash>();
    }
}
