namespace Scoopworks.Desktop.Audio.Synth;

/// <summary>
/// Attack-decay-sustain-release envelope (times in seconds, sustain as a level 0..1).
/// Attack and release are curved so neither end of a note clicks.
/// </summary>
public readonly record struct Adsr(double Attack, double Decay, double Sustain, double Release)
{
    /// <summary>Level at time t after note-on, for a note held for gate seconds.</summary>
    public float At(double t, double gate)
    {
        if (t < 0)
        {
            return 0;
        }
        if (t <= gate)
        {
            return (float)Held(t);
        }
        double r = Release <= 0 ? 1 : (t - gate) / Release;
        if (r >= 1)
        {
            return 0;
        }
        double fall = 1 - r;
        return (float)(Held(gate) * fall * fall);
    }

    /// <summary>How long a note held for gate seconds sounds, release included.</summary>
    public double Length(double gate) => gate + Release;

    private double Held(double t)
    {
        if (t < Attack)
        {
            return Math.Sin(0.5 * Math.PI * t / Attack);
        }
        t -= Attack;
        if (t < Decay)
        {
            double x = 1 - t / Decay;
            return Sustain + (1 - Sustain) * x * x;
        }
        return Sustain;
    }
}
