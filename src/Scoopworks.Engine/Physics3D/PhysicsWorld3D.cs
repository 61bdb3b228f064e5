namespace Scoopworks.Engine.Physics3D;

/// <summary>The small 3D world of falling boxes.</summary>
public sealed class PhysicsWorld3D
{
    private readonly Engine engine;

    internal PhysicsWorld3D(Engine engine) => this.engine = engine;

    internal void Step(float dt)
    {
        _ = engine;
        _ = dt;
    }

    internal void DeliverContacts()
    {
    }

    internal void Clear()
    {
    }
}
