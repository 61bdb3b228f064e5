using System.Numerics;
using Scoopworks.Engine;

namespace Scoopworks.Engine.Tests.Physics2D;

/// <summary>A real engine running one scene at 60 frames per second, and a few building blocks for physics scenes.</summary>
internal static class PhysicsFixture
{
    public const float Frame = 1f / 60f;

    public static GameEngine Run(Action<Scene> build)
    {
        var e = new GameEngine(new SceneList().Add("T", build));
        e.LoadScene("T");
        e.Step(Frame, default);
        return e;
    }

    public static void Frames(this GameEngine e, int count)
    {
        for (var i = 0; i < count; i++)
        {
            e.Step(Frame, default);
        }
    }

    public static void Seconds(this GameEngine e, float seconds) => e.Frames((int)MathF.Round(seconds / Frame));

    /// <summary>A static box without a rigid body.</summary>
    public static GameObject StaticBox(Scene s, string name, Vector2 at, Vector2 size, bool trigger = false)
    {
        var o = s.Create(name);
        o.Transform.Position = new Vector3(at, 0f);
        o.AddComponent(new BoxCollider2D { Size = size, IsTrigger = trigger });
        return o;
    }

    public static GameObject DynamicBox(Scene s, string name, Vector2 at, Vector2 size)
    {
        var o = StaticBox(s, name, at, size);
        o.AddComponent<Rigidbody2D>();
        return o;
    }

    public static Vector2 XY(this GameObject o) => new(o.Transform.Position.X, o.Transform.Position.Y);
}

/// <summary>Records trigger-enters on its object, with what the physics world looked like at the moment.</summary>
internal sealed class TriggerLog : Script
{
    public List<string> Entries { get; } = new();

    public Action<TriggerLog, Collider2D>? OnEnter { get; set; }

    public bool SawLockedWorld { get; private set; }

    protected internal override void OnTriggerEnter2D(Collider2D other)
    {
        SawLockedWorld |= Engine.Physics2D.World.IsLocked;
        Entries.Add(other.GameObject.Name);
        OnEnter?.Invoke(this, other);
    }
}
