using System.Buffers;

namespace LongArm.Sound.Synthesis;

/// <summary>
/// Loudness as the ear judges it: K-weighting (the broadcast curve: a high shelf of +4 dB above 1.7 kHz
/// and a high-pass at 38 Hz, so sub-bass counts for little) and the mean square over a sliding window,
/// in LUFS. Every clip of the bank is levelled here to its group's target under a true-peak ceiling.
/// </summary>
internal static class Loudness
{
    /// <summary>The highest inter-sample peak a clip may reach: −1 dBTP.</summary>
    public const float Ceiling = 0.891f;

    // A one-shot that still peaks over the ceiling at its target level is limited by up to this much
    // (a transient's tip squashed); past it the clip is turned down instead, and stays below its target.
    const float MaxLimiting = 0.2f;
    const float LimiterLookahead = 0.0015f;
    const float LimiterRelease = 0.01f;

    /// <summary>The short-term loudness each group is levelled to, in LUFS.</summary>
    public static float Target(SoundGroup group) => group switch
    {
        SoundGroup.Interface => -16f,
        SoundGroup.Effects => -14f,
        SoundGroup.Ambience => -20f,
        _ => -16f,
    };

    /// <summary>
    /// The window the loudness of a group is judged over: 3 s (the broadcast short-term window) for what is
    /// heard at length, beds and music; for a one-shot its loudest 0.1 s, about the time over which the ear
    /// sums a short sound, so a slap or a click is judged as heard and not as a tenth of a 3 s stretch.
    /// </summary>
    public static float Window(SoundGroup group) => group is SoundGroup.Ambience or SoundGroup.Music ? 3f : 0.1f;

    /// <summary>
    /// The loudest K-weighted loudness over any <paramref name="window"/> seconds of <paramref name="x"/>, in LUFS:
    /// a one-shot is heard after and before silence, a <paramref name="loop"/> runs on into its start.
    /// </summary>
    public static float ShortTerm(ReadOnlySpan<float> x, int rate, float window, bool loop = false)
    {
        if (x.Length == 0) return float.NegativeInfinity;
        // The bank levels hundreds of clips as the game starts: the work arrays are borrowed, not made anew.
        int n = x.Length;
        var k = ArrayPool<double>.Shared.Rent(n);
        try
        {
            KWeighted(x, rate, loop, k);
            int w = Math.Max(1, (int)(window * rate));
            int hop = Math.Max(1, w / 8);
            double loudest = 0;
            if (loop)
            {
                // The window runs round the loop as often as it needs to cover it.
                double sum = 0;
                for (int i = 0; i < w; i++) sum += k[i % n];
                for (int s = 0; s < n; s += hop)
                {
                    loudest = Math.Max(loudest, sum);
                    for (int i = 0; i < hop; i++) sum += k[(s + w + i) % n] - k[(s + i) % n];
                }
            }
            else
            {
                // Prefix sums over the clip padded with silence to at least one window, in place of the squares.
                double running = 0;
                for (int i = 0; i < n; i++)
                {
                    running += k[i];
                    k[i] = running;
                }
                double Prefix(int i) => i == 0 ? 0 : k[i - 1];
                int last = Math.Max(0, n - w);
                for (int s = 0; s <= last; s += hop) loudest = Math.Max(loudest, Prefix(Math.Min(n, s + w)) - Prefix(s));
                loudest = Math.Max(loudest, Prefix(n) - Prefix(last));
            }
            double meanSquare = loudest / w;
            return meanSquare <= 1e-20 ? float.NegativeInfinity : (float)(-0.691 + 10 * Math.Log10(meanSquare));
        }
        finally
        {
            ArrayPool<double>.Shared.Return(k);
        }
    }

