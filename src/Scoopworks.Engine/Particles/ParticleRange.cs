namespace Scoopworks.Engine;

/// <summary>A value picked uniformly between two bounds (both included) for each new particle.</summary>
public readonly record struct ParticleRange(float Min, float Max)
{
    /// <summary>A fixed value.</summary>
    public static implicit operator ParticleRange(float value) => new(value, value);

    internal float Sample(GameRandom random) => Min == Max ? Min : random.Range(Min, Max);
}
