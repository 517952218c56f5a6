/*
 * Reorders the samples by bit-reversed index, then merges them in butterfly passes of doubling
 * length, overwriting the caller's two arrays with the result. Forward and inverse share that
 * code, differing in the sign of the angle and a final division by n. NextPowerOfTwo gives callers
 * a length Transform accepts.
 */
namespace Brontallo.Tests.Harness;

/// <summary>An in-place radix-2 complex FFT, for measuring recordings.</summary>
public static class Fft
{
    /// <summary>Transforms <paramref name="re"/>/<paramref name="im"/> (a power of two long); <paramref name="inverse"/> scales by 1/n.</summary>
    public static void Transform(double[] re, double[] im, bool inverse = false)
    {
        int n = re.Length;
        if (n == 0 || (n & (n - 1)) != 0 || im.Length != n) throw new ArgumentException($"an FFT of {n} points: needs a power of two");
        // j counts along with i but carries from the top bit down, so it holds i's bits reversed:
        // for n = 8, i = 1 pairs with j = 4. Swapping only when i < j keeps a pair from being
        // swapped back.
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j)
            {
                (re[i], re[j]) = (re[j], re[i]);
                (im[i], im[j]) = (im[j], im[i]);
            }
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            double ang = (inverse ? 2 : -2) * Math.PI / len;
            double wr = Math.Cos(ang), wi = Math.Sin(ang);
            for (int i = 0; i < n; i += len)
            {
                double cr = 1, ci = 0;
                for (int k = 0; k < len / 2; k++)
                {
                    int a = i + k, b = a + len / 2;
                    double tr = re[b] * cr - im[b] * ci, ti = re[b] * ci + im[b] * cr;
                    re[b] = re[a] - tr;
                    im[b] = im[a] - ti;
                    re[a] += tr;
                    im[a] += ti;
                    (cr, ci) = (cr * wr - ci * wi, cr * wi + ci * wr);
                }
            }
        }
        if (!inverse) return;
        for (int i = 0; i < n; i++)
        {
            re[i] /= n;
            im[i] /= n;
        }
    }

    public static int NextPowerOfTwo(int n)
    {
        // 5 gives 8, 8 stays 8, and 0 gives 1.
        int p = 1;
        while (p < n) p <<= 1;
        return p;
    }
}
