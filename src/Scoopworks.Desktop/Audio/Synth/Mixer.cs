namespace Scoopworks.Desktop.Audio.Synth;

/// <summary>Adds sounds into buffers.</summary>
public static class Mixer
{
    /// <summary>Adds source into target starting at offset; whatever falls outside target is dropped.</summary>
    public static void Add(float[] target, ReadOnlySpan<float> source, int offset, float gain = 1)
    {
        int from = Math.Max(0, -offset);
        int to = Math.Min(source.Length, target.Length - offset);
        for (int i = from; i < to; i++)
        {
            target[offset + i] += source[i] * gain;
        }
    }

    /// <summary>
    /// Adds source into target as if target were a circle: what rings past the end continues
    /// at the start. This is how loops keep their tails without a seam.
    /// </summary>
    public static void AddWrapped(float[] target, ReadOnlySpan<float> source, int offset, float gain = 1)
    {
        int n = target.Length;
        if (n == 0)
        {
            return;
        }
        int j = ((offset % n) + n) % n;
        for (int i = 0; i < source.Length; i++)
        {
            target[j] += source[i] * gain;
            if (++j == n)
            {
                j = 0;
            }
        }
    }

    /// <summary>Sums equal-length tracks with gains into a new buffer.</summary>
    public static float[] Sum(int length, params (float[] Samples, float Gain)[] tracks)
    {
        var mix = new float[length];
        foreach (var (samples, gain) in tracks)
        {
            Add(mix, samples, 0, gain);
        }
        return mix;
    }
}