    /// <summary>The squared K-weighted signal into the first x.Length of <paramref name="k"/>; a loop is filtered twice round so its start hears its end.</summary>
    static void KWeighted(ReadOnlySpan<float> x, int rate, bool loop, double[] k)
    {
        var shelf = Biquad.Shelf(rate);
        var high = Biquad.HighPass(rate);
        if (loop)
            foreach (float v in x) high.Next(shelf.Next(v));
        for (int i = 0; i < x.Length; i++)
        {
            double y = high.Next(shelf.Next(x[i]));
            k[i] = y * y;
        }
    }

    /// <summary>The peak of the signal between its samples too (four times oversampled), as a player's converter makes it.</summary>
    public static float TruePeak(ReadOnlySpan<float> x)
    {
        float peak = 0f;
        foreach (float v in x) peak = MathF.Max(peak, MathF.Abs(v));
        // Only near the sample peak can the curve between samples rise above it.
        float near = peak * 0.7f;
        for (int i = 0; i + 1 < x.Length; i++)
        {
            if (MathF.Abs(x[i]) < near && MathF.Abs(x[i + 1]) < near) continue;
            for (int phase = 0; phase < Interpolation.Length; phase++)
            {
                double sum = 0;
                var taps = Interpolation[phase];
                for (int t = 0; t < taps.Length; t++)
                {
                    int j = i - HalfTaps + 1 + t;
                    if (j >= 0 && j < x.Length) sum += taps[t] * x[j];
                }
                peak = MathF.Max(peak, MathF.Abs((float)sum));
            }
        }
        return peak;
    }

    const int HalfTaps = 8;

    // Windowed-sinc taps for the points a quarter, a half and three quarters of the way to the next sample.
    static readonly double[][] Interpolation = MakeInterpolation();

    static double[][] MakeInterpolation()
    {
        var phases = new double[3][];
        for (int p = 0; p < 3; p++)
        {
            double frac = (p + 1) / 4.0;
            var taps = new double[2 * HalfTaps];
            for (int t = 0; t < taps.Length; t++)
            {
                double d = t - (HalfTaps - 1) - frac;
                double sinc = Math.Abs(d) < 1e-12 ? 1 : Math.Sin(Math.PI * d) / (Math.PI * d);
                double window = 0.5 + 0.5 * Math.Cos(Math.PI * d / (HalfTaps + 0.5));
                taps[t] = sinc * window;
            }
            phases[p] = taps;
        }
        return phases;
    }

    /// <summary>
    /// Brings <paramref name="data"/> to its group's loudness under the true-peak ceiling. A clip whose peak
    /// stands too far above its body has that peak limited (a loop's rounded off without memory, so its seam stays whole).
    /// </summary>
    public static float[] Level(float[] data, SoundGroup group, bool loop, int rate)
    {
        float loudness = ShortTerm(data, rate, Window(group), loop);
        if (float.IsNegativeInfinity(loudness)) return data;
        float gain = MathF.Pow(10f, (Target(group) - loudness) / 20f);
        Scale(data, gain);
        float peak = TruePeak(data);
        if (peak <= Ceiling) return data;
        // Past the limiter's reach the clip is turned down to what the limiter can still hold.
        if (peak * MaxLimiting > Ceiling) Scale(data, Ceiling / (peak * MaxLimiting));
        if (loop) SoftClip(data, Ceiling * 0.97f);
        else Limit(data, Ceiling * 0.97f, rate);
        peak = TruePeak(data);
        if (peak > Ceiling) Scale(data, Ceiling / peak);
        return data;
    }

    static void Scale(float[] data, float gain)
    {
        for (int i = 0; i < data.Length; i++) data[i] *= gain;
    }

    /// <summary>
    /// Rounds off the peaks above half of <paramref name="ceiling"/> towards it, sample by sample: it has no
    /// memory, so a loop's seam stays whole.
    /// </summary>
    static void SoftClip(float[] data, float ceiling)
    {
        float knee = ceiling * 0.5f, room = ceiling - knee;
        for (int i = 0; i < data.Length; i++)
        {
            float a = MathF.Abs(data[i]);
            if (a > knee) data[i] = MathF.CopySign(knee + room * MathF.Tanh((a - knee) / room), data[i]);
        }
    }

