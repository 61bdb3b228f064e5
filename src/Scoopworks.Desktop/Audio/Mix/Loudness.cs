namespace Scoopworks.Desktop.Audio.Mix;

/// <summary>
/// Loudness as a broadcast meter reads it (K-weighted, 400 ms blocks every 100 ms, gated at -70 LUFS and 10 LU
/// under the mean), of a mono sound played on both channels. A sound shorter than a block is read as one block
/// with silence after it, so a short tap counts for what a listener hears of it in that time.
/// </summary>
internal static class Loudness
{
    /// <summary>Integrated loudness in LUFS (-70 or lower for silence). The samples must be at <see cref="MixBus.Rate"/>.</summary>
    public static double Integrated(ReadOnlySpan<float> mono)
    {
        int block = MixBus.Rate * 4 / 10;
        int hop = MixBus.Rate / 10;
        int length = Math.Max(mono.Length, block);
        var weighted = new double[length];
        KWeight(mono, weighted);

        // Power of each block (both channels carry the same signal).
        var powers = new List<double>();
        var sums = new double[length + 1];
        for (int i = 0; i < length; i++)
        {
            sums[i + 1] = sums[i] + weighted[i] * weighted[i];
        }

        for (int start = 0; start + block <= length; start += hop)
        {
            powers.Add(2 * (sums[start + block] - sums[start]) / block);
        }

        double Lufs(double power) => -0.691 + 10 * Math.Log10(Math.Max(power, 1e-20));
        var loud = powers.Where(p => Lufs(p) > -70).ToList();
        if (loud.Count == 0)
        {
            return -70;
        }

        double gate = Lufs(loud.Average()) - 10;
        var kept = loud.Where(p => Lufs(p) > gate).ToList();
        return Lufs(kept.Average());
    }

    // The meter's two filters at 48 kHz: a high shelf for the head, then a high-pass for the low end.
    private static void KWeight(ReadOnlySpan<float> x, double[] y)
    {
        var shelf = new Biquad(1.53512485958697, -2.69169618940638, 1.19839281085285, -1.69065929318241, 0.73248077421585);
        var high = new Biquad(1, -2, 1, -1.99004745483398, 0.99007225036621);
        for (int i = 0; i < y.Length; i++)
        {
            y[i] = high.Next(shelf.Next(i < x.Length ? x[i] : 0));
        }
    }

    private sealed class Biquad(double b0, double b1, double b2, double a1, double a2)
    {
        private double x1, x2, y1, y2;

        public double Next(double x)
        {
            double y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
            x2 = x1;
            x1 = x;
            y2 = y1;
            y1 = y;
            return y;
        }
    }
}
