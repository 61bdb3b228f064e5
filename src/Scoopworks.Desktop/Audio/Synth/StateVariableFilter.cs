namespace Scoopworks.Desktop.Audio.Synth;

/// <summary>
/// Resonant state-variable filter (trapezoidal form): low, band and high outputs from one
/// step, stable while cutoff and resonance sweep every sample, which our swishes and vowels need.
/// </summary>
public sealed class StateVariableFilter
{
    private double ic1;
    private double ic2;
    private double a1;
    private double a2;
    private double a3;
    private double k;

    /// <summary>Creates the filter; q around 0.7 is flat, higher rings.</summary>
    public StateVariableFilter(double cutoffHz, double q = 0.707) => Set(cutoffHz, q);

    /// <summary>Low-pass output of the last step.</summary>
    public float Low { get; private set; }

    /// <summary>Band-pass output of the last step, unity gain at the centre.</summary>
    public float Band { get; private set; }

    /// <summary>High-pass output of the last step.</summary>
    public float High { get; private set; }

    /// <summary>Sets cutoff (or centre) and resonance.</summary>
    public void Set(double cutoffHz, double q)
    {
        double hz = Math.Clamp(cutoffHz, 5, Rate.Hz * 0.45);
        double g = Math.Tan(Math.PI * hz / Rate.Hz);
        k = 1 / Math.Max(q, 0.05);
        a1 = 1 / (1 + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    /// <summary>Filters one sample; read Low, Band or High afterwards.</summary>
    public void Process(float x)
    {
        double v3 = x - ic2;
        double v1 = a1 * ic1 + a2 * v3;
        double v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2 * v1 - ic1;
        ic2 = 2 * v2 - ic2;
        Low = (float)v2;
        Band = (float)(k * v1);
        High = (float)(x - k * v1 - v2);
    }

    /// <summary>Filters one sample and returns the low-pass output.</summary>
    public float LowPass(float x)
    {
        Process(x);
        return Low;
    }

    /// <summary>Filters one sample and returns the band-pass output.</summary>
    public float BandPass(float x)
    {
        Process(x);
        return Band;
    }

    /// <summary>Filters one sample and returns the high-pass output.</summary>
    public float HighPass(float x)
    {
        Process(x);
        return High;
    }
}
