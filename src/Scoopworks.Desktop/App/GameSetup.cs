using Scoopworks.Desktop.Art;
using Scoopworks.Desktop.Audio;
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
    private GameSetup(FileStore store, GameEngine engine, RaylibMixer? mixer, AudioSettings audio, AutoPlayer? player, MonkeyPlayer? monkey, RunLimits limits)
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

    /// <summary>The sound device's mixer; null under --headless and --mute.</summary>
    public RaylibMixer? Mixer { get; }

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
        GameManager.ResetForNewRun();
        var store = new FileStore(dataDir, log, keepProgress, whyNotKept);
        var audio = new AudioSettings(store, o.Mute);
        var mixer = o.Headless || o.Mute ? null : new RaylibMixer(audio, log);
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
        if (o.UnlockAll)
        {
            // Every locked chapter card (card 1 is always open).
            foreach (var key in Chapters.UnlockKeys)
            {
                store.SetInt(key, 1);
            }
        }

        var player = o.Autoplay ? GameApp.CreatePlayer(engine, o.Chapter is int c ? [c] : null, o.Until, output) : null;
        MonkeyPlayer? monkey = null;
        if (o.Monkey is float seconds)
        {
            // A scene that asks for one not laid out yet ends the run there, not in an error.
            MonkeyPlayer.AddStandIns(scenes);
            monkey = new MonkeyPlayer(engine, seconds, MonkeySeed(o));
        }

        var limits = new RunLimits(engine, o.Frames, o.Until);
        log.Debug($"start-up: store and engine ready at {StartupClock.Ms:0} ms");
        return new GameSetup(store, engine, mixer, audio, player, monkey, limits);
    }
}
