namespace Scoopworks.Desktop.Audio.Synth;

/// <summary>
/// Periodic pitch wobble: rate in Hz, depth in semitones, fading in after delay seconds over
/// fadeIn seconds (singers let a long note settle before it wobbles).
/// </summary>
public readonly record struct Vibrato(double RateHz, double DepthSemitones, double Delay = 0, double FadeIn = 0)
{
    /// <summary>Frequency multiplier at time t.</summary>
    public double Factor(double t)
    {
        if (t < Delay)
        {
            return 1;
        }
        double ramp = FadeIn <= 0 ? 1 : Math.Min(1, (t - Delay) / FadeIn);
        double semis = DepthSemitones * ramp * Math.Sin(2 * Math.PI * RateHz * (t - Delay));
        return Math.Pow(2, semis / 12);
    }
}
