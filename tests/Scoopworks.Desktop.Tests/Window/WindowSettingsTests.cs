using Scoopworks.Desktop.Window;
using Scoopworks.Engine;
using Scoopworks.Engine.Host;
using Scoopworks.Engine.Storage;
using Scoopworks.Game;
using Scoopworks.Game.Kit;
using Scoopworks.Game.State;

namespace Scoopworks.Desktop.Tests.Window;

/// <summary>What the settings panel, F11 and the random-input player ask of the window, as the window loop takes it.</summary>
[Collection("game run")]
public sealed class WindowSettingsTests
{
    // Steps, from a full screen kept as "kept": "F11", "on"/"off" (the panel's switch), "volumes", "quiet", and "|"
    // for the top of a frame, where the host takes what was asked.
    [Theory]
    [InlineData(false, "F11 |", "True", false, true)]
    [InlineData(true, "F11 |", "False", false, false)]
    [InlineData(false, "F11 F11 |", "False", false, false)] // twice in a frame: the window is asked to stay as it is
    [InlineData(false, "on off on |", "True", false, false)] // the last ask wins; the panel keeps its own switch
    [InlineData(false, "volumes quiet volumes |", "-", true, false)]
    [InlineData(false, "F11 | |", "True -", false, true)] // taken once: the next frame has nothing to do
    [InlineData(false, "|", "-", false, false)]
    public void What_was_asked_waits_for_the_top_of_the_next_frame(bool kept, string steps, string fullScreens, bool sound, bool keptAfter)
    {
        var store = new MemoryStore();
        store.SetInt(HostSettingKeys.Fullscreen, kept ? 1 : 0);
        var settings = new WindowSettings(store);
        var taken = new List<string>();
        var anySound = false;
        foreach (var step in steps.Split(' '))
        {
            switch (step)
            {
                case "F11":
                    settings.ToggleFullScreen();
                    break;
                case "on" or "off":
                    settings.SetFullScreen(step == "on");
                    break;
                case "volumes":
                    settings.SetVolumes(40, 60);
                    break;
                case "quiet":
                    settings.SetQuiet(true);
                    break;
                default:
                    taken.Add(settings.TakeFullScreen()?.ToString() ?? "-");
                    anySound |= settings.TakeSound();
                    break;
            }
        }

        Assert.Equal((fullScreens, sound, keptAfter), (string.Join(" ", taken), anySound, settings.KeptFullScreen));
    }

    [Fact]
    public void The_menus_settings_panel_reaches_the_window_through_the_engine_and_keeps_its_choices()
    {
        GameApp.ResetForNewRun();
        var store = new MemoryStore();
        store.SetInt(PrefKeys.Privacy, 1);
        var engine = new GameEngine(GameApp.CreateScenes(), new EngineServices { Store = store, Sprites = new SpriteLibrary(GameAssets.Sprites), Seed = 3 });
        var settings = new WindowSettings(store);
        engine.SettingsHost = settings;
        var host = new HeadlessHost(engine);
        host.Load(SceneNames.Main);
        host.Wait(2.5f);
        host.TapButton("SettingsBtn");

        host.TapButton("fullToggle");
        Assert.Equal((true, false, true), (settings.TakeFullScreen() == true, settings.TakeSound(), settings.KeptFullScreen));
        host.TapButton("musicDown");
        host.TapButton("muteToggle");
        Assert.Equal((null, true), (settings.TakeFullScreen(), settings.TakeSound()));
        Assert.Equal((80, 1), (store.GetInt(HostSettingKeys.MusicVolume), store.GetInt(HostSettingKeys.Muted)));

        // F11 then flips what the panel kept, and the panel's switch shows it when it is opened again.
        settings.ToggleFullScreen();
        Assert.Equal((false, false), (settings.TakeFullScreen(), settings.KeptFullScreen));
        host.TapButton("settingsDone");
        host.TapButton("SettingsBtn");
        Assert.EndsWith("toggle_off", engine.Find("fullToggle").GetComponent<UiButton>().Sprite!.Name, StringComparison.Ordinal);
    }
}
