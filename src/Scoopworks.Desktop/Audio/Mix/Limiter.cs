namespace Scoopworks.Desktop.Audio.Mix;

/// <summary>
/// The master bus's safety net: a look-ahead limiter that keeps true peaks (the waveform between the samples too,
/// estimated at four times the rate) under a ceiling. The gain comes down over the look-ahead before a peak, so
/// nothing is clipped, and goes back up slowly. The music and the effects pass through side by side and get the
/// same gain, so each can still be measured on its own after the master bus.
/// </summary>
internal sealed class Limiter
{
    // Interpolation: 16 neighbours estimate the waveform at 1/4, 1/2 and 3/4 of the way between two samples.
    private const int Taps = 16;
    private const int Centre = Taps / 2 - 1;
    private static readonly float[][] phases = MakePhases();

    private readonly float ceiling;
    private readonly int look;
    private readonly float release;
    private readonly float[] history = new float[Taps];
    private readonly float[] env;
    private readonly float[] held;
    private readonly float[] delayMusic;
    private readonly float[] delayEffects;
    private int at;
    private int ringAt;
    private int delayAt;
    private float lastInterval;
    private float lastEnv = 1f;
    private double heldSum;

    /// <param name="ceilingDb">Highest true peak let through, in dBFS.</param>
    /// <param name="lookahead">Samples over which the gain comes down before a peak.</param>
    /// <param name="releaseSeconds">Time constant of the gain going back up.</param>
    public Limiter(double ceilingDb, int lookahead = 48, double releaseSeconds = 0.12)
    {
        ceiling = (float)Math.Pow(10, ceilingDb / 20);
        look = lookahead;
        release = (float)Math.Exp(-1.0 / (releaseSeconds * MixBus.Rate));
        env = new float[look];
        held = new float[look];
        Array.Fill(env, 1f);
        Array.Fill(held, 1f);
        heldSum = look;
        delayMusic = new float[Delay + 1];
        delayEffects = new float[Delay + 1];
    }

    /// <summary>Samples between a sample going in and coming out.</summary>
    public int Delay => look + Taps - Centre - 2;

    /// <summary>The gain applied to the sample that came out last (1 when nothing is limited).</summary>
    public float Gain { get; private set; } = 1f;

    /// <summary>Takes one sample of each part and gives back the parts' samples of <see cref="Delay"/> samples ago, limited.</summary>
    public void Process(ref float music, ref float effects)
    {
        // The interval just completed lies between history[Centre] and history[Centre + 1].
        history[at] = music + effects;
        at = (at + 1) % Taps;
        float interval = IntervalPeak();

        // A sample's gain must hold both intervals it bounds.
        float peak = Math.Max(interval, lastInterval);
        lastInterval = interval;
        float need = peak > ceiling ? ceiling / peak : 1f;
        float e = Math.Min(need, 1f - (1f - lastEnv) * release);
        lastEnv = e;

        // Hold the lowest gain over the look-ahead, then average it over the same span: the gain reaches the need
        // just as the sample that needs it comes out of the delay.
        env[ringAt] = e;
        float min = 1f;
        foreach (var v in env)
        {
            min = Math.Min(min, v);
        }

        heldSum += min - held[ringAt];
        held[ringAt] = min;
        ringAt = (ringAt + 1) % look;
        Gain = (float)(heldSum / look);

        delayMusic[delayAt] = music;
        delayEffects[delayAt] = effects;
        delayAt = (delayAt + 1) % delayMusic.Length;
        music = delayMusic[delayAt] * Gain;
        effects = delayEffects[delayAt] * Gain;
    }

    // The largest of the two samples around the centre and the three points estimated between them.
    private float IntervalPeak()
    {
        float a = history[(at + Centre) % Taps];
        float b = history[(at + Centre + 1) % Taps];
        float peak = Math.Max(Math.Abs(a), Math.Abs(b));
        foreach (var p in phases)
        {
            float sum = 0;
            for (int k = 0; k < Taps; k++)
            {
                sum += p[k] * history[(at + k) % Taps];
            }

            peak = Math.Max(peak, Math.Abs(sum));
        }

        return peak;
    }

    // Windowed-sinc weights of the 16 neighbours for the points a quarter, a half and three quarters on.
    private static float[][] MakePhases()
    {
        var result = new float[3][];
        for (int p = 0; p < 3; p++)
        {
            double f = (p + 1) / 4.0;
            var w = new double[Taps];
            double sum = 0;
            for (int k = 0; k < Taps; k++)
            {
                double t = k - Centre - f;
                double sinc = Math.Abs(t) < 1e-9 ? 1 : Math.Sin(Math.PI * t) / (Math.PI * t);
                double x = (t + Taps / 2.0) / Taps;
                double window = 0.42 - 0.5 * Math.Cos(2 * Math.PI * x) + 0.08 * Math.Cos(4 * Math.PI * x);
                w[k] = sinc * window;
                sum += w[k];
            }

            result[p] = w.Select(v => (float)(v / sum)).ToArray();
        }

        return result;
    }
}
