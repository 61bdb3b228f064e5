namespace Scoopworks.Desktop.Audio.Synth;

/// <summary>Table sine with linear interpolation: additive voices call it millions of times per render.</summary>
internal static class FastSine
{
    private const int Size = 4096;
    private static readonly float[] table = Build();

    private static float[] Build()
    {
        var t = new float[Size + 2];
        for (int i = 0; i < t.Length; i++)
        {
            t[i] = (float)Math.Sin(2 * Math.PI * i / Size);
        }
        return t;
    }

    /// <summary>sin(2π·phase), phase in cycles (any real value).</summary>
    public static float Cycles(double phase)
    {
        double x = (phase - Math.Floor(phase)) * Size;
        int i = (int)x;
        float f = (float)(x - i);
        return table[i] + (table[i + 1] - table[i]) * f;
    }
}
