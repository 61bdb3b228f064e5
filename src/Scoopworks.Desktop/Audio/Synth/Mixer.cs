namespace Scoopworks.Desktop.Audio.Synth;

/// <summary>Adds sounds into buffers.</summary>
public static class Mixer
{
    /// <summary>
    /// A buffer of silence whose memory is written now. A large new array is memory the system has not handed over
    /// yet: reading it first (mixing into it) maps a shared page of zeros that the next write must replace, and
    /// replacing it interrupts every core the game runs on, the renderer's drawing threads too; writing it first
    /// takes its pages once, quietly.
    /// </summary>
    public static float[] Silence(int length)
    {
        var buffer = GC.AllocateUninitializedArray<float>(length);
        Array.Clear(buffer);
        return buffer;
    }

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
        var mix = Silence(length);
        foreach (var (samples, gain) in tracks)
        {
            Add(mix, samples, 0, gain);
        }
        return mix;
    }
}
