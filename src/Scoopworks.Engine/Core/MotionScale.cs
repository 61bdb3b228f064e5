namespace Scoopworks.Engine;

/// <summary>
/// The run's softening of motion that only decorates: with <see cref="Calm"/> on, wobbles, bobs, pulses and shakes
/// are smaller (<see cref="Amplitude"/>) and slower (<see cref="Pace"/>), tweens lose their springy overshoot
/// (<see cref="Soften"/>), particle effects shed most of their
/// particles and fly slower, and blinks become slow fades. Particle emitters read it themselves; the effect scripts
/// read it when they start (or every frame, for code-driven animations). Motion the player causes or needs to follow
/// is never touched by it; hint arrows keep moving, by <see cref="HintAmplitude"/>.
/// </summary>
public sealed class MotionScale
{
    /// <summary>Share of its size that a wobble, pulse, bob or shake keeps when calm.</summary>
    public const float CalmAmplitude = 0.4f;

    /// <summary>Share of its size that a hint arrow's bob keeps when calm: it still has to catch the eye.</summary>
    public const float CalmHintAmplitude = 0.6f;

    /// <summary>Speed of repeating decorative motion when calm (0.5: each loop takes twice as long).</summary>
    public const float CalmPace = 0.5f;

    /// <summary>Share of the particles an effect emits when calm (at least one of any burst is kept).</summary>
    public const float CalmParticles = 0.35f;

    /// <summary>Speed (and spin) of new particles when calm.</summary>
    public const float CalmParticleSpeed = 0.6f;

    /// <summary>The shortest a blink's change from hidden to shown (or back) may take when calm, in seconds.</summary>
    public const float CalmFadeSeconds = 0.8f;

    /// <summary>Calmer motion is on.</summary>
    public bool Calm { get; set; }

    /// <summary>Multiplier of the size of decorative motion: 1, or <see cref="CalmAmplitude"/> when calm.</summary>
    public float Amplitude => Calm ? CalmAmplitude : 1f;

    /// <summary>Multiplier of a hint arrow's bob: 1, or <see cref="CalmHintAmplitude"/> when calm.</summary>
    public float HintAmplitude => Calm ? CalmHintAmplitude : 1f;

    /// <summary>Multiplier of the speed of decorative loops: 1, or <see cref="CalmPace"/> when calm.</summary>
    public float Pace => Calm ? CalmPace : 1f;

    /// <summary>Multiplier of particle counts and rates: 1, or <see cref="CalmParticles"/> when calm.</summary>
    public float Particles => Calm ? CalmParticles : 1f;

    /// <summary>Multiplier of particle start speeds and spins: 1, or <see cref="CalmParticleSpeed"/> when calm.</summary>
    public float ParticleSpeed => Calm ? CalmParticleSpeed : 1f;

    /// <summary>A decorative size (degrees, units, scale change) as the setting wants it.</summary>
    public float Size(float amount) => amount * Amplitude;

    /// <summary>A decorative loop's duration (seconds) as the setting wants it.</summary>
    public float Period(float seconds) => seconds / Pace;

    /// <summary>
    /// The curve a tween really runs: when calm, the springy ones (back, elastic, bounce) become the cubic curve of
    /// the same direction, so a tween ends where and when it would have, without the overshoot or the bounces.
    /// </summary>
    public Ease Soften(Ease ease) => !Calm ? ease : ease switch
    {
        Ease.InBack or Ease.InElastic or Ease.InBounce => Ease.InCubic,
        Ease.OutBack or Ease.OutElastic or Ease.OutBounce => Ease.OutCubic,
        Ease.InOutBack or Ease.InOutElastic or Ease.InOutBounce => Ease.InOutCubic,
        _ => ease,
    };

    /// <summary>A particle count as the setting wants it; a burst that had any particle keeps at least one.</summary>
    public int Count(int count) => count <= 0 || !Calm ? count : Math.Max(1, (int)MathF.Round(count * CalmParticles));
}
