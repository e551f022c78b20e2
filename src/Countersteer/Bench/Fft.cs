/*
 * Puts the samples in bit-reversed order, then merges blocks of 2, 4, 8 and so on up to n. The
 * forward result, not divided by n, overwrites both input arrays.
 */
namespace Countersteer.Bench;

/// <summary>An in-place radix-2 fast Fourier transform of a power-of-two number of complex samples.</summary>
internal static class Fft
{
    public static void Transform(double[] re, double[] im)
    {
        int n = re.Length;
        if ((n & (n - 1)) != 0 || im.Length != n) throw new ArgumentException($"The transform needs two arrays of one power-of-two length, got {re.Length} and {im.Length}.");
        for (int i = 1, j = 0; i < n; i++)
        {
            // Adds one to j from its top bit down, so for n = 8 it runs 4, 2, 6, 1, 5, 3, 7;
            // swapping only when i < j keeps a pair from being swapped back.
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) { (re[i], re[j]) = (re[j], re[i]); (im[i], im[j]) = (im[j], im[i]); }
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            double angle = -2 * Math.PI / len;
            double wr = Math.Cos(angle), wi = Math.Sin(angle);
            for (int i = 0; i < n; i += len)
            {
                double cr = 1, ci = 0;
                for (int k = 0; k < len / 2; k++)
                {
                    int a = i + k, b = a + len / 2;
                    double tr = re[b] * cr - im[b] * ci, ti = re[b] * ci + im[b] * cr;
                    // The b half is written first because it needs the old a values.
                    re[b] = re[a] - tr; im[b] = im[a] - ti;
                    re[a] += tr; im[a] += ti;
                    (cr, ci) = (cr * wr - ci * wi, cr * wi + ci * wr);
                }
            }
        }
    }
}
