namespace Scoopworks.Game.Kit;

/// <summary>
/// The game's named particle looks, built on the engine's presets, so a scene says what it wants ("a curtain of
/// drops", "a stream of dots", "sparkles over an area") rather than restating a dozen emitter settings.
/// </summary>
public static class ScenePresets
{
    /// <summary>
    /// A steady curtain of drops falling from a line <paramref name="width"/> wide (turn the emitter's object by 180°
    /// to make them fall): sprays, drips, pours.
    /// </summary>
    public static ParticleEmitter WaterCurtain(Sprite drop, float width, float rate, float spread,
        ParticleRange speed, ParticleRange lifetime, ParticleRange size, int? maxParticles = null)
    {
        var e = ParticlePresets.Splash(drop);
        e.Looping = true;
        e.Duration = 1f;
        e.Bursts = [];
        e.RateOverTime = rate;
        e.MaxParticles = maxParticles ?? e.MaxParticles;
        e.Shape = ParticleShape.Box;
        e.ShapeBoxSize = new Vector2(width, 0.05f);
        e.ShapeAngle = spread;
        e.StartSpeed = speed;
        e.StartLifetime = lifetime;
        e.StartSize = size;
        return e;
    }

    /// <summary>A steady stream of soft dots out of a narrow cone: exhaust puffs, a pour of sugar.</summary>
    public static ParticleEmitter DotStream(Sprite dot, int order, int maxParticles, float rate, float radius, float angle,
        ParticleRange lifetime, ParticleRange speed, ParticleRange size, Color color, float gravity, ParticleGradient fade) => new()
    {
        Sprite = dot,
        SortingOrder = order,
        MaxParticles = maxParticles,
        Looping = true,
        Duration = 1f,
        RateOverTime = rate,
        Shape = ParticleShape.Cone,
        ShapeRadius = radius,
        ShapeAngle = angle,
        StartLifetime = lifetime,
        StartSpeed = speed,
        StartSize = size,
        StartColor = color,
        GravityModifier = gravity,
        ColorOverLifetime = fade,
    };

    /// <summary>Sparkles twinkling over a rectangle: a clean basket, dust in the light.</summary>
    public static ParticleEmitter SparkleArea(Sprite twinkle, Vector2 area, float rate)
    {
        var e = ParticlePresets.Sparkle(twinkle);
        e.Shape = ParticleShape.Box;
        e.ShapeBoxSize = area;
        e.RateOverTime = rate;
        return e;
    }
}
