using Scoopworks.Engine;

namespace Scoopworks.Engine.Tests.Particles;

/// <summary>An engine with one emitter on an object "fx", loaded and stepped once at 60 frames a second.</summary>
internal static class Fx
{
    public const float Frame = 1f / 60f;

    public static GameEngine Run(ParticleEmitter emitter, int seed = 3, Action<GameObject>? setup = null)
    {
        var engine = new GameEngine(
            new SceneList().Add("T", s =>
            {
                var o = s.Create("fx");
                setup?.Invoke(o);
                o.AddComponent(emitter);
            }),
            new EngineServices { Seed = seed });
        engine.LoadScene("T");
        engine.Step(Frame, default);
        return engine;
    }

    public static void Frames(this GameEngine engine, int count)
    {
        for (var i = 0; i < count; i++)
        {
            engine.Step(Frame, default);
        }
    }

    public static void Seconds(this GameEngine engine, float seconds) => engine.Frames((int)MathF.Round(seconds / Frame));

    /// <summary>A burst-only emitter whose particles live long and stand still unless a test says otherwise.</summary>
    public static ParticleEmitter Still(int burst = 0) => new()
    {
        RateOverTime = 0f,
        Bursts = burst > 0 ? [new ParticleBurst(0f, burst)] : [],
        Looping = false,
        Duration = 1f,
        StartLifetime = 10f,
        StartSpeed = 0f,
    };
}
