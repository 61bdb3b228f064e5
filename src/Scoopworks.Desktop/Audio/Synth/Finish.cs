namespace Scoopworks.Desktop.Audio.Synth;

/// <summary>The last touches every clip gets before it leaves the bank.</summary>
internal static class Finish
{
    /// <summary>Effects peak a little below full scale so overlapping ones rarely clip.</summary>
    public const float EffectPeak = 0.89f;

    /// <summary>Taps are small sounds and stay a touch quieter.</summary>
    public const float TapPeak = 0.8f;

    /// <summary>One-shot: no DC, silent first and last samples, normalised peak.</summary>
    public static float[] OneShot(float[] s, float peak = EffectPeak, double fadeOut = 0.012)
    {
        Dynamics.RemoveDc(s);
        Dynamics.FadeIn(s, Rate.Samples(0.001));
        Dynamics.FadeOut(s, Rate.Samples(fadeOut));
        Dynamics.NormalisePeak(s, peak);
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
