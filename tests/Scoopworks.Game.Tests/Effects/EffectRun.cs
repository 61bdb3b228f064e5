using System.Numerics;
using Scoopworks.Engine;
using Scoopworks.Engine.Host;
using Scoopworks.Game.Kit;

namespace Scoopworks.Game.Tests.Effects;

/// <summary>A one-scene run for the effect scripts: a camera and whatever the test lays out, headless, with its log.</summary>
internal sealed class EffectRun
{
    private static readonly SpriteLibrary Art = new(GameAssets.Sprites);

    /// <summary>Lays the scene out and loads it; with <paramref name="calm"/>, under calmer motion.</summary>
    public EffectRun(Action<Scene> layout, int seed = 7, bool calm = false)
    {
        Engine = new GameEngine(new SceneList().Add("fx", s =>
        {
            SceneKit.Camera(s);
            layout(s);
        }).Add("empty", s => SceneKit.Camera(s)), new EngineServices { Log = Log, Seed = seed, Sprites = Art });
        Engine.Motion.Calm = calm;
        Host = new HeadlessHost(Engine);
        Host.Load("fx");
    }

    public GameEngine Engine { get; }

    public HeadlessHost Host { get; }

    public MemoryLog Log { get; } = new();

    public GameObject this[string name] => Engine.Find(name);

    /// <summary>Steps a span of simulated seconds, calling a probe after every frame.</summary>
    public void Watch(float seconds, Action probe)
    {
        var frames = (int)MathF.Round(seconds / Host.FrameTime);
        for (var i = 0; i < frames; i++)
        {
            Host.Step();
            probe();
        }
    }

    /// <summary>A sprite object with a collider the pointer can press.</summary>
    public static GameObject Piece(Scene s, string name, Vector3 at)
    {
        var o = s.Create(name);
        o.Transform.Position = at;
        o.AddComponent(new SpriteRenderer { Sprite = new Sprite("test/piece", new Vector2(1f, 1f)) });
        return o;
    }
}
