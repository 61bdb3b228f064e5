namespace Scoopworks.Desktop.Audio.Synth;

/// <summary>
/// Small room reverb: four damped feedback combs in parallel into two all-passes. Enough to
/// put the music and the bells in a cosy space; returns only the wet signal.
/// </summary>
public sealed class Reverb
{
    private static readonly int[] combDelays = [1307, 1429, 1553, 1693];
    private static readonly int[] allpassDelays = [439, 151];
    private readonly float[][] combs;
    private readonly float[] feedback;
    private readonly float[] combLow;
    private readonly int[] combPos;
    private readonly float[][] allpasses;
    private readonly int[] allpassPos;
    private readonly float damping;

    /// <summary>decaySeconds is the time to fall by 60 dB; damping 0..1 darkens the tail.</summary>
    public Reverb(double decaySeconds, double damping = 0.3)
    {
        this.damping = (float)Math.Clamp(damping, 0, 0.95);
        combs = combDelays.Select(d => new float[d]).ToArray();
        feedback = combDelays.Select(d => (float)Math.Pow(10, -3.0 * d / Rate.Hz / decaySeconds)).ToArray();
        combLow = new float[combDelays.Length];
        combPos = new int[combDelays.Length];
        allpasses = allpassDelays.Select(d => new float[d]).ToArray();
        allpassPos = new int[allpassDelays.Length];
    }

    /// <summary>Feeds one sample and returns the reverberated (wet) sample.</summary>
    public float Process(float x)
    {
        float input = x * 0.25f;
        float sum = 0;
        for (int c = 0; c < combs.Length; c++)
        {
            float[] line = combs[c];
            int p = combPos[c];
            float y = line[p];
            combLow[c] = y * (1 - damping) + combLow[c] * damping;
            line[p] = input + combLow[c] * feedback[c];
            combPos[c] = p + 1 == line.Length ? 0 : p + 1;
            sum += y;
        }
        for (int a = 0; a < allpasses.Length; a++)
        {
            float[] line = allpasses[a];
            int p = allpassPos[a];
            float delayed = line[p];
            float v = sum + delayed * 0.5f;
            line[p] = v;
            sum = delayed - v * 0.5f;
            allpassPos[a] = p + 1 == line.Length ? 0 : p + 1;
        }
        return sum;
    }
}
