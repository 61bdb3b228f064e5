namespace Scoopworks.Desktop.Audio.Synth;

/// <summary>Pitch glides over time.</summary>
public static class Glide
{
    /// <summary>
    /// From one frequency to another over duration seconds, even in pitch (exponential).
    /// curve above 1 moves fast first and settles (ease-out), below 1 starts slowly and
    /// speeds up (ease-in); 1 is even.
    /// </summary>
    public static double Exp(double from, double to, double t, double duration, double curve = 1)
    {
        double x = Progress(t, duration, curve);
        return from * Math.Pow(to / from, x);
    }

    private static double Progress(double t, double duration, double curve)
    {
        double x = duration <= 0 ? 1 : Math.Clamp(t / duration, 0, 1);
        return curve == 1 ? x : 1 - Math.Pow(1 - x, curve);
    }
}
