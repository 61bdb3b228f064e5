namespace Scoopworks.Desktop.Audio.Synth;

/// <summary>
/// One-pole filter (6 dB per octave). Use one instance for one signal, in one mode.
/// Gentle enough to tame hiss or remove rumble without colouring the sound.
/// </summary>
public sealed class OnePole
{
    private double coefficient;
    private double state;

    /// <summary>Creates the filter at a cutoff.</summary>
    public OnePole(double cutoffHz) => SetCutoff(cutoffHz);

    /// <summary>Moves the cutoff (may change every sample).</summary>
    public void SetCutoff(double cutoffHz)
    {
        double hz = Math.Clamp(cutoffHz, 1, Rate.Hz * 0.45);
        coefficient = 1 - Math.Exp(-2 * Math.PI * hz / Rate.Hz);
    }

    /// <summary>Low-pass one sample.</summary>
    public float LowPass(float x)
    {
        state += coefficient * (x - state);
        return (float)state;
    }

    /// <summary>High-pass one sample (the input minus its low-passed part).</summary>
    public float HighPass(float x)
    {
        state += coefficient * (x - state);
        return (float)(x - state);
    }
}
