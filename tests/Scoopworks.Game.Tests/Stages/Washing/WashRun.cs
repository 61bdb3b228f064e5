using System.Numerics;
using Scoopworks.Engine;
using Scoopworks.Engine.Ads;
using Scoopworks.Engine.Audio;
using Scoopworks.Engine.Host;
using Scoopworks.Game.Stages.Washing;
using Scoopworks.Game.State;

namespace Scoopworks.Game.Tests.Stages.Washing;

/// <summary>The washing room loaded headless, with its log and the sounds it asked for, and the moves a player makes in it.</summary>
internal sealed class WashRun
{
    private static readonly SpriteLibrary Sprites = new(GameAssets.Sprites);

    public WashRun(float frameTime = 1f / 60f, Action? beforeLoad = null)
    {
        GameManager.ResetForNewRun();
        Mixer = new NullMixer();
        Engine = new GameEngine(GameApp.CreateScenes(), new EngineServices { Log = Log, Mixer = Mixer, Sprites = Sprites, Ads = new ScriptedAdService(), Seed = 11 });
        Host = new HeadlessHost(Engine, frameTime);
        if (!Engine.Scenes.IsBuilt(Engine.Scenes.IndexOf(SceneNames.Minigame1)))
        {
            // The slicing game may not be laid out yet; the hand-over only needs somewhere to go.
            Engine.Scenes.SetBuilder(SceneNames.Minigame1, s => Scoopworks.Game.Kit.SceneKit.Camera(s));
        }

        beforeLoad?.Invoke();
        Host.Load(SceneNames.Fruits);
        Host.Step();
    }

    public GameEngine Engine { get; }

    public HeadlessHost Host { get; }

    public MemoryLog Log { get; } = new();

    public NullMixer Mixer { get; }

    public s2_Fruits Stage => Engine.Find("s2_Fruits").GetComponent<s2_Fruits>();

    public GameObject Pool => Engine.Find("allfruits");

    public GameObject Fruit(int i) => Engine.Find("fruit" + i);

    public int Lines(string line) => Log.Messages(LogLevel.Debug).Count(m => m == line);

    public Color Arrow(string name) => Engine.Find(name).GetComponent<SpriteRenderer>().Color;

    public bool BrushReady => Engine.Find("brush").GetComponent<UiButton>().Interactable;

    /// <summary>Grabs a fruit at its centre, pulls it straight down into the water and lets go.</summary>
    public void DropInPool(int i)
    {
        var from = Fruit(i).Position;
        Host.Press(from);
        Host.Move(new Vector3(from.X, -0.5f, 0f));
        Host.Move(new Vector3(Math.Clamp(from.X, -5f, 6f), -2.8f, 0f));
        Host.Release();
    }

    public void PlaceAll()
    {
        for (var i = 1; i <= s2_Fruits.Fruits; i++)
        {
            DropInPool(i);
        }
    }

    public void Until(Func<bool> condition, string what, float seconds = 30f) => Host.RunUntil(condition, seconds, what);

    /// <summary>Plays on until the brush has come down and scrubbing begins (no fade step has run yet).</summary>
    public void RunToScrubbing()
    {
        PlaceAll();
        Until(() => BrushReady, "the brush button to wake up");
        Host.TapButton("brush");
        Until(() => Stage.cleanFruit, "the scrubbing to start");
    }
}
