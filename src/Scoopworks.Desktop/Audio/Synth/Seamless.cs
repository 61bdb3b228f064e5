namespace Scoopworks.Desktop.Audio.Synth;

/// <summary>
/// Helpers for loops that are periodic by construction, so the last sample flows into the
/// first like any two neighbours (no crossfade smear, no click).
/// </summary>
public static class Seamless
{
    /// <summary>
    /// Calls step for every index of one period and returns the result, after first running
    /// the last warmup indices of the period (default: all of it) so filters, resonators and
    /// reverbs enter the kept pass in the state the period's end leaves them in. warmup must
    /// outlast the longest ring (a reverb's decay, say). step must depend only on the index
    /// and on state it keeps: read noise from a buffer of one period, never from a live
    /// random source.
    /// </summary>
    public static float[] Run(int length, Func<int, float> step, int warmup = -1)
    {
        int lead = warmup < 0 ? length : Math.Min(warmup, length);
        for (int i = length - lead; i < length; i++)
        {
            step(i);
        }
        var output = Mixer.Silence(length);
        for (int i = 0; i < length; i++)
        {
            output[i] = step(i);
        }
        return output;
    }

    /// <summary>Runs a stateful per-sample process over a periodic buffer (see Run).</summary>
    public static float[] Process(float[] loop, Func<int, float, float> step, int warmup = -1)
    {
        return Run(loop.Length, i => step(i, loop[i]), warmup);
    }

    /// <summary>
    /// Process for an effect that is the same at every moment and whose memory fades (a
    /// reverb, an echo): the loop is cut into chunks that run in parallel, each effect
    /// starting from silence warmup samples before its chunk. With warmup well past the
    /// effect's ring, the result is a single pass round the circle, on any number of cores.
    /// </summary>
    public static float[] ProcessInChunks(float[] loop, Func<Func<float, float>> makeEffect, int warmup, int chunks)
    {
        int n = loop.Length;
        var output = Mixer.Silence(n);
        chunks = Math.Clamp(chunks, 1, Math.Max(1, n));
        Parallel.For(0, chunks, Scoopworks.Desktop.App.BackgroundScheduler.LoopOptions, c =>
        {
            int start = (int)((long)n * c / chunks);
            int end = (int)((long)n * (c + 1) / chunks);
            var effect = makeEffect();
            for (int k = warmup; k > 0; k--)
            {
                effect(loop[(int)(((start - (long)k) % n + n) % n)]);
            }
            for (int i = start; i < end; i++)
            {
                output[i] = effect(loop[i]);
            }
        });
        return output;
    }
}
