namespace Scoopworks.Desktop.Audio.Synth;

/// <summary>
/// Note voices shared by the music and the effects. Each returns a fresh buffer that starts
/// at the note's attack and ends in silence, ready to be mixed in at the note's time.
/// </summary>
internal static class Instruments
{
    // Tuned bars: the marimba's bars are cut so the second mode sits two octaves up, the
    // glockenspiel's are not, which gives it that toy-bell shimmer.
    private static readonly double[] marimbaRatios = [1, 3.99, 9.85];
    private static readonly double[] marimbaAmps = [1, 0.2, 0.04];
    private static readonly double[] marimbaDecays = [1, 0.3, 0.1];
    private static readonly double[] glockRatios = [1, 2.76, 5.40, 8.93];
    private static readonly double[] glockAmps = [1, 0.28, 0.1, 0.04];
    private static readonly double[] glockDecays = [1, 0.45, 0.22, 0.12];
    private static readonly double[] bassHarmonics = [1, 0.32, 0.1, 0.035];

    /// <summary>Soft mallet on a wooden bar; low notes ring longer.</summary>
    public static float[] Marimba(double hz, double velocity, ulong seed)
    {
        double decay = 0.38 * Math.Sqrt(523.25 / hz);
        var s = Modal(hz, marimbaRatios, marimbaAmps, marimbaDecays, decay, 0.0015);
        AddMallet(s, hz * 2.2, 0.06, seed);
        Dynamics.Scale(s, (float)velocity);
        return s;
    }

    /// <summary>Small metal bar: bright, bell-like, for sparkles and the high doubling.</summary>
    public static float[] Glock(double hz, double velocity, double decay = 0.5)
    {
        var s = Modal(hz, glockRatios, glockAmps, glockDecays, decay, 0.001);
        Dynamics.Scale(s, (float)velocity);
        return s;
    }

    /// <summary>Sine partials, each decaying on its own, summed from the moment of the strike.</summary>
    public static float[] Modal(double hz, double[] ratios, double[] amps, double[] decays, double decay, double attack)
    {
        int n = Rate.Samples(decay * 6.5 + attack);
        var s = new float[n];
        for (int p = 0; p < ratios.Length; p++)
        {
            double f = hz * ratios[p];
            if (f > Rate.Hz * 0.42)
            {
                continue;
            }
            double step = f / Rate.Hz;
            double fall = Math.Exp(-1.0 / (decay * decays[p] * Rate.Hz));
            double env = amps[p];
            for (int i = 0; i < n; i++)
            {
                s[i] += (float)(env * FastSine.Cycles(step * i));
                env *= fall;
            }
        }
        ShapeEnds(s, attack, 0.01);
        return s;
    }

    /// <summary>Plucked string: bright harmonics that fade faster than the body, damped at the end of the gate.</summary>
    public static float[] Pluck(double hz, double velocity, double gate)
    {
        const double damp = 0.04;
        int n = Rate.Samples(gate + damp * 6);
        var s = new float[n];
        int gateEnd = Rate.Samples(gate);
        double dampFall = Math.Exp(-1.0 / (damp * Rate.Hz));
        for (int h = 1; h <= 12; h++)
        {
            double f = hz * h;
            if (f > 9000)
            {
                break;
            }
            // Plucked a fifth of the way along the string: every fifth harmonic is missing.
            double env = Math.Abs(Math.Sin(Math.PI * h * 0.2)) / Math.Pow(h, 1.3);
            double fall = Math.Exp(-(1 + 0.6 * (h - 1)) / (0.45 * Rate.Hz));
            double step = f / Rate.Hz;
            for (int i = 0; i < n; i++)
            {
                s[i] += (float)(env * FastSine.Cycles(step * i));
                env *= i < gateEnd ? fall : fall * dampFall;
            }
        }
        ShapeEnds(s, 0.002, 0.01);
        Dynamics.Scale(s, (float)velocity);
        return s;
    }

