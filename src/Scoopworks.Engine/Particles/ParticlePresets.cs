using System.Numerics;

namespace Scoopworks.Engine;

/// <summary>
/// Ready-made looks the game reuses. Each call returns a new, stopped emitter (add it to an object and call
/// <see cref="ParticleEmitter.Play"/>), drawn above the scene's sprites; change any setting after it is made.
/// The one-shot effects emit within a short cycle, so playing one again soon after shows a full second burst
/// (room for two is reserved), and they stop by themselves; the streams run until stopped.
/// </summary>
public static class ParticlePresets
{
    /// <summary>Draw order of the presets: above the scene's sprites and dragged objects.</summary>
    public const int EffectOrder = 50;

    /// <summary>A quick burst of spinning stars that shoot out, slow down, shrink and fade (the hit burst).</summary>
    public static ParticleEmitter HitBurst(Sprite? star = null) => new()
    {
        Sprite = star,
        SortingOrder = EffectOrder,
        MaxParticles = 48,
        Looping = false,
        Duration = 0.05f,
        RateOverTime = 0f,
        Bursts = [new ParticleBurst(0f, 16)],
        Shape = ParticleShape.Circle,
        ShapeRadius = 0.15f,
        ShapeAngle = 360f,
        StartLifetime = new(0.35f, 0.6f),
        StartSpeed = new(3f, 6f),
        StartSize = new(0.18f, 0.36f),
        StartRotation = new(0f, 360f),
        RotationSpeed = new(-360f, 360f),
        Drag = 5f,
        ColorOverLifetime = new ParticleGradient(
            (0f, new Color(1f, 1f, 0.9f, 1f)),
            (0.55f, new Color(1f, 0.92f, 0.55f, 1f)),
            (1f, new Color(1f, 0.75f, 0.35f, 0f))),
        SizeOverLifetime = new ParticleCurve((0f, 0.5f), (0.2f, 1.15f), (1f, 0.25f)),
    };

    /// <summary>Water drops thrown up in a fan that fall back under gravity and fade.</summary>
    public static ParticleEmitter Splash(Sprite? drop = null) => new()
    {
        Sprite = drop,
        SortingOrder = EffectOrder,
        MaxParticles = 64,
        Looping = false,
        Duration = 0.1f,
        RateOverTime = 0f,
        Bursts = [new ParticleBurst(0f, 22), new ParticleBurst(0.08f, 10)],
        Shape = ParticleShape.Cone,
        ShapeRadius = 0.25f,
        ShapeAngle = 70f,
        StartLifetime = new(0.6f, 1f),
        StartSpeed = new(3f, 5.5f),
        StartSize = new(0.08f, 0.18f),
        StartColor = new Color(0.72f, 0.88f, 1f, 0.95f),
        GravityModifier = 1f,
        ColorOverLifetime = new ParticleGradient((0f, Color.White), (0.7f, Color.White), (1f, Color.Clear)),
        SizeOverLifetime = ParticleCurve.Linear(1f, 0.6f),
    };

    /// <summary>A colourful celebration: paper bits shot up in two waves that flutter down slowly, spinning.</summary>
    public static ParticleEmitter Confetti(Sprite? piece = null) => new()
    {
        Sprite = piece,
        SortingOrder = EffectOrder,
        MaxParticles = 160,
        Looping = false,
        Duration = 0.25f,
        RateOverTime = 0f,
        Bursts = [new ParticleBurst(0f, 50), new ParticleBurst(0.2f, 30)],
        Shape = ParticleShape.Cone,
        ShapeRadius = 0.6f,
        ShapeAngle = 80f,
        StartLifetime = new(2.2f, 3.2f),
        StartSpeed = new(6f, 9.5f),
        StartSize = new(0.12f, 0.24f),
        StartRotation = new(0f, 360f),
        RotationSpeed = new(-540f, 540f),
        StartPalette =
        [
            new Color(1f, 0.42f, 0.62f),
            new Color(0.35f, 0.85f, 0.7f),
            new Color(1f, 0.85f, 0.25f),
            new Color(0.35f, 0.68f, 1f),
            new Color(0.7f, 0.5f, 1f),
            new Color(1f, 0.6f, 0.25f),
        ],
        GravityModifier = 0.5f,
        Drag = 1.4f,
        ColorOverLifetime = new ParticleGradient((0f, Color.White), (0.8f, Color.White), (1f, Color.Clear)),
    };

    /// <summary>Soapy bubbles that rise gently from a strip, grow a little, and pop out of sight.</summary>
    public static ParticleEmitter Bubbles(Sprite? bubble = null) => new()
    {
        Sprite = bubble,
        SortingOrder = EffectOrder,
        MaxParticles = 32,
        Looping = true,
        Duration = 2f,
        RateOverTime = 6f,
        Shape = ParticleShape.Box,
        ShapeBoxSize = new Vector2(1.4f, 0.2f),
        ShapeAngle = 30f,
        StartLifetime = new(1.6f, 2.6f),
        StartSpeed = new(0.4f, 0.9f),
        StartSize = new(0.12f, 0.3f),
        StartColor = new Color(0.86f, 0.95f, 1f, 0.85f),
        GravityModifier = -0.04f,
        Drag = 0.3f,
        ColorOverLifetime = new ParticleGradient((0f, Color.Clear), (0.15f, Color.White), (0.85f, Color.White), (1f, Color.Clear)),
        SizeOverLifetime = ParticleCurve.Linear(0.6f, 1.15f),
    };

    /// <summary>A gentle stream of twinkles around the emitter that swell and fade in place.</summary>
    public static ParticleEmitter Sparkle(Sprite? twinkle = null) => new()
    {
        Sprite = twinkle,
        SortingOrder = EffectOrder,
        MaxParticles = 24,
        Looping = true,
        Duration = 1f,
        RateOverTime = 8f,
        Shape = ParticleShape.Circle,
        ShapeRadius = 0.7f,
        ShapeAngle = 360f,
        StartLifetime = new(0.6f, 1.1f),
        StartSpeed = new(0.05f, 0.3f),
        StartSize = new(0.1f, 0.26f),
        StartRotation = new(0f, 360f),
        RotationSpeed = new(-90f, 90f),
        StartColor = new Color(1f, 0.97f, 0.8f),
        ColorOverLifetime = new ParticleGradient((0f, Color.Clear), (0.35f, Color.White), (1f, Color.Clear)),
        SizeOverLifetime = new ParticleCurve((0f, 0.3f), (0.4f, 1f), (1f, 0.2f)),
    };

    /// <summary>A splatter of fruit juice in the given colour (orange when none) that arcs out and drips down.</summary>
    public static ParticleEmitter Juice(Color? juice = null, Sprite? drop = null) => new()
    {
        Sprite = drop,
        SortingOrder = EffectOrder,
        MaxParticles = 64,
        Looping = false,
        Duration = 0.05f,
        RateOverTime = 0f,
        Bursts = [new ParticleBurst(0f, 26)],
        Shape = ParticleShape.Cone,
        ShapeRadius = 0.15f,
        ShapeAngle = 100f,
        StartLifetime = new(0.5f, 0.9f),
        StartSpeed = new(2.5f, 5f),
        StartSize = new(0.1f, 0.24f),
        StartColor = juice ?? new Color(1f, 0.56f, 0.1f),
        GravityModifier = 1.2f,
        Drag = 0.8f,
        ColorOverLifetime = new ParticleGradient((0f, Color.White), (0.7f, Color.White), (1f, Color.Clear)),
        SizeOverLifetime = ParticleCurve.Linear(1f, 0.5f),
    };
}
