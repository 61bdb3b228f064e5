using Scoopworks.Engine;
using Scoopworks.Engine.Ads;
using Scoopworks.Engine.Audio;
using Scoopworks.Engine.Host;
using Scoopworks.Engine.Storage;
using Scoopworks.Game;
using Scoopworks.Game.Kit;
using Scoopworks.Game.State;
namespace Scoopworks.Game.Tests;

/// <summary>The game's statics live for a run; tests that touch them run one at a time in this collection.</summary>
[CollectionDefinition("game", DisableParallelization = true)]
public sealed class GameCollection
{
}

/// <summary>Every clip the run asks the sound device for, by name, in order.</summary>
internal sealed class HeardMixer(double? clipLength = null) : IAudioMixer
{
    private int voices;

    /// <summary>Every clip started (one-shots and voices), in order.</summary>
    public List<string> Played { get; } = new();

    public int Count(string prefix) => Played.Count(h => h.StartsWith(prefix, StringComparison.Ordinal));

    public void PlayOneShot(string clip, float volume, AudioChannel channel) => Played.Add(clip);

    public int StartVoice(string clip, bool loop, float volume, AudioChannel channel)
    {
        Played.Add(clip);
        return ++voices;
    }

    public void StopVoice(int voice)
    {
    }

    public void SetVoiceVolume(int voice, float volume)
    {
    }

    public double? ClipLength(string clip) => clipLength;

    public void Update()
    {
    }
}

/// <summary>
/// A fresh run of the game, headless, the one fixture for running a scene: the real scene list, a seed, a store in
/// memory, a scripted or house ad service, the sounds heard and the log lines written. Every stage's own fixture
/// derives from it: its constructor passes the seed and services it wants, does what must come before the load (a
/// stand-in for the next scene when it is not laid out yet, the game's state for a card, a shorter layout), loads
/// the stage, and the fixture adds the stage's own looks and moves.
/// </summary>
internal class GameRun
{
    private static readonly SpriteLibrary Sprites = new(GameAssets.Sprites);

    public GameRun(IStore? store = null, IAdService? ads = null, float frameTime = 1f / 60f, IHostServices? host = null,
        int seed = 3, double? clipLength = null)
    {
        GameApp.ResetForNewRun();
        Store = store ?? new MemoryStore();
        Ads = ads ?? new ScriptedAdService();
        Mixer = new HeardMixer(clipLength);
        Engine = new GameEngine(GameApp.CreateScenes(), new EngineServices
        {
            Store = Store, Ads = Ads, Host = host ?? new HeadlessHostServices(), Log = Log, Mixer = Mixer, Sprites = Sprites, Seed = seed,
        });
        Ring = FocusRing.Install(Engine);
        Host = new HeadlessHost(Engine, frameTime);
    }

    /// <summary>The keys' focus ring, as the program has it.</summary>
    public FocusRing Ring { get; }

    public GameEngine Engine { get; }

    public HeadlessHost Host { get; }

    public IStore Store { get; }

    public IAdService Ads { get; }

    public ScriptedAdService Scripted => (ScriptedAdService)Ads;

    /// <summary>Every line the run wrote.</summary>
    public MemoryLog Log { get; } = new();

    /// <summary>Every clip the run played.</summary>
    public HeardMixer Mixer { get; }

    public GameRun Load(string scene)
    {
        Host.Load(scene);
        return this;
    }

    /// <summary>Gives a scene that is not laid out yet an empty stand-in (a camera), so a hand-over to it can be seen.</summary>
    public GameRun StandIn(string scene)
    {
        if (!Engine.Scenes.IsBuilt(Engine.Scenes.IndexOf(scene)))
        {
            Engine.Scenes.SetBuilder(scene, s => SceneKit.Camera(s));
        }

        return this;
    }

    /// <summary>How many times the run wrote this exact debug line.</summary>
    public int Lines(string text) => Log.Messages(LogLevel.Debug).Count(m => m == text);

    /// <summary>How many times a clip was played.</summary>
    public int Played(string clip) => Mixer.Played.Count(c => c == clip);

    public void Until(Func<bool> condition, string what, float seconds = 30f) => Host.RunUntil(condition, seconds, what);

    public bool Shown(string name) => Engine.TryFind(name) is not null;
}
