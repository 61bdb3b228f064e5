namespace Scoopworks.Desktop.Audio.Synth;

/// <summary>Feedback delay with a darkening repeat, returning only the echoes.</summary>
public sealed class Echo
{
    private readonly float[] line;
    private readonly float feedback;
    private readonly OnePole tone;
    private int pos;

    /// <summary>delaySeconds between repeats; feedback below 1; toneHz low-passes each repeat.</summary>
    public Echo(double delaySeconds, double feedback, double toneHz = 5000)
    {
        line = Mixer.Silence(Math.Max(1, Rate.Samples(delaySeconds)));
        this.feedback = (float)Math.Clamp(feedback, 0, 0.95);
        tone = new OnePole(toneHz);
    }

    /// <summary>Feeds one sample and returns the echoed (wet) sample.</summary>
    public float Process(float x)
    {
        float delayed = tone.LowPass(line[pos]);
        line[pos] = x + delayed * feedback;
        pos = pos + 1 == line.Length ? 0 : pos + 1;
        return delayed;
    }
}
