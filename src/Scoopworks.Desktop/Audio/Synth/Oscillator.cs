namespace Scoopworks.Desktop.Audio.Synth;

/// <summary>
/// Phase-accumulating oscillator. Saw and square are band-limited (polyBLEP) so high notes
/// do not fizz with aliasing. Every shape starts at zero for phase 0 except square.
/// </summary>
public sealed class Oscillator
{
    private double phase;

    /// <summary>Creates an oscillator at a start phase in cycles.</summary>
    public Oscillator(Waveform shape, double startPhase = 0)
    {
        Shape = shape;
        phase = startPhase - Math.Floor(startPhase);
    }

    /// <summary>The wave shape.</summary>
    public Waveform Shape { get; }

    /// <summary>Current phase in cycles, in [0, 1).</summary>
    public double Phase => phase;

    /// <summary>Returns the current sample and advances by one sample at the given frequency.</summary>
    public float Next(double frequencyHz)
    {
        double dt = frequencyHz / Rate.Hz;
        float v = Sample(Shape, phase, dt);
        phase += dt;
        phase -= Math.Floor(phase);
        return v;
    }

    /// <summary>Value of a shape at a phase (cycles); dt is the phase step per sample, used for band-limiting.</summary>
    public static float Sample(Waveform shape, double phase, double dt)
    {
        double p = phase - Math.Floor(phase);
        switch (shape)
        {
            case Waveform.Sine:
                return FastSine.Cycles(p);
            case Waveform.Triangle:
                return (float)(1 - 4 * Math.Abs(Frac(p + 0.25) - 0.5));
            case Waveform.Saw:
                double q = Frac(p + 0.5);
                return (float)(2 * q - 1 - PolyBlep(q, dt));
            default:
                double v = p < 0.5 ? 1 : -1;
                return (float)(v + PolyBlep(p, dt) - PolyBlep(Frac(p + 0.5), dt));
        }
    }

    private static double Frac(double x) => x - Math.Floor(x);

    // Smooths a unit step at phase 0 over one sample on each side.
    private static double PolyBlep(double t, double dt)
    {
        if (dt <= 0)
        {
            return 0;
        }
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }
}
