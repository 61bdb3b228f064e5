namespace Scoopworks.Desktop.Audio.Synth;

/// <summary>
/// A sung or shouted vowel: a harmonic buzz (the vocal folds) shaped by four resonances
/// (the mouth and throat), plus breath noise through the same resonances for "h" sounds.
/// </summary>
internal static class FormantVoice
{
    private const double SourceTop = 7000;
    private const double FourthFormant = 3500;
    private static readonly double[] formantGains = [1, 0.9, 0.55, 0.3];
    private static readonly double[] bandwidths = [110, 150, 220, 300];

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
        var s = Mixer.Silence(n);
        var rng = new Rng(seed);
        var noise = new Noise(rng.NextBits());
        var voiced = new StateVariableFilter[4];
        var breathy = new StateVariableFilter[4];
        for (int k = 0; k < 4; k++)
        {
            voiced[k] = new StateVariableFilter(1000);
            breathy[k] = new StateVariableFilter(1000);
        }
        var breathTone = new OnePole(3500);
        // No voice holds a pitch perfectly: three slow, unrelated wobbles of a few cents.
        double[] driftRates = [3.1, 5.3, 7.7];
        double[] driftPhases = [rng.NextDouble(), rng.NextDouble(), rng.NextDouble()];
        Span<double> formants = stackalloc double[4];
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = Rate.Seconds(i);
            double drift = 1;
            for (int d = 0; d < driftRates.Length; d++)
            {
                drift += 0.003 * Math.Sin(2 * Math.PI * (driftRates[d] * t + driftPhases[d]));
            }
            double f0 = pitch(t) * drift;
            double buzz = 0;
            for (int h = 1; h * f0 < SourceTop; h++)
            {
                // Harmonics fade in near the top so none pops in or out as the pitch moves.
                double taper = Math.Min(1, (SourceTop - h * f0) / 1000);
                buzz += taper / h * FastSine.Cycles(phase * h);
            }
            phase += f0 / Rate.Hz;
            phase -= Math.Floor(phase);
            Vowel v = vowel(t);
            formants[0] = v.F1;
            formants[1] = v.F2;
            formants[2] = v.F3;
            formants[3] = FourthFormant;
            float voice = (float)(buzz * loudness(t));
            float air = (float)(breathTone.LowPass(noise.White()) * breath(t));
            double sum = 0;
            for (int k = 0; k < 4; k++)
            {
                double hz = formants[k] * formantScale;
                double q = hz / (bandwidths[k] * formantScale);
                voiced[k].Set(hz, q);
                breathy[k].Set(hz, q * 0.5);
                sum += formantGains[k] * (voiced[k].BandPass(voice) + 2.5 * breathy[k].BandPass(air));
            }
            s[i] = (float)sum;
        }
        Instruments.ShapeEnds(s, 0.003, 0.02);
        return s;
    }
}
