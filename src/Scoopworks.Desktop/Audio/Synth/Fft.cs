/*
 * Computes an unscaled forward transform in two passes: reorder the samples by bit-reversed index,
 * then combine ever longer blocks. The length isn't checked, and im needs at least as many
 * elements as re.
 */
namespace Scoopworks.Desktop.Audio.Synth;

/// <summary>In-place radix-2 complex FFT, for measuring spectra.</summary>
internal static class Fft
{
    /// <summary>Transforms re/im (length a power of two) in place.</summary>
    public static void Forward(double[] re, double[] im)
    {
        int n = re.Length;
        // j counts in bit-reversed order: for n = 8, i = 1 pairs with j = 4. Swapping only when i
        // < j stops a pair from being swapped back.
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
            {
                j ^= bit;
            }
            j ^= bit;
            if (i < j)
            {
                (re[i], re[j]) = (re[j], re[i]);
                (im[i], im[j]) = (im[j], im[i]);
            }
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            double angle = -2 * Math.PI / len;
            double wr = Math.Cos(angle);
            double wi = Math.Sin(angle);
            for (int start = 0; start < n; start += len)
            {
                double cr = 1;
                double ci = 0;
                for (int k = 0; k < len / 2; k++)
                {
                    int a = start + k;
                    int b = a + len / 2;
                    double tr = re[b] * cr - im[b] * ci;
                    double ti = re[b] * ci + im[b] * cr;
                    // b is written first because it still needs the old value of a.
                    re[b] = re[a] - tr;
                    im[b] = im[a] - ti;
                    re[a] += tr;
                    im[a] += ti;
                    // nr holds the new cosine while ci is computed from the old cr.
                    double nr = cr * wr - ci * wi;
                    ci = cr * wi + ci * wr;
                    cr = nr;
                }
            }
        }
    }
}
