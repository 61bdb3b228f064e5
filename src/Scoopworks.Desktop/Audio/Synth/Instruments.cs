namespace Scoopworks.Desktop.Audio.Synth;

/// <summary>
/// Note voices shared by the music and the effects. Each returns a buffer that starts at
/// the note's attack and ends in silence, ready to be mixed in at the note's time: a fresh
/// array, or, given a scratch pad, a span of it that lives until the pad's next use.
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
    public static Span<float> Marimba(double hz, double velocity, ulong seed, Scratch? pad = null)
    {
        double decay = 0.38 * Math.Sqrt(523.25 / hz);
        var s = Modal(hz, marimbaRatios, marimbaAmps, marimbaDecays, decay, 0.0015, pad);
        AddMallet(s, hz * 2.2, 0.06, seed);
        Scale(s, velocity);
        return s;
    }

    /// <summary>Small metal bar: bright, bell-like, for sparkles and the high doubling.</summary>
    public static Span<float> Glock(double hz, double velocity, double decay = 0.5, Scratch? pad = null)
    {
        var s = Modal(hz, glockRatios, glockAmps, glockDecays, decay, 0.001, pad);
        Scale(s, velocity);
        return s;
    }

    /// <summary>Sine partials, each decaying on its own, summed from the moment of the strike.</summary>
    public static Span<float> Modal(double hz, double[] ratios, double[] amps, double[] decays, double decay, double attack, Scratch? pad = null)
    {
        int n = Rate.Samples(decay * 4.5 + attack);
        var s = NewBuffer(n, pad);
        for (int p = 0; p < ratios.Length; p++)
        {
            double f = hz * ratios[p];
            if (f > Rate.Hz * 0.42)
            {
                continue;
            }
            // Each partial stops once it has fallen by about 40 dB (under the rest of the
            // sound and the room by then); high ones die early.
            double tau = decay * decays[p];
            AddDampedSine(s, f, amps[p], tau, Rate.Samples(tau * 5));
        }
        ShapeEnds(s, attack, 0.01);
        return s;
    }

    /// <summary>
    /// Adds amp·e^(-t/tau)·sin(2πft) over the first count samples with a two-term recurrence:
    /// far cheaper than a sine per sample, and exact enough in double precision for seconds.
    /// </summary>
    public static void AddDampedSine(Span<float> s, double hz, double amp, double tau, int count)
    {
        double w = 2 * Math.PI * hz / Rate.Hz;
        double r = Math.Exp(-1.0 / (tau * Rate.Hz));
        double c1 = 2 * r * Math.Cos(w);
        double c2 = r * r;
        double previous = 0;
        double current = amp * r * Math.Sin(w);
        int end = Math.Min(count, s.Length);
        // Where the partial is cut short, it tapers over its last 2 ms rather than stopping dead.
        int taperFrom = end - Math.Min(end / 2, Rate.Samples(0.002));
        for (int i = 1; i < end; i++)
        {
            s[i] += (float)(i < taperFrom ? current : current * (end - i) / (end - taperFrom));
            double next = c1 * current - c2 * previous;
            previous = current;
            current = next;
        }
    }

    /// <summary>Plucked string: bright harmonics that fade faster than the body, damped at the end of the gate.</summary>
    public static Span<float> Pluck(double hz, double velocity, double gate, Scratch? pad = null)
    {
        const double damp = 0.04;
        int gateEnd = Rate.Samples(gate);
        int n = gateEnd + Rate.Samples(damp * 5);
        var s = NewBuffer(n, pad);
        var partials = new List<(double Hz, double Amp, double Tau)>();
        for (int h = 1; h <= 12 && hz * h < 9000; h++)
        {
            // Plucked a fifth of the way along the string: every fifth harmonic is missing.
            if (h % 5 != 0)
            {
                partials.Add((hz * h, Math.Abs(Math.Sin(Math.PI * h * 0.2)) / Math.Pow(h, 1.3), 0.45 / (1 + 0.6 * (h - 1))));
            }
        }
        AddDampedSines(s, partials);
        // The player's hand stops the string: all harmonics fall together.
        double fall = Math.Exp(-1.0 / (damp * Rate.Hz));
        double level = 1;
        for (int i = gateEnd; i < n; i++)
        {
            level *= fall;
            s[i] *= (float)level;
        }
        ShapeEnds(s, 0.002, 0.01);
        Scale(s, velocity);
        return s;
    }

    /// <summary>Several damped sines at once (see AddDampedSine), in one pass over the buffer.</summary>
    private static void AddDampedSines(Span<float> s, List<(double Hz, double Amp, double Tau)> partials)
    {
        int m = partials.Count;
        Span<double> c1 = stackalloc double[m];
        Span<double> c2 = stackalloc double[m];
        Span<double> previous = stackalloc double[m];
        Span<double> current = stackalloc double[m];
        for (int k = 0; k < m; k++)
        {
            double w = 2 * Math.PI * partials[k].Hz / Rate.Hz;
            double r = Math.Exp(-1.0 / (partials[k].Tau * Rate.Hz));
            c1[k] = 2 * r * Math.Cos(w);
            c2[k] = r * r;
            previous[k] = 0;
            current[k] = partials[k].Amp * r * Math.Sin(w);
        }
        for (int i = 1; i < s.Length; i++)
        {
            double sum = 0;
            for (int k = 0; k < m; k++)
            {
                double y = current[k];
                sum += y;
                current[k] = c1[k] * y - c2[k] * previous[k];
                previous[k] = y;
            }
            s[i] += (float)sum;
        }
    }

    /// <summary>Round bass: a sine with a few soft harmonics so it carries on small speakers.</summary>
    public static Span<float> Bass(double hz, double velocity, double gate, Scratch? pad = null)
    {
        var env = new Adsr(0.006, 0.3, 0.55, 0.07);
        int n = Rate.Samples(env.Length(gate));
        var s = NewBuffer(n, pad);
        double phase = 0;
        // A slight fall in pitch at the start gives the note a soft thump.
        double thump = 0.03;
        double thumpFall = Math.Exp(-1.0 / (0.015 * Rate.Hz));
        for (int i = 0; i < n; i++)
        {
            double v = 0;
            for (int h = 0; h < bassHarmonics.Length; h++)
            {
                v += bassHarmonics[h] * FastSine.Cycles(phase * (h + 1));
            }
            s[i] = (float)(v * env.At(Rate.Seconds(i), gate) * velocity);
            phase += hz * (1 + thump) / Rate.Hz;
            thump *= thumpFall;
        }
        return s;
    }

    /// <summary>Gentle kick: a sine sweeping down, no click.</summary>
    public static Span<float> Kick(double velocity, Scratch? pad = null)
    {
        int n = Rate.Samples(0.3);
        var s = NewBuffer(n, pad);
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
    public static Span<float> Clap(double velocity, ulong seed, Scratch? pad = null)
    {
        int n = Rate.Samples(0.2);
        var s = NewBuffer(n, pad);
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
    public static Span<float> Shaker(double velocity, ulong seed, Scratch? pad = null)
    {
        int n = Rate.Samples(0.09);
        var s = NewBuffer(n, pad);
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
    public static Span<float> Bubble(double hz, double rise, double duration, double velocity, Scratch? pad = null)
    {
        int n = Rate.Samples(duration);
        var s = NewBuffer(n, pad);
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
    private static void AddMallet(Span<float> s, double hz, double level, ulong seed)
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
    public static void ShapeEnds(Span<float> s, double fadeIn, double fadeOut)
    {
        Dynamics.FadeIn(s, Rate.Samples(fadeIn));
        Dynamics.FadeOut(s, Rate.Samples(fadeOut));
    }

    private static Span<float> NewBuffer(int length, Scratch? pad) => pad is null ? Mixer.Silence(length) : pad.Take(length);

    private static void Scale(Span<float> s, double gain)
    {
        for (int i = 0; i < s.Length; i++)
        {
            s[i] *= (float)gain;
        }
    }
}
