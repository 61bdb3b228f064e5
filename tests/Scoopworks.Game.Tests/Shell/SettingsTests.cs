/*
 * Drives the settings panel by its buttons and checks three things: what is stored, what the panel
 * shows and what the machine is told. Menu starts a run on a given store and Opened opens the
 * panel, after which Lit and On read the state off the sprites. The restart tests use a FileStore
 * on a temporary folder and open a second store on it; the others use a MemoryStore. The last test
 * leaves the panel aside and lets the automatic player go through the whole game with calmer
 * motion stored.
 */
using Scoopworks.Game.Kit;
using Scoopworks.Engine;
using Scoopworks.Engine.Host;
using Scoopworks.Engine.Storage;
using Scoopworks.Game.Shell;

namespace Scoopworks.Game.Tests.Shell;

[Collection("game")]
public sealed class SettingsTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "scoopworks-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Tests on a MemoryStore never make the folder. Deleting it then throws
        // DirectoryNotFoundException, which is an IOException and is swallowed below.
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// Takes the store from the caller, so a test can seed it first and read it afterwards. The 2.5
    /// second wait lets the menu get ready for taps.
    /// </summary>
    private GameRun Menu(IStore store)
    {
        var run = new GameRun(store).Load("Main");
        run.Host.Wait(2.5f);
        return run;
    }

    /// <summary>
    /// Hands the same run back, so that launching and opening the panel can be written as one
    /// expression.
    /// </summary>
    private static GameRun Opened(GameRun run)
    {
        run.Host.TapButton("SettingsBtn");
        Assert.True(run.Shown("settingsPanel"));
        return run;
    }

    /// <summary>
    /// Counts the pips of a row, numbered 1 to 5, that show the lit sprite. A pip stands for 20
    /// points of volume, so 60 gives 3.
    /// </summary>
    private static int Lit(GameRun run, string row) =>
        Enumerable.Range(1, 5).Count(i => run.Engine.Find(row + "Pip" + i).GetComponent<UiImage>().Sprite!.Name.EndsWith("pip_on", StringComparison.Ordinal));

    /// <summary>
    /// Reads the switch's picture and not the store, so tests can check that the two agree.
    /// </summary>
    private static bool On(GameRun run, string toggle) =>
        run.Engine.Find(toggle).GetComponent<UiButton>().Sprite!.Name.EndsWith("toggle_on", StringComparison.Ordinal);

    [Fact]
    public void A_flag_writes_every_text_in_its_language_at_once_and_the_choice_is_there_after_a_restart()
    {
        var first = new FileStore(folder, new MemoryLog());
        first.SetInt("Privacy", 1);
        // Storing English first makes the starting texts independent of the language the game
        // would pick by itself.
        first.SetInt(Texts.StoreKey, (int)Language.English);
        var run = Opened(Menu(first));
        // Looks through all objects of the scene by name, so texts on panels that are not showing
        // can be read too.
        string Text(GameRun r, string name) => r.Engine.ActiveScene.AllObjects().First(o => o.Name == name).GetComponent<TextLabel>().Text;
        Assert.Equal("Settings", Text(run, "settingsTitle"));

        run.Host.TapButton("flagGerman");
        Assert.Equal("Einstellungen", Text(run, "settingsTitle"));
        Assert.Equal("Musik", Text(run, "musicText"));
        Assert.Equal("Für Erwachsene", Text(run, "grownUpsTitle")); // hidden panels too
        Assert.Equal("30 Min.", Text(run, "break30Text"));
        Assert.Equal((int)Language.German, first.GetInt(Texts.StoreKey));
        var flag = run.Engine.Find("flagGerman").Transform.LocalScale.X;
        Assert.True(flag > run.Engine.Find("flagEnglish").Transform.LocalScale.X, "the chosen flag stands out");

        // Past the gate, the numbers are written in German words too.
        run.Host.TapButton("grownUpsBtn");
        // The gate is opened but not passed, as only its wording matters here.
        var gate = ParentsGate.In(run.Engine)!;
        Assert.Equal(string.Join(",  ", gate.Answer.Select(d => Texts.Numbers(Language.German)[d])), Text(run, "gateWords"));
        Assert.Equal("Tippe diese Zahlen:", Text(run, "gateAsk"));

        // The first store is never flushed by the test, so the German texts in this launch prove
        // that the tap itself wrote the choice to disk.
        var again = Opened(Menu(new FileStore(folder, new MemoryLog())));
        Assert.Equal("Einstellungen", Text(again, "settingsTitle"));
        again.Host.TapButton("flagSpanish");
        Assert.Equal("Ajustes", Text(again, "settingsTitle"));
    }

    [Fact]
    public void Every_setting_is_stored_at_once_and_is_there_after_a_restart()
    {
        var first = new FileStore(folder, new MemoryLog());
        first.SetInt("Privacy", 1);
        var run = Opened(Menu(first));
        // No volume has been stored yet, so this fixes the starting point: full, with five pips
        // lit. Two taps down then take the music from 100 to 80 to 60, and one takes the effects
        // to 80.
        Assert.Equal(5, Lit(run, "music"));
        run.Host.TapButton("musicDown");
        run.Host.TapButton("musicDown");
        run.Host.TapButton("effectsUp"); // already full: stays at 100
        run.Host.TapButton("effectsDown");
        run.Host.TapButton("muteToggle");
        run.Host.TapButton("fullToggle");
        run.Host.TapButton("calmToggle");
        Assert.True(run.Engine.Motion.Calm, "calmer motion is in force at once");
        Assert.Equal(3, Lit(run, "music"));
        Assert.Equal(4, Lit(run, "effects"));

        // A second launch on the same folder reads what the first wrote, without any flush.
        var again = Opened(Menu(new FileStore(folder, new MemoryLog())));
        Assert.Equal(60, again.Store.GetInt(SettingsKeys.MusicVolume));
        Assert.Equal(80, again.Store.GetInt(SettingsKeys.EffectsVolume));
        Assert.Equal(1, again.Store.GetInt(SettingsKeys.Muted));
        Assert.Equal(1, again.Store.GetInt(SettingsKeys.Fullscreen));
        Assert.Equal(3, Lit(again, "music"));
        // The store was checked above; these checks show that the panel also draws its switches
        // from the stored values when it opens.
        Assert.True(On(again, "muteToggle"));
        Assert.True(On(again, "fullToggle"));
        Assert.True(On(again, "calmToggle"));
        Assert.True(again.Engine.Motion.Calm, "the next launch builds its scenes under calmer motion");
    }

    // Each call the settings host is given, as a line; by then the store keeps what it is told (the window's mixer
    // reads the volumes from there).
    private sealed class TellingHost(IStore store) : ISettingsHost
    {
        /// <summary>
        /// Kept in the order of the calls, so a test can check both how many there were and their
        /// sequence.
        /// </summary>
        public List<string> Told { get; } = new();

        public void SetFullScreen(bool on)
        {
            Assert.Equal(on, SettingsKeys.IsOn(store, SettingsKeys.Fullscreen));
            Told.Add($"full screen {on}");
        }

        public void SetVolumes(int music, int effects)
        {
            // Both volumes are handed over on each change, also the one that was not touched, so
            // the pair is compared with the store as a whole.
            Assert.Equal((music, effects), (SettingsKeys.Volume(store, SettingsKeys.MusicVolume), SettingsKeys.Volume(store, SettingsKeys.EffectsVolume)));
            Told.Add($"volumes {music} {effects}");
        }

        public void SetQuiet(bool quiet)
        {
            Assert.Equal(quiet, SettingsKeys.IsOn(store, SettingsKeys.Muted));
            Told.Add($"quiet {quiet}");
        }
    }

    [Theory]
    [InlineData("fullToggle fullToggle", "full screen True; full screen False")]
    [InlineData("muteToggle", "quiet True")]
    [InlineData("musicDown musicDown effectsDown", "volumes 80 100; volumes 60 100; volumes 60 80")]
    [InlineData("effectsUp", "volumes 100 100")] // already full: the host is told all the same
    [InlineData("calmToggle", "")] // the game's own: nothing for the machine to do
    public void A_switch_the_machine_carries_out_is_kept_then_handed_to_the_settings_host(string taps, string told)
    {
        var store = new MemoryStore();
        store.SetInt("Privacy", 1);
        var run = Opened(Menu(store));
        var host = new TellingHost(store);
        // Set only after the panel is open, so calls made while the game starts are not recorded.
        // The host must share the run's store, because it compares what it is told with what is
        // kept there.
        run.Engine.SettingsHost = host;
        // The taps are split at the spaces and the calls joined again in order, so one row of data
        // fixes both the number and the sequence of calls.
        foreach (var button in taps.Split(' '))
        {
            run.Host.TapButton(button);
        }

        Assert.Equal(told, string.Join("; ", host.Told));
    }

    [Theory]
    [InlineData("calmIcon", "calmToggle", SettingsKeys.CalmMotion)]
    [InlineData("muteIcon", "muteToggle", SettingsKeys.Muted)]
    [InlineData("fullIcon", "fullToggle", SettingsKeys.Fullscreen)]
    public void A_switch_s_picture_turns_it_on_and_off_like_the_switch_itself(string icon, string toggle, string key)
    {
        var store = new MemoryStore();
        store.SetInt("Privacy", 1);
        var run = Opened(Menu(store));
        // Calm must be off at the start, or the check after the tap could not show that the calm
        // picture alone turns it on.
        Assert.False(run.Engine.Motion.Calm);
        run.Host.TapButton(icon);
        Assert.Equal((1, true), (store.GetInt(key), On(run, toggle)));
        Assert.Equal(key == SettingsKeys.CalmMotion, run.Engine.Motion.Calm);
        // On by the picture and off by the switch: this works only if both act on the same state.
        run.Host.TapButton(toggle);
        Assert.Equal((0, false, false), (store.GetInt(key), On(run, toggle), run.Engine.Motion.Calm));
    }

    [Fact]
    public void Volumes_stop_at_silence_and_at_full()
    {
        var store = new MemoryStore();
        store.SetInt("Privacy", 1);
        var run = Opened(Menu(store));
        // From 100 in steps of 20, five taps reach silence; the other two push against the lower
        // bound. The same goes for the way up.
        for (var i = 0; i < 7; i++)
        {
            run.Host.TapButton("musicDown");
        }

        Assert.Equal(0, store.GetInt(SettingsKeys.MusicVolume));
        Assert.Equal(0, Lit(run, "music"));
        for (var i = 0; i < 7; i++)
        {
            run.Host.TapButton("musicUp");
        }

        Assert.Equal(100, store.GetInt(SettingsKeys.MusicVolume));
    }

    [Fact]
    public void The_back_key_closes_the_panel_without_offering_to_leave_and_the_gear_hides_under_the_loading_screen()
    {
        var store = new MemoryStore();
        store.SetInt("Privacy", 1);
        var run = Opened(Menu(store));
        // The key is held for 20 steps, so closing the panel must use up the whole press;
        // otherwise the rest of it would bring up the question about leaving.
        run.Host.HoldBack(20);
        Assert.False(run.Shown("settingsPanel"));
        Assert.False(run.Shown("ExitPopBg"));
        run.Host.Step(2);
        // Once the key is up and the panel gone, the flag has to be true again.
        Assert.True(Main.ExitIsOk);

        run.Host.TapButton("Play");
        run.Host.Step();
        Assert.False(run.Shown("SettingsBtn"));
    }

    [Fact]
    public void The_whole_game_plays_through_under_calmer_motion()
    {
        // Calmer motion changes curves, pulses, blinks and particles everywhere; no stage may wait on the old ones.
        var store = new MemoryStore();
        // Stored before the run is built, so that the first scene is already made under calmer
        // motion.
        store.SetInt(SettingsKeys.CalmMotion, 1);
        var run = new GameRun(store).Load("Main");
        Assert.True(run.Engine.Motion.Calm);
        var output = new StringWriter();
        var player = GameApp.CreatePlayer(run.Engine, null, null, output);
        // The limit is 72,000 steps of a sixtieth of a second, or 20 minutes of game time, so a
        // stage that waits forever fails the test instead of hanging it.
        for (var f = 0; f < 60 * 60 * 20 && !player.Done && player.Failure is null; f++)
        {
            run.Engine.Step(1f / 60f, player.NextInput());
        }

        // The player's failure and its whole output go into the message, since they are the only
        // trace of where a long run stopped.
        Assert.True(player.Done && player.Failure is null, $"{player.Failure}{Environment.NewLine}{output}");
        // Being done is not enough: each progress key must have been stored on the way.
        Assert.All(SettingsKeys.Progress, key => Assert.Equal(1, store.GetInt(key)));
    }
}
