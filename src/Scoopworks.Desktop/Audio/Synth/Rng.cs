namespace Scoopworks.Desktop.Audio.Synth;

/// <summary>
/// Small seeded random source (SplitMix64). Our own rather than System.Random so a seed
/// gives the same sounds on every runtime and machine.
/// </summary>
public sealed class Rng
{
    private ulong state;

    /// <summary>Starts the sequence for a seed.</summary>
    public Rng(ulong seed) => state = seed;

    /// <summary>Next 64 random bits.</summary>
    public ulong NextBits()
    {
        state += 0x9E3779B97F4A7C15UL;
        ulong z = state;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public double NextDouble() => (NextBits() >> 11) * (1.0 / (1UL << 53));

    /// <summary>Uniform in [min, max).</summary>
    public double Range(double min, double max) => min + (max - min) * NextDouble();

    /// <summary>Uniform in [-1, 1).</summary>
    public float NextSigned() => (float)(NextDouble() * 2 - 1);

    /// <summary>Integer in [0, maxExclusive).</summary>
    public int Next(int maxExclusive) => (int)(NextDouble() * maxExclusive);
}
