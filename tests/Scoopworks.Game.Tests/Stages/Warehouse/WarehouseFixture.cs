using System.Numerics;
using Scoopworks.Engine;
using Scoopworks.Engine.Ads;
using Scoopworks.Engine.Audio;
using Scoopworks.Engine.Host;
using Scoopworks.Game.Kit;
using Scoopworks.Game.State;

namespace Scoopworks.Game.Tests.Stages.Warehouse;

using Stage = Scoopworks.Game.Stages.Warehouse.Warehouse;
using Layout = Scoopworks.Game.Stages.Warehouse.WarehouseScene;

/// <summary>Every clip the scene asks the sound device for, by name, in order.</summary>
internal sealed class HeardMixer : IAudioMixer
{
    private int voices;

    public List<string> Heard { get; } = new();

    public int Count(string prefix) => Heard.Count(h => h.StartsWith(prefix, StringComparison.Ordinal));

    public void PlayOneShot(string clip, float volume, AudioChannel channel) => Heard.Add(clip);

    public int StartVoice(string clip, bool loop, float volume, AudioChannel channel)
    {
        Heard.Add(clip);
        return ++voices;
    }

    public void StopVoice(int voice)
    {
    }

    public void SetVoiceVolume(int voice, float volume)
    {
    }

    public double? ClipLength(string clip) => 1.0;

    public void Update()
    {
    }
}

/// <summary>
/// The warehouse loaded headless in a fresh run, with its log and what it plays kept. The washing stage gets a bare
/// stand-in when it is not laid out yet, so the hand-over can be seen either way.
/// </summary>
internal sealed class WarehouseRun
{
    private static readonly SpriteLibrary Sprites = new(GameAssets.Sprites);

    public WarehouseRun()
    {
        GameManager.ResetForNewRun();
        Engine = new GameEngine(GameApp.CreateScenes(), new EngineServices
        {
            Log = Log,
            Mixer = Mixer,
            Ads = new ScriptedAdService(),
            Sprites = Sprites,
            Seed = 5,
        });
        if (!Engine.Scenes.IsBuilt(Engine.Scenes.IndexOf(SceneNames.Fruits)))
        {
            Engine.Scenes.SetBuilder(SceneNames.Fruits, s => SceneKit.Camera(s));
        }

        Host = new HeadlessHost(Engine);
        Host.Load(SceneNames.Warehouse);
    }

    public GameEngine Engine { get; }

    public HeadlessHost Host { get; }

    public MemoryLog Log { get; } = new();

    public HeardMixer Mixer { get; } = new();

    public Stage Stage => Engine.Find("Warehouse").GetComponent<Stage>();

    public GameObject Items => Engine.Find("items");

    public GameObject Object(int i) => Engine.Find("fruit" + i);

    public bool IsFruit(int i) => Layout.Objects[i - 1].Tag == "fruits";

    public int Lines(string text) => Log.Messages(LogLevel.Debug).Count(m => m == text);

    /// <summary>Waits until the second crate has arrived and the handles have started.</summary>
    public WarehouseRun Arrived()
    {
        Host.RunUntil(() => Engine.Find("crate2").TweenCount() == 0, 3f, "the crates to arrive");
        Host.Step();
        return this;
    }

    /// <summary>Presses an object where it is and carries it, one frame a step, to a point; releases there.</summary>
    public void Carry(int i, Vector3 to) => Host.Drag(Object(i).Position, to);

    /// <summary>Carries an object into its own crate.</summary>
    public void Deliver(int i) => Carry(i, IsFruit(i) ? new Vector3(1.72f, -2.75f, 0f) : new Vector3(-1.15f, -2.75f, 0f));
}
