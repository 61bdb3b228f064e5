namespace Scoopworks.Desktop.Audio.Synth;

/// <summary>Level control: soft clipping, normalisation and click-free fades.</summary>
public static class Dynamics
{
    /// <summary>Decibels (full scale) to a linear amplitude.</summary>
    public static double FromDb(double db) => Math.Pow(10, db / 20);

    /// <summary>Linear amplitude to decibels (full scale).</summary>
    public static double ToDb(double amplitude) => 20 * Math.Log10(Math.Max(amplitude, 1e-12));

    /// <summary>Largest absolute sample.</summary>
    public static float Peak(ReadOnlySpan<float> s)
    {
        float peak = 0;
        foreach (float x in s)
        {
            peak = Math.Max(peak, Math.Abs(x));
        }
        return peak;
    }

    /// <summary>Root-mean-square level.</summary>
    public static double Rms(ReadOnlySpan<float> s)
    {
        if (s.Length == 0)
        {
            return 0;
        }
        double sum = 0;
        foreach (float x in s)
        {
            sum += x * (double)x;
        }
        return Math.Sqrt(sum / s.Length);
    }

    /// <summary>Multiplies every sample.</summary>
    public static void Scale(float[] s, float gain)
    {
        for (int i = 0; i < s.Length; i++)
        {
            s[i] *= gain;
        }
    }

    /// <summary>Scales so the largest sample is exactly peak (silence stays silent).</summary>
    public static void NormalisePeak(float[] s, float peak)
    {
        float current = Peak(s);
        if (current > 0)
        {
            Scale(s, peak / current);
        }
    }

    /// <summary>Scales to an RMS level, then soft-limits the rare peaks so none reaches ceiling.</summary>
    public static void NormaliseRms(float[] s, double rms, float ceiling)
    {
        double current = Rms(s);
        if (current > 0)
        {
            Scale(s, (float)(rms / current));
        }
        SoftLimit(s, ceiling);
    }

    /// <summary>
    /// Leaves samples below three quarters of ceiling alone and bends larger ones smoothly
    /// towards it. Works sample by sample, so a seamless loop stays seamless.
    /// </summary>
    public static void SoftLimit(float[] s, float ceiling)
    {
        float knee = ceiling * 0.75f;
        float room = ceiling - knee;
        for (int i = 0; i < s.Length; i++)
        {
            float a = Math.Abs(s[i]);
            if (a > knee)
            {
                s[i] = MathF.CopySign(knee + room * MathF.Tanh((a - knee) / room), s[i]);
            }
        }
    }

    /// <summary>Raised-cosine fade from silence over the first samples.</summary>
    public static void FadeIn(Span<float> s, int samples)
    {
        int n = Math.Min(samples, s.Length);
        for (int i = 0; i < n; i++)
        {
            s[i] *= (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / n));
        }
    }

    /// <summary>Raised-cosine fade to silence over the last samples; the last sample becomes 0.</summary>
    public static void FadeOut(Span<float> s, int samples)
    {
        int n = Math.Min(samples, s.Length);
        for (int i = 0; i < n; i++)
        {
            s[s.Length - 1 - i] *= (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / n));
        }
    }

    /// <summary>Removes DC and sub-bass rumble from a one-shot (a running high-pass).</summary>
    public static void RemoveDc(float[] s, double cutoffHz = 20)
    {
        var hp = new OnePole(cutoffHz);
        for (int i = 0; i < s.Length; i++)
        {
            s[i] = hp.HighPass(s[i]);
        }
    }

    /// <summary>Removes DC from a loop without disturbing its seam.</summary>
    public static void SubtractMean(float[] s)
    {
        if (s.Length == 0)
        {
            return;
        }
        double sum = 0;
        foreach (float x in s)
        {
            sum += x;
        }
        float mean = (float)(sum / s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            s[i] -= mean;
        }
    }
}
