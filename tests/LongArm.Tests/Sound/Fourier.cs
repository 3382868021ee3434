using System.Numerics;

namespace LongArm.Tests.Sound;

/// <summary>Magnitude spectra of stretches of a clip (Hann window, radix-2 FFT) and the energy in bands of them.</summary>
public static class Fourier
{
    /// <summary>The magnitudes of bins 0 to size/2 of the <paramref name="size"/> samples from <paramref name="start"/> (a power of two).</summary>
    public static double[] Of(ReadOnlySpan<float> x, int start, int size)
    {
        var c = new Complex[size];
        for (int i = 0; i < size; i++)
        {
            double w = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / size);
            int j = start + i;
            c[i] = new Complex(j >= 0 && j < x.Length ? x[j] * w : 0, 0);
        }
        Fft(c);
        var m = new double[size / 2 + 1];
        for (int i = 0; i < m.Length; i++) m[i] = c[i].Magnitude;
        return m;
    }

    /// <summary>The share of the clip's energy between <paramref name="low"/> and <paramref name="high"/> Hz, over frames of 4096 samples.</summary>
    public static double Share(ReadOnlySpan<float> x, int rate, double low, double high)
    {
        const int size = 4096;
        double band = 0, total = 0;
        for (int start = 0; start < x.Length; start += size / 2)
        {
            var m = Of(x, start, size);
            for (int i = 1; i < m.Length; i++)
            {
                double f = i * (double)rate / size, e = m[i] * m[i];
                total += e;
                if (f >= low && f < high) band += e;
            }
        }
        return total <= 0 ? 0 : band / total;
    }

    static void Fft(Complex[] a)
    {
        int n = a.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j) (a[i], a[j]) = (a[j], a[i]);
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            var w = Complex.FromPolarCoordinates(1, -2 * Math.PI / len);
            for (int i = 0; i < n; i += len)
            {
                var u = Complex.One;
                for (int k = 0; k < len / 2; k++)
                {
                    var p = a[i + k];
                    var q = a[i + k + len / 2] * u;
                    a[i + k] = p + q;
                    a[i + k + len / 2] = p - q;
                    u *= w;
                }
            }
        }
    }
}
