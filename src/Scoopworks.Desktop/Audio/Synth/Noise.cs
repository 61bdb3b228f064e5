using System.Numerics;

namespace Scoopworks.Desktop.Audio.Synth;

/// <summary>Seeded white and pink noise in [-1, 1].</summary>
public sealed class Noise
{
    private const int PinkRows = 10;
    private readonly Rng rng;
    private readonly double[] rows = new double[PinkRows];
    private double rowSum;
    private uint counter;

    /// <summary>Starts both noise streams from a seed.</summary>
    public Noise(ulong seed)
    {
        rng = new Rng(seed);
        for (int i = 0; i < PinkRows; i++)
        {
            rows[i] = rng.NextSigned();
            rowSum += rows[i];
        }
    }

    /// <summary>Next white noise sample (flat spectrum).</summary>
    public float White() => rng.NextSigned();

    /// <summary>
    /// Next pink noise sample (about -3 dB per octave): rows of held random values, row k
    /// renewed every 2^k samples, summed. Quieter than white; normalise after filtering.
    /// </summary>
    public float Pink()
    {
        counter++;
        int row = BitOperations.TrailingZeroCount(counter);
        if (row < PinkRows)
        {
            rowSum -= rows[row];
            rows[row] = rng.NextSigned();
            rowSum += rows[row];
        }
        return (float)((rowSum + rng.NextSigned()) / (PinkRows + 1));
    }

    /// <summary>A buffer of white noise.</summary>
    public float[] WhiteBuffer(int length)
    {
        var s = Mixer.Silence(length);
        for (int i = 0; i < length; i++)
        {
            s[i] = White();
        }
        return s;
    }

    /// <summary>A buffer of pink noise.</summary>
    public float[] PinkBuffer(int length)
    {
        var s = Mixer.Silence(length);
        for (int i = 0; i < length; i++)
        {
            s[i] = Pink();
        }
        return s;
    }
}
