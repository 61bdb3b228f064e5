namespace Scoopworks.Engine.Physics2D;

/// <summary>The 2D physics world of the loaded scene.</summary>
public sealed class PhysicsWorld2D
{
    private readonly Engine engine;

    internal PhysicsWorld2D(Engine engine) => this.engine = engine;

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

    internal void ColliderAdded(Collider2D c) => _ = c;

    internal void ColliderRemoved(Collider2D c) => _ = c;

    internal void ColliderChanged(Collider2D c) => _ = c;
}