    /// <summary>Round bass: a sine with a few soft harmonics so it carries on small speakers.</summary>
    public static float[] Bass(double hz, double velocity, double gate)
    {
        var env = new Adsr(0.006, 0.3, 0.55, 0.07);
        int n = Rate.Samples(env.Length(gate));
        var s = new float[n];
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = Rate.Seconds(i);
            double v = 0;
            for (int h = 0; h < bassHarmonics.Length; h++)
            {
                v += bassHarmonics[h] * FastSine.Cycles(phase * (h + 1));
            }
            s[i] = (float)(v * env.At(t, gate) * velocity);
            // A slight fall in pitch at the start gives the note a soft thump.
            phase += hz * (1 + 0.03 * Math.Exp(-t / 0.015)) / Rate.Hz;
        }
        return s;
    }

    /// <summary>Gentle kick: a sine sweeping down, no click.</summary>
    public static float[] Kick(double velocity)
    {
        int n = Rate.Samples(0.3);
        var s = new float[n];
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = Rate.Seconds(i);
            s[i] = (float)(velocity * Envelopes.Perc(t, 0.002, 0.09) * FastSine.Cycles(phase));
            phase += (50 + 100 * Math.Exp(-t / 0.03)) / Rate.Hz;
        }
        ShapeEnds(s, 0, 0.02);
        return s;
    }

    /// <summary>Soft hand clap: three quick bursts of band-passed noise and a short tail.</summary>
    public static float[] Clap(double velocity, ulong seed)
    {
        int n = Rate.Samples(0.2);
        var s = new float[n];
        var noise = new Noise(seed);
        var bp = new StateVariableFilter(1500, 1.1);
        for (int i = 0; i < n; i++)
        {
            double t = Rate.Seconds(i);
            double env = 0.45 * Math.Exp(-t / 0.05);
            for (int b = 0; b < 3; b++)
            {
                env += Envelopes.Perc(t - b * 0.009, 0.0008, 0.004);
            }
            s[i] = (float)(velocity * env * bp.BandPass(noise.White()));
        }
        ShapeEnds(s, 0, 0.02);
        return s;
    }

    /// <summary>Shaker: a short tick of high noise.</summary>
    public static float[] Shaker(double velocity, ulong seed)
    {
        int n = Rate.Samples(0.09);
        var s = new float[n];
        var noise = new Noise(seed);
        var hp = new StateVariableFilter(6500, 0.8);
        var lp = new OnePole(11000);
        for (int i = 0; i < n; i++)
        {
            double t = Rate.Seconds(i);
            s[i] = (float)(velocity * Envelopes.Perc(t, 0.006, 0.018) * lp.LowPass(hp.HighPass(noise.White())));
        }
        ShapeEnds(s, 0, 0.01);
        return s;
    }

    /// <summary>
    /// Bubble: a sine whose pitch rises as it fades (a small air pocket shrinking), the sound
    /// of water drops and of soft pops.
    /// </summary>
    public static float[] Bubble(double hz, double rise, double duration, double velocity)
    {
        int n = Rate.Samples(duration);
        var s = new float[n];
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = Rate.Seconds(i);
            s[i] = (float)(velocity * Envelopes.Perc(t, 0.0015, duration / 4) * FastSine.Cycles(phase));
            phase += hz * Math.Pow(rise, t / duration) / Rate.Hz;
        }
        ShapeEnds(s, 0, Math.Min(0.01, duration / 4));
        return s;
    }

    /// <summary>Adds a short band-passed noise tick: the felt of a mallet meeting the bar.</summary>
    private static void AddMallet(float[] s, double hz, double level, ulong seed)
    {
        var noise = new Noise(seed);
        var bp = new StateVariableFilter(Math.Min(hz, 8000), 1.2);
        int n = Math.Min(s.Length, Rate.Samples(0.008));
        for (int i = 0; i < n; i++)
        {
            double t = Rate.Seconds(i);
            s[i] += (float)(level * Envelopes.Perc(t, 0.0005, 0.0012) * bp.BandPass(noise.White()));
        }
    }

    /// <summary>Curved fade in and out so a note never starts or stops on a jump.</summary>
    public static void ShapeEnds(float[] s, double fadeIn, double fadeOut)
    {
        Dynamics.FadeIn(s, Rate.Samples(fadeIn));
        Dynamics.FadeOut(s, Rate.Samples(fadeOut));
    }
}
