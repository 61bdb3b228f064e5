using Scoopworks.Desktop.Art;
using Scoopworks.Desktop.Audio;
using Scoopworks.Desktop.Audio.Mix;
using Scoopworks.Desktop.Cli;
using Scoopworks.Engine;
using Scoopworks.Engine.Ads;
using Scoopworks.Engine.Audio;
using Scoopworks.Engine.Host;
using Scoopworks.Engine.Storage;
using Scoopworks.Game;
using Scoopworks.Desktop.Host;
using Scoopworks.Game.Kit;
using Scoopworks.Game.Player;
using Scoopworks.Game.State;

namespace Scoopworks.Desktop.App;

/// <summary>The game as the options ask for it: the store, the engine with the program's services, the built-in player.</summary>
internal sealed class GameSetup
{
    private GameSetup(FileStore store, GameEngine engine, GameMixer? mixer, AudioSettings audio, AutoPlayer? player, MonkeyPlayer? monkey, RunLimits limits)
    {
        Monkey = monkey;
        Store = store;
        Engine = engine;
        Mixer = mixer;
        Audio = audio;
        Player = player;
        Limits = limits;
    }

    public FileStore Store { get; }

    public GameEngine Engine { get; }

    /// <summary>The game's mixer; null under --mute and under --headless without --audio-out.</summary>
    public GameMixer? Mixer { get; }

    /// <summary>The recording of --audio-out, or null.</summary>
    public MixRecorder? Recorder { get; private set; }

    /// <summary>Where --audio-out writes, or null.</summary>
    public string? RecordingPath { get; private set; }

    /// <summary>After each headless frame: the recording takes that frame's time of sound.</summary>
    public void AfterFrame(float seconds) => Recorder?.Advance(seconds);

    /// <summary>Closes the recording (its files are complete from then on) and says what was written.</summary>
    public void FinishRecording(ILog log, TextWriter output)
    {
        if (Recorder is not { } r)
        {
            return;
        }

        var line = r.Describe(RecordingPath!);
        r.Dispose();
        Recorder = null;
        log.Debug(line);
        output.WriteLine(line);
    }

    public AudioSettings Audio { get; }

    public AutoPlayer? Player { get; }

    /// <summary>The random-input player of --monkey, or null.</summary>
    public MonkeyPlayer? Monkey { get; }

    public RunLimits Limits { get; }

    /// <summary>The monkey's seed: --seed, or one taken from the clock (printed, so the run can be repeated).</summary>
    public static int MonkeySeed(LaunchOptions o) => o.Seed ?? (int)(Environment.TickCount64 % 1_000_000);

    /// <summary>
    /// Opens the store and builds the engine (any thread: nothing here touches the window). With
    /// <paramref name="keepProgress"/> false, <paramref name="whyNotKept"/> is the store's one warning's reason.
    /// </summary>
    public static GameSetup Create(LaunchOptions o, string dataDir, bool keepProgress, string whyNotKept, ILog log, SceneList scenes, ArtSources art, TextWriter output)
    {
        // The game's statics belong to one run: a second run in the same process (a test's) starts clean.
        GameApp.ResetForNewRun();
        var store = new FileStore(dataDir, log, keepProgress, whyNotKept);
        var audio = new AudioSettings(store, o.Mute);
        // A recording plays every voice into a file; --mute still opens no device (and records silence).
        var recording = o.Headless && o.AudioOut is not null;
        var mixer = recording || !(o.Headless || o.Mute) ? new GameMixer(audio, log) : null;
        var engine = new GameEngine(scenes, new EngineServices
        {
            Store = store,
            Ads = new HouseAdService(new HouseAdOptions { LoadLatency = 0.5f, Seed = o.Seed }),
            Host = new DesktopHostServices(new HostSettings(), log),
            Log = log,
            Mixer = mixer is not null ? mixer : new NullMixer(),
            Sprites = art.Sprites,
            Seed = o.Seed,
        });
        var ring = FocusRing.Install(engine);
        if (o.UnlockAll)
        {
            // Every locked chapter card (card 1 is always open).
            foreach (var key in Chapters.UnlockKeys)
            {
                store.SetInt(key, 1);
            }
        }

        var player = o.Autoplay ? GameApp.CreatePlayer(engine, o.Chapter is int c ? [c] : null, o.Until, output) : null;
        if (o.ByKeys)
        {
            player?.UseKeys(ring);
        }

        MonkeyPlayer? monkey = null;
        if (o.Monkey is float seconds)
        {
            // A scene that asks for one not laid out yet ends the run there, not in an error.
            MonkeyPlayer.AddStandIns(scenes);
            monkey = new MonkeyPlayer(engine, seconds, MonkeySeed(o));
        }

        MixRecorder? recorder = null;
        if (recording)
        {
            recorder = StartRecording(o.AudioOut!, mixer!, engine, log);
        }

        var limits = new RunLimits(engine, o.Frames, o.Until);
        log.Debug($"start-up: store and engine ready at {StartupClock.Ms:0} ms");
        return new GameSetup(store, engine, mixer, audio, player, monkey, limits) { Recorder = recorder, RecordingPath = o.AudioOut };
    }

    // Every clip is there before the first frame (a headless frame takes no time), and each scene is marked.
    private static MixRecorder StartRecording(string path, GameMixer mixer, GameEngine engine, ILog log)
    {
        var clips = new ClipStore(Path.Combine(AppFolders.Cache(), "sound"), log);
        clips.LoadAllAsync(mixer.Offer).GetAwaiter().GetResult();
        mixer.OpenForRecording();
        mixer.Update();
        MixRecorder recorder;
        try
        {
            recorder = new MixRecorder(path, mixer.Bus);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new IOException($"--audio-out: cannot write '{path}': {e.Message}", e);
        }

        engine.SceneLoaded += s =>
        {
            recorder.Scene(s.Name);
            log.Debug(System.FormattableString.Invariant($"audio-out: scene '{s.Name}' at {recorder.Seconds:0.000} s"));
        };
        return recorder;
    }
}
