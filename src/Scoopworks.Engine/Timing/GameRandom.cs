namespace Scoopworks.Engine;

/// <summary>The engine's seedable random source.</summary>
public sealed class GameRandom
{
    private Random rng;

    /// <summary>A source with a seed, or a time-based seed when null.</summary>
    public GameRandom(int? seed = null) => rng = seed is int s ? new Random(s) : new Random();

    /// <summary>Starts the sequence again from a seed.</summary>
    public void Reseed(int seed) => rng = new Random(seed);

    /// <summary>An integer from min (inclusive) to max (exclusive); min when the range is empty.</summary>
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : rng.Next(min, maxExclusive);

    /// <summary>A real number from min to max, both inclusive.</summary>
    public float Range(float min, float max)
    {
        // NextDouble never returns 1, so scale by a value that makes max reachable.
        var t = (float)(rng.Next(0, 1 << 24) / (double)((1 << 24) - 1));
        return min + (max - min) * t;
    }

    /// <summary>A real number from 0 to 1, both inclusive.</summary>
    public float Value => Range(0f, 1f);
}
