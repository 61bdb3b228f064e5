namespace Scoopworks.Desktop.Audio.Synth;

/// <summary>
/// Helpers for loops that are periodic by construction, so the last sample flows into the
/// first like any two neighbours (no crossfade smear, no click).
/// </summary>
public static class Seamless
{
    /// <summary>
    /// Calls step for every index of one period, passes times over, and keeps the last pass.
    /// The earlier passes let filters, resonators and reverbs settle into their periodic
    /// state. step must depend only on the index and on state it keeps (read noise from a
    /// buffer of one period, never from a live random source).
    /// </summary>
    public static float[] Run(int length, Func<int, float> step, int passes = 2)
    {
        var output = new float[length];
        for (int pass = 0; pass < passes; pass++)
        {
            bool keep = pass == passes - 1;
            for (int i = 0; i < length; i++)
            {
                float y = step(i);
                if (keep)
                {
                    output[i] = y;
                }
            }
        }
        return output;
    }

    /// <summary>Runs a stateful per-sample process over a periodic buffer (see Run).</summary>
    public static float[] Process(float[] loop, Func<int, float, float> step, int passes = 2)
    {
        return Run(loop.Length, i => step(i, loop[i]), passes);
    }
}
