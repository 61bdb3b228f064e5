namespace Scoopworks.Desktop.Audio.Synth;

/// <summary>
/// Small room reverb: four damped feedback combs in parallel into two all-passes. Enough to
/// put the music and the bells in a cosy space; returns only the wet signal.
/// </summary>
public sealed class Reverb
{
    private static readonly int[] combDelays = [1307, 1429, 1553, 1693];
    private static readonly int[] allpassDelays = [439, 151];
    private const float AllpassGain = 0.5f;
    private readonly Line[] combs;
    private readonly Line[] allpasses;
    private readonly float damping;

    /// <summary>decaySeconds is the time to fall by 60 dB; damping 0..1 darkens the tail.</summary>
    public Reverb(double decaySeconds, double damping = 0.3)
    {
        this.damping = (float)Math.Clamp(damping, 0, 0.95);
        combs = combDelays.Select(d => new Line(d, (float)Math.Pow(10, -3.0 * d / Rate.Hz / decaySeconds))).ToArray();
        allpasses = allpassDelays.Select(d => new Line(d, AllpassGain)).ToArray();
    }

    /// <summary>Feeds one sample and returns the reverberated (wet) sample.</summary>
    public float Process(float x)
    {
        float input = x * 0.25f;
        float sum = 0;
        for (int c = 0; c < combs.Length; c++)
        {
            ref Line line = ref combs[c];
            float y = line.Buffer[line.Pos];
            line.Low = y * (1 - damping) + line.Low * damping;
            line.Buffer[line.Pos] = input + line.Low * line.Gain;
            line.Advance();
            sum += y;
        }
        for (int a = 0; a < allpasses.Length; a++)
        {
            ref Line line = ref allpasses[a];
            float delayed = line.Buffer[line.Pos];
            float v = sum + delayed * line.Gain;
            line.Buffer[line.Pos] = v;
            line.Advance();
            sum = delayed - v * line.Gain;
        }
        return sum;
    }

    private struct Line(int length, float gain)
    {
        public readonly float[] Buffer = Mixer.Silence(length);
        public readonly float Gain = gain;
        public int Pos;
        public float Low;

        public void Advance() => Pos = Pos + 1 == Buffer.Length ? 0 : Pos + 1;
    }
}
