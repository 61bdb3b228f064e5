namespace Scoopworks.Desktop.Audio.Synth;

/// <summary>Envelope shapes that are plain functions of time, for percussive and one-off sounds.</summary>
public static class Envelopes
{
    /// <summary>Quick curved rise over attack seconds, then exponential decay with time constant tau.</summary>
    public static double Perc(double t, double attack, double tau)
    {
        if (t < 0)
        {
            return 0;
        }
        if (t < attack)
        {
            return Math.Sin(0.5 * Math.PI * t / attack);
        }
        return Math.Exp(-(t - attack) / tau);
    }

    /// <summary>A smooth bump: 0 at x = 0 and x = 1, 1 at x = 0.5 (sin²).</summary>
    public static double Hump(double x)
    {
        if (x <= 0 || x >= 1)
        {
            return 0;
        }
        double s = Math.Sin(Math.PI * x);
        return s * s;
    }

    /// <summary>A bump that rises over the first peakAt of [0, 1] and falls over the rest.</summary>
    public static double Swell(double x, double peakAt)
    {
        if (x <= 0 || x >= 1)
        {
            return 0;
        }
        return x < peakAt ? SmoothStep(x / peakAt) : SmoothStep((1 - x) / (1 - peakAt));
    }

    /// <summary>Hermite ease from 0 to 1 as x goes from 0 to 1 (clamped).</summary>
    public static double SmoothStep(double x)
    {
        x = Math.Clamp(x, 0, 1);
        return x * x * (3 - 2 * x);
    }

    /// <summary>Bell curve around centre, 1 there and about 0.37 at one width away (for shaping spectra).</summary>
    public static double Gauss(double x, double centre, double width)
    {
        double d = (x - centre) / width;
        return Math.Exp(-d * d);
    }
}
