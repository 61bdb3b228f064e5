namespace Scoopworks.Desktop.Audio.Synth;

/// <summary>The last touches every clip gets before it leaves the bank.</summary>
internal static class Finish
{
    /// <summary>Effects peak a little below full scale so overlapping ones rarely clip.</summary>
    public const float EffectPeak = 0.89f;

    /// <summary>Taps are small sounds and stay a touch quieter.</summary>
    public const float TapPeak = 0.8f;

    /// <summary>No effect is louder than this on average, however low its peaks.</summary>
    public const double MaxRmsDb = -13;

    /// <summary>One-shot: no DC, silent first and last samples, normalised peak (or capped loudness).</summary>
    public static float[] OneShot(float[] s, float peak = EffectPeak, double fadeOut = 0.012)
    {
        Dynamics.RemoveDc(s);
        Dynamics.FadeIn(s, Rate.Samples(0.001));
        Dynamics.FadeOut(s, Rate.Samples(fadeOut));
        Dynamics.NormalisePeak(s, peak);
        double rms = Dynamics.Rms(s);
        double cap = Dynamics.FromDb(MaxRmsDb);
        if (rms > cap)
        {
            Dynamics.Scale(s, (float)(cap / rms));
        }
        return s;
    }

    /// <summary>Scales a part of a sound to an RMS level, so parts can be balanced before mixing.</summary>
    public static float[] Level(float[] s, double rmsDb)
    {
        double rms = Dynamics.Rms(s);
        if (rms > 0)
        {
            Dynamics.Scale(s, (float)(Dynamics.FromDb(rmsDb) / rms));
        }
        return s;
    }

    /// <summary>Loop: no DC and a set loudness, using only steps that keep the seam intact.</summary>
    public static float[] Loop(float[] s, double rmsDb)
    {
        Dynamics.SubtractMean(s);
        Dynamics.NormaliseRms(s, Dynamics.FromDb(rmsDb), 0.95f);
        return s;
    }
}
