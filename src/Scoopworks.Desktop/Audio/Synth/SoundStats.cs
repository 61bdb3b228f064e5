namespace Scoopworks.Desktop.Audio.Synth;

/// <summary>
/// Measurements that stand in for listening: how bright a sound is, and whether a loop's
/// seam steps or bends more than the sound does anywhere else.
/// </summary>
public static class SoundStats
{
    private const int FrameSize = 2048;

    /// <summary>
    /// Energy-weighted mean frequency over Hann-windowed frames, in Hz: high for sparkly
    /// sounds, low for thuds.
    /// </summary>
    public static double SpectralCentroid(ReadOnlySpan<float> s, int sampleRate = Rate.Hz)
    {
        var re = new double[FrameSize];
        var im = new double[FrameSize];
        double weighted = 0;
        double total = 0;
        int hop = FrameSize / 2;
        for (int start = 0; start < Math.Max(1, s.Length - hop); start += hop)
        {
            for (int i = 0; i < FrameSize; i++)
            {
                double w = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / FrameSize);
                re[i] = start + i < s.Length ? s[start + i] * w : 0;
                im[i] = 0;
            }
            Fft.Forward(re, im);
            for (int k = 1; k < FrameSize / 2; k++)
            {
                double power = re[k] * re[k] + im[k] * im[k];
                weighted += power * k * sampleRate / (double)FrameSize;
                total += power;
            }
        }
        return total > 0 ? weighted / total : 0;
    }

    /// <summary>RMS of the sample-to-sample steps: how much a sound typically moves per sample.</summary>
    public static double RmsStep(ReadOnlySpan<float> s)
    {
        double sum = 0;
        for (int i = 1; i < s.Length; i++)
        {
            double d = s[i] - s[i - 1];
            sum += d * d;
        }
        return s.Length > 1 ? Math.Sqrt(sum / (s.Length - 1)) : 0;
    }

    /// <summary>RMS of the second differences: how sharply a sound typically bends per sample.</summary>
    public static double RmsBend(ReadOnlySpan<float> s)
    {
        double sum = 0;
        for (int i = 2; i < s.Length; i++)
        {
            double d = s[i] - 2.0 * s[i - 1] + s[i - 2];
            sum += d * d;
        }
        return s.Length > 2 ? Math.Sqrt(sum / (s.Length - 2)) : 0;
    }

    /// <summary>The step from the last sample back to the first, as the loop plays round.</summary>
    public static double SeamStep(ReadOnlySpan<float> s) => Math.Abs(s[0] - s[^1]);

    /// <summary>The largest bend (second difference) across the seam, in either of its two places.</summary>
    public static double SeamBend(ReadOnlySpan<float> s)
    {
        double a = s[0] - 2.0 * s[^1] + s[^2];
        double b = s[1] - 2.0 * s[0] + s[^1];
        return Math.Max(Math.Abs(a), Math.Abs(b));
    }
}
