namespace Scoopworks.Engine.Tweens;

/// <summary>Runs every tween of the engine.</summary>
public sealed class TweenEngine
{
    private readonly Engine engine;

    internal TweenEngine(Engine engine) => this.engine = engine;

    internal void Advance(float dt)
    {
        _ = engine;
        _ = dt;
    }

    internal void KillAll(GameObject target) => _ = target;
}
