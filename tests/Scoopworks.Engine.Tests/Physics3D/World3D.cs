using System.Numerics;
using Scoopworks.Engine;

namespace Scoopworks.Engine.Tests.Physics3D;

/// <summary>Small 3D worlds for tests, stepped at the fixed step so that one frame is one physics step.</summary>
internal static class World3D
{
    public static GameEngine Run(Action<Scene> build)
    {
        var engine = new GameEngine(new SceneList().Add("T", build), new EngineServices { Seed = 5 });
        engine.LoadScene("T");
        engine.Step(EngineTime.FixedStep, default);
        return engine;
    }

    public static void Steps(this GameEngine engine, int count, float frame = EngineTime.FixedStep)
    {
        for (var i = 0; i < count; i++)
        {
            engine.Step(frame, default);
        }
    }

    public static GameObject Box(this Scene s, string name, Vector3 position, Vector3 size, bool trigger = false, Rigidbody3D? body = null)
    {
        var o = s.Create(name);
        o.Position = position;
        if (body is not null)
        {
            o.AddComponent(body);
        }

        o.AddComponent(new BoxCollider3D { Size = size, IsTrigger = trigger });
        return o;
    }
}

/// <summary>Writes down the name of every box that begins touching its object.</summary>
internal sealed class TriggerLog : Script
{
    public List<string> Calls { get; } = new();

    protected internal override void OnTriggerEnter3D(BoxCollider3D other) => Calls.Add(other.GameObject.Name);
}

/// <summary>Moves its object at a constant velocity every frame, as a game script moves the cone row.</summary>
internal sealed class Slide : Script
{
    public Vector3 Velocity { get; set; }

    protected internal override void Update() => Transform.Position += Velocity * Time.DeltaTime;
}
