namespace LongArm.Sound.Synthesis;

/// <summary>
/// A clip being made: mono samples that layers add into, then finished to a common loudness with
/// click-free edges, or folded into a seamless loop.
/// </summary>
internal sealed class SoundBuffer
{
    public const int Rate = 22050;

    // The edges fade over a few milliseconds so no clip starts or stops with a click.
    const float EdgeFade = 0.004f;

    public SoundBuffer(float seconds) => Data = new float[Math.Max(1, (int)MathF.Ceiling(seconds * Rate))];

    public float[] Data { get; }

    public int Length => Data.Length;

    public float Seconds => Data.Length / (float)Rate;

    public static int Samples(float seconds) => (int)MathF.Round(seconds * Rate);

    /// <summary>Soft clipping: loud layers squash together instead of breaking up.</summary>
    public void Saturate(float drive)
    {
        float norm = 1f / MathF.Tanh(drive);
        for (int i = 0; i < Data.Length; i++) Data[i] = MathF.Tanh(Data[i] * drive) * norm;
    }

    /// <summary>Brings the clip to <paramref name="level"/>, cuts off its end once it has died away below −60 dB of the peak, and fades its ends.</summary>
    public float[] Finish(float level = 0.85f)
    {
        var data = Normalize(Data, level);
        float peak = 0f;
        foreach (float v in data) peak = MathF.Max(peak, MathF.Abs(v));
        int end = data.Length;
        while (end > 1 && MathF.Abs(data[end - 1]) < peak * 0.001f) end--;
        return FadeEdges(data[..Math.Min(data.Length, end + Samples(EdgeFade))]);
    }

    static float[] FadeEdges(float[] data)
    {
        int n = Math.Min(Samples(EdgeFade), data.Length / 2);
        for (int i = 0; i < n; i++)
        {
            float g = i / (float)n;
            data[i] *= g;
            data[^(i + 1)] *= g;
        }
        return data;
    }

    /// <summary>
    /// Folds the last <paramref name="overlap"/> seconds over the start with an equal-power cross-fade and
    /// cuts them off: the loop's last sample then runs straight on into its first.
    /// </summary>
    public float[] FinishLoop(float overlap, float level = 0.85f)
    {
        int x = Samples(overlap);
        int length = Data.Length - x;
        if (x <= 0 || length <= x) throw new ArgumentException("The overlap of a loop must be shorter than half the buffer.", nameof(overlap));
        var loop = new float[length];
        for (int i = 0; i < length; i++) loop[i] = Data[i];
        for (int i = 0; i < x; i++)
        {
            float a = (i + 0.5f) / x * MathF.PI * 0.5f;
            loop[i] = Data[i] * MathF.Sin(a) + Data[length + i] * MathF.Cos(a);
        }
        return Normalize(loop, level);
    }

    /// <summary>Adds the part after <paramref name="length"/> seconds back onto the start (note tails of a looping song) and cuts it off.</summary>
    public float[] FinishWrapped(int length, float level)
    {
        var loop = new float[length];
        for (int i = 0; i < Data.Length; i++) loop[i % length] += Data[i];
        return Normalize(loop, level);
    }

    /// <summary>Two finished sounds played together from the same moment, finished again as one.</summary>
    public static float[] Mix(float[] a, float[] b)
    {
        var mix = new SoundBuffer(Math.Max(a.Length, b.Length) / (float)Rate);
        for (int i = 0; i < a.Length; i++) mix.Data[i] += a[i];
        for (int i = 0; i < b.Length; i++) mix.Data[i] += b[i];
        return mix.Finish();
    }

    // Loudness is judged by the loudest 50 ms (the ear's short-term loudness), so a whistle and a slap
    // sound alike in level; the peak is kept below full scale in any case.
    const float WindowSeconds = 0.05f;
    const float LoudRms = 0.3f;
    const float MaxPeak = 0.95f;

    /// <summary>Scales <paramref name="data"/> to <paramref name="level"/> (1 is a clip at full level); silence stays silent.</summary>
    static float[] Normalize(float[] data, float level)
    {
        float max = 0f;
        foreach (float v in data) max = MathF.Max(max, MathF.Abs(v));
        if (max < 1e-9f) return data;
        int window = Math.Min(data.Length, Samples(WindowSeconds));
        double sum = 0, loudest = 0;
        for (int i = 0; i < data.Length; i++)
        {
            sum += data[i] * data[i];
            if (i >= window) sum -= data[i - window] * data[i - window];
            if (i >= window - 1) loudest = Math.Max(loudest, sum);
        }
        float rms = (float)Math.Sqrt(Math.Max(loudest, 0) / window);
        float g = MathF.Min(MaxPeak / max, rms > 1e-9f ? LoudRms * level / rms : float.MaxValue);
        for (int i = 0; i < data.Length; i++) data[i] *= g;
        return data;
    }
}