    /// <summary>
    /// A look-ahead peak limiter: the gain each sample needs is held over the look-ahead, ramps down ahead of
    /// a peak and recovers after it, and never lets a sample past <paramref name="ceiling"/>.
    /// </summary>
    static void Limit(float[] data, float ceiling, int rate)
    {
        int n = data.Length;
        int hold = Math.Max(1, (int)(LimiterLookahead * rate));
        int width = 2 * hold + 1, padded = n + 2 * hold;
        var pool = ArrayPool<float>.Shared;
        float[] need = pool.Rent(n), ahead = pool.Rent(padded), behind = pool.Rent(padded), gain = pool.Rent(n);
        try
        {
            for (int i = 0; i < n; i++)
            {
                float a = MathF.Abs(data[i]);
                need[i] = a > ceiling ? ceiling / a : 1f;
            }
            // The least gain over ±hold of each sample, by running minima within blocks of the window's width
            // from either side (van Herk): two passes whatever the width.
            for (int i = 0; i < padded; i++)
            {
                float v = i >= hold && i < n + hold ? need[i - hold] : 1f;
                ahead[i] = i % width == 0 ? v : MathF.Min(v, ahead[i - 1]);
            }
            for (int i = padded - 1; i >= 0; i--)
            {
                float v = i >= hold && i < n + hold ? need[i - hold] : 1f;
                behind[i] = i % width == width - 1 || i == padded - 1 ? v : MathF.Min(v, behind[i + 1]);
            }
            for (int i = 0; i < n; i++) gain[i] = MathF.Min(behind[i], ahead[i + width - 1]);
            float release = 1f - MathF.Exp(-1f / (LimiterRelease * rate));
            float attack = 1f - MathF.Exp(-1f / (LimiterLookahead * rate * 0.5f));
            for (int i = 1; i < n; i++) gain[i] = MathF.Min(gain[i], gain[i - 1] + (1f - gain[i - 1]) * release);
            for (int i = n - 2; i >= 0; i--) gain[i] = MathF.Min(gain[i], gain[i + 1] + (1f - gain[i + 1]) * attack);
            for (int i = 0; i < n; i++) data[i] *= gain[i];
        }
        finally
        {
            pool.Return(need);
            pool.Return(ahead);
            pool.Return(behind);
            pool.Return(gain);
        }
    }

    /// <summary>One second-order section of the K-weighting, with coefficients for any sample rate.</summary>
    struct Biquad
    {
        double b0, b1, b2, a1, a2, z1, z2;

        public static Biquad Shelf(int rate)
        {
            const double f0 = 1681.974450955533, gainDb = 3.999843853973347, q = 0.7071752369554196;
            double k = Math.Tan(Math.PI * f0 / rate);
            double vh = Math.Pow(10, gainDb / 20), vb = Math.Pow(vh, 0.4996667741545416);
            double a0 = 1 + k / q + k * k;
            return new Biquad
            {
                b0 = (vh + vb * k / q + k * k) / a0,
                b1 = 2 * (k * k - vh) / a0,
                b2 = (vh - vb * k / q + k * k) / a0,
                a1 = 2 * (k * k - 1) / a0,
                a2 = (1 - k / q + k * k) / a0,
            };
        }

        public static Biquad HighPass(int rate)
        {
            const double f0 = 38.13547087602444, q = 0.5003270373238773;
            double k = Math.Tan(Math.PI * f0 / rate);
            double a0 = 1 + k / q + k * k;
            return new Biquad { b0 = 1, b1 = -2, b2 = 1, a1 = 2 * (k * k - 1) / a0, a2 = (1 - k / q + k * k) / a0 };
        }

        public double Next(double x)
        {
            double y = b0 * x + z1;
            z1 = b1 * x - a1 * y + z2;
            z2 = b2 * x - a2 * y;
            return y;
        }
    }
}
