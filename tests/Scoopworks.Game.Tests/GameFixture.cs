using Scoopworks.Engine;
using Scoopworks.Engine.Ads;
using Scoopworks.Engine.Host;
using Scoopworks.Engine.Storage;
using Scoopworks.Game;
using Scoopworks.Game.State;
namespace Scoopworks.Game.Tests;

/// <summary>The game's statics live for a run; tests that touch them run one at a time in this collection.</summary>
[CollectionDefinition("game", DisableParallelization = true)]
public sealed class GameCollection
{
}

/// <summary>A fresh run of the game, headless: the real scene list, a store in memory, a scripted or house ad service.</summary>
internal sealed class GameRun
{
    private static readonly SpriteLibrary Sprites = new(GameAssets.Sprites);

    public GameRun(IStore? store = null, IAdService? ads = null, float frameTime = 1f / 60f, IHostServices? host = null)
    {
        GameManager.ResetForNewRun();
        Store = store ?? new MemoryStore();
        Ads = ads ?? new ScriptedAdService();
        Engine = new GameEngine(GameApp.CreateScenes(), new EngineServices { Store = Store, Ads = Ads, Host = host ?? new HeadlessHostServices(), Log = Log, Sprites = Sprites, Seed = 3 });
        Host = new HeadlessHost(Engine, frameTime);
    }

    public GameEngine Engine { get; }

    public HeadlessHost Host { get; }

    public IStore Store { get; }

    public IAdService Ads { get; }

    public ScriptedAdService Scripted => (ScriptedAdService)Ads;

    /// <summary>Every line the run wrote.</summary>
    public MemoryLog Log { get; } = new();

    public GameRun Load(string scene)
    {
        Host.Load(scene);
        return this;
    }

    public void Until(Func<bool> condition, string what, float seconds = 30f) => Host.RunUntil(condition, seconds, what);

    public bool Shown(string name) => Engine.TryFind(name) is not null;
}
