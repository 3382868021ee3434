namespace LongArm.Tests.Sound;

/// <summary>
/// What a clip sounds like, independent of how loud it is: its spectrum over time in bands a whole tone
/// wide, in dB below the clip's own loudest cell, on a fixed grid of bands × moments spread over the
/// clip's length. Two prints are compared by their correlation, taken at the best of a few transpositions:
/// 1 is the same sound, and a copy stretched in time, turned up or down or moved up to a major third in
/// pitch stays at 0.9 or more (least when it falls halfway between two bands), while unrelated sounds fall well below.
/// </summary>
internal sealed class SoundPrint
{
    public const int Bands = 42;
    public const int Moments = 32;
    // Bands a whole tone (2^(1/6)) apart from 80 Hz to 10 kHz: a transposition is a shift along them.
    const float LowHz = 80f, HighHz = 10000f;
    /// <summary>The farthest shift, in bands, at which two prints are compared: two whole tones, about ±26 % in pitch.</summary>
    public const int Transposition = 2;
    // Quieter than this below the loudest cell counts as silence: the floor keeps fades and noise floors from
    // deciding the likeness.
    const float FloorDb = 60f;

    readonly float[] cells;

    SoundPrint(float[] cells) => this.cells = cells;

    public static SoundPrint Of(ReadOnlySpan<float> samples, int sampleRate)
    {
        // About 46 ms frames (1024 samples at 22,050 Hz), fine enough in pitch for the low bands, with 75 % overlap.
        int size = 1;
        while (size < sampleRate * 0.046f) size <<= 1;
        int hop = size / 4;
        var filters = BandFilters(size, sampleRate);
        var window = new float[size];
        for (int i = 0; i < size; i++) window[i] = 0.5f - 0.5f * MathF.Cos(2f * MathF.PI * i / size);

        int frames = Math.Max(1, (samples.Length - size) / hop + 1);
        var power = new double[Moments * Bands];
        var counts = new int[Moments];
        var re = new float[size];
        var im = new float[size];
        var spectrum = new float[size / 2 + 1];
        for (int f = 0; f < frames; f++)
        {
            int at = f * hop;
            for (int i = 0; i < size; i++)
            {
                re[i] = at + i < samples.Length ? samples[at + i] * window[i] : 0f;
                im[i] = 0f;
            }
            Fft(re, im);
            for (int k = 0; k < spectrum.Length; k++) spectrum[k] = re[k] * re[k] + im[k] * im[k];
            int m = Math.Min(Moments - 1, f * Moments / frames);
            counts[m]++;
            for (int band = 0; band < Bands; band++)
            {
                double sum = 0;
                foreach (var (bin, weight) in filters[band]) sum += spectrum[bin] * weight;
                power[m * Bands + band] += sum;
            }
        }

        // A clip shorter than the grid repeats its frames; every moment then has one.
        for (int m = 0; m < Moments; m++)
        {
            if (counts[m] > 0) continue;
            int from = m > 0 ? m - 1 : m + 1;
            while (counts[from] == 0 && from < Moments - 1) from++;
            Array.Copy(power, from * Bands, power, m * Bands, Bands);
            counts[m] = counts[from];
        }

        var cells = new float[Moments * Bands];
        float loudest = float.NegativeInfinity;
        for (int i = 0; i < cells.Length; i++)
        {
            cells[i] = 10f * MathF.Log10((float)(power[i] / counts[i / Bands]) + 1e-20f);
            loudest = MathF.Max(loudest, cells[i]);
        }
        for (int i = 0; i < cells.Length; i++) cells[i] = MathF.Max(cells[i] - loudest, -FloorDb);
        return new SoundPrint(cells);
    }

    /// <summary>The Pearson correlation of the two prints' cells at the best transposition: 1 for the same sound.</summary>
    public float Likeness(SoundPrint other)
    {
        float best = -1f;
        for (int shift = -Transposition; shift <= Transposition; shift++) best = MathF.Max(best, Correlation(other, shift));
        return best;
    }

    /// <summary>The correlation with <paramref name="other"/> moved <paramref name="shift"/> bands up, over the bands both cover.</summary>
    public float Correlation(SoundPrint other, int shift)
    {
        int from = Math.Max(0, shift), to = Math.Min(Bands, Bands + shift);
        double ma = 0, mb = 0;
        int n = 0;
        for (int m = 0; m < Moments; m++)
            for (int band = from; band < to; band++)
            {
                ma += cells[m * Bands + band];
                mb += other.cells[m * Bands + band - shift];
                n++;
            }
        ma /= n;
        mb /= n;
        double ab = 0, aa = 0, bb = 0;
        for (int m = 0; m < Moments; m++)
            for (int band = from; band < to; band++)
            {
                double a = cells[m * Bands + band] - ma, b = other.cells[m * Bands + band - shift] - mb;
                ab += a * b;
                aa += a * a;
                bb += b * b;
            }
        if (aa < 1e-9 || bb < 1e-9) return aa < 1e-9 && bb < 1e-9 ? 1f : 0f;
        return (float)(ab / Math.Sqrt(aa * bb));
    }

    // Triangles from one band's centre to the next on a log-frequency scale.
    static (int Bin, float Weight)[][] BandFilters(int size, int sampleRate)
    {
        float top = MathF.Min(HighHz, sampleRate * 0.5f);
        var edges = new float[Bands + 2];
        for (int i = 0; i < edges.Length; i++) edges[i] = LowHz * MathF.Pow(top / LowHz, i / (float)(Bands + 1));
        float binHz = sampleRate / (float)size;
        var filters = new (int, float)[Bands][];
        for (int band = 0; band < Bands; band++)
        {
            float lo = edges[band], mid = edges[band + 1], hi = edges[band + 2];
            var taps = new List<(int, float)>();
            for (int k = 1; k <= size / 2; k++)
            {
                float f = k * binHz;
                float w = f <= lo || f >= hi ? 0f : f < mid ? (f - lo) / (mid - lo) : (hi - f) / (hi - mid);
                if (w > 0f) taps.Add((k, w));
            }
            // A band narrower than a bin takes the nearest bin.
            if (taps.Count == 0) taps.Add((Math.Clamp((int)MathF.Round(mid / binHz), 1, size / 2), 1f));
            filters[band] = taps.ToArray();
        }
        return filters;
    }

    /// <summary>In-place radix-2 transform; the length is a power of two.</summary>
    public static void Fft(float[] re, float[] im)
    {
        int n = re.Length;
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
            float angle = -2f * MathF.PI / len;
            float wr = MathF.Cos(angle), wi = MathF.Sin(angle);
            for (int i = 0; i < n; i += len)
            {
                float cr = 1f, ci = 0f;
                for (int k = 0; k < len / 2; k++)
                {
                    int a = i + k, b = a + len / 2;
                    float tr = re[b] * cr - im[b] * ci, ti = re[b] * ci + im[b] * cr;
                    re[b] = re[a] - tr;
                    im[b] = im[a] - ti;
                    re[a] += tr;
                    im[a] += ti;
                    float nr = cr * wr - ci * wi;
                    ci = cr * wi + ci * wr;
                    cr = nr;
                }
            }
        }
    }
}
