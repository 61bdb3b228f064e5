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
    private GameSetup(FileStore store, GameEngine engine, RaylibMixer? mixer, AudioSettings audio, AutoPlayer? player, RunLimits limits)
    {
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

    public RunLimits Limits { get; }

    /// <summary>Opens the store and builds the engine (any thread: nothing here touches the window).</summary>
    public static GameSetup Create(LaunchOptions o, string dataDir, ILog log, SceneList scenes, ArtSources art, TextWriter output)
    {
        var store = new FileStore(dataDir, log);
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
        var limits = new RunLimits(engine, o.Frames, o.Until);
        log.Debug($"start-up: store and engine ready at {StartupClock.Ms:0} ms");
        return new GameSetup(store, engine, mixer, audio, player, limits);
    }
}
