namespace Scoopworks.Desktop.Audio.Synth;

/// <summary>
/// A sung or shouted vowel: a harmonic buzz (the vocal folds) shaped by three resonances
/// (the mouth), plus breath noise through the same resonances for "h" sounds.
/// </summary>
internal static class FormantVoice
{
    private const double SourceTop = 6000;
    private static readonly double[] formantGains = [1, 0.7, 0.3];
    private static readonly double[] bandwidths = [110, 150, 220];

    /// <summary>
    /// Renders duration seconds. pitch, vowel, loudness (0..1) and breath (0..1) are functions
    /// of time; formantScale lifts the vowels towards a child's voice.
    /// </summary>
    public static float[] Say(
        double duration,
        Func<double, double> pitch,
        Func<double, Vowel> vowel,
        Func<double, double> loudness,
        Func<double, double> breath,
        double formantScale,
        ulong seed)
    {
        int n = Rate.Samples(duration);
        var s = new float[n];
        var noise = new Noise(seed);
        var filters = new[] { new StateVariableFilter(500), new StateVariableFilter(1500), new StateVariableFilter(2500) };
        var aspiration = new[] { new StateVariableFilter(500), new StateVariableFilter(1500), new StateVariableFilter(2500) };
        var breathTone = new OnePole(4000);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = Rate.Seconds(i);
            double f0 = pitch(t);
            double buzz = 0;
            for (int h = 1; h * f0 < SourceTop; h++)
            {
                // Harmonics fade in near the top so none pops in or out as the pitch moves.
                double taper = Math.Min(1, (SourceTop - h * f0) / 1000);
                buzz += taper / h * FastSine.Cycles(phase * h);
            }
            phase += f0 / Rate.Hz;
            if (phase > 1e6)
            {
                phase -= Math.Floor(phase);
            }
            Vowel v = vowel(t);
            double air = breathTone.LowPass(noise.White()) * breath(t);
            double loud = loudness(t);
            double outSample = 0;
            double[] formants = [v.F1 * formantScale, v.F2 * formantScale, v.F3 * formantScale];
            for (int k = 0; k < 3; k++)
            {
                double q = formants[k] / bandwidths[k] / formantScale;
                filters[k].Set(formants[k], q);
                aspiration[k].Set(formants[k], q * 0.5);
                outSample += formantGains[k] * (filters[k].BandPass((float)(buzz * loud)) + 2.5 * aspiration[k].BandPass((float)air));
            }
            s[i] = (float)outSample;
        }
        Instruments.ShapeEnds(s, 0.003, 0.02);
        return s;
    }
}
