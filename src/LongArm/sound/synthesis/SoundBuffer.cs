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

    // A length that is a whole number of samples, as a loop's is, is not rounded up by the float's last bit.
    public SoundBuffer(float seconds) => Data = new float[Math.Max(1, (int)MathF.Ceiling(seconds * Rate - 0.01f))];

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
    /// Folds the last <paramref name="overlap"/> seconds over the start and cuts them off: the loop's last sample
    /// then runs straight on into its first. The cross-fade keeps the level whether the two ends are alike
    /// (a steady tone, which an equal-power fade would swell) or unrelated (noise, which a linear fade would dip).
    /// The loop then starts at its quietest rising zero crossing, so it also starts from silence without a step.
    /// </summary>
    public float[] FinishLoop(float overlap, float level = 0.85f) => FinishLoop(CrossFaded(overlap), level);

    /// <summary>A loop made of several parts, each joined by <see cref="CrossFaded"/> or <see cref="Wrapped"/>: started at its zero crossing and levelled.</summary>
    public static float[] FinishLoop(float[] loop, float level = 0.85f) => Normalize(StartAtZero(loop), level);

    /// <summary>The buffer as a loop, its last <paramref name="overlap"/> seconds cross-faded over its start, before levelling.</summary>
    public float[] CrossFaded(float overlap)
    {
        int x = Samples(overlap);
        int length = Data.Length - x;
        if (x <= 0 || length <= x) throw new ArgumentException("The overlap of a loop must be shorter than half the buffer.", nameof(overlap));
        double ab = 0, aa = 0, bb = 0;
        for (int i = 0; i < x; i++)
        {
            ab += Data[i] * (double)Data[length + i];
            aa += Data[i] * (double)Data[i];
            bb += Data[length + i] * (double)Data[length + i];
        }
        float rho = aa * bb > 1e-20 ? (float)Math.Clamp(ab / Math.Sqrt(aa * bb), 0, 1) : 0f;
        var loop = new float[length];
        for (int i = 0; i < length; i++) loop[i] = Data[i];
        for (int i = 0; i < x; i++)
        {
            float a = (i + 0.5f) / x * MathF.PI * 0.5f;
            float fadeIn = MathF.Sin(a), fadeOut = MathF.Cos(a);
            float norm = MathF.Sqrt(1f + 2f * rho * fadeIn * fadeOut);
            loop[i] = (Data[i] * fadeIn + Data[length + i] * fadeOut) / norm;
        }
        return loop;
    }

    // A bed is judged by the level of each 50 ms; a stretch 30 dB under its loudest is a pause between events.
    const float BedFrameSeconds = 0.05f;
    const float PauseDb = 30f;
    // A steady bed's loop runs from where it first comes within this much of its usual level to where it last is,
    // so both ends of the cross-fade sit at that level and the seam neither dips nor swells.
    const float SteadyDb = 0.5f;
    const float BedOverlap = 0.4f;

    /// <summary>
    /// A finished bed of a place, made as a stretch that rises and falls at its ends, turned into a loop that
    /// holds its level across the seam. A steady bed keeps its middle, from where it first reaches its usual
    /// level to where it last holds it, its end cross-faded over its start. A bed of separate events with
    /// pauses between (a sleeper's breaths) keeps them all and gets a pause as long as its longest at the
    /// seam, so its rhythm runs on evenly.
    /// </summary>
    /// <param name="events">Whether the bed is made of events (breaths) even where their pauses are short.</param>
    public static float[] LoopBed(float[] clip, bool events = false, float level = 0.6f)
    {
        int frame = Samples(BedFrameSeconds), frames = clip.Length / frame;
        if (frames < 8) throw new ArgumentException("A bed to loop must last at least 0.4 s.", nameof(clip));
        var db = new float[frames];
        for (int f = 0; f < frames; f++)
        {
            double sum = 0;
            for (int i = f * frame; i < (f + 1) * frame; i++) sum += clip[i] * (double)clip[i];
            db[f] = (float)(10 * Math.Log10(sum / frame + 1e-20));
        }
        float loudest = db.Max();
        int first = Array.FindIndex(db, d => d > loudest - PauseDb), last = Array.FindLastIndex(db, d => d > loudest - PauseDb);
        int pause = 0, run = 0;
        for (int f = first; f <= last; f++)
        {
            run = db[f] > loudest - PauseDb ? 0 : run + 1;
            pause = Math.Max(pause, run);
        }
        if (pause >= 4 || events)
        {
            int span = (last + 1 - first) * frame, rest = Math.Max(pause, 2) * frame;
            var loop = new float[span + rest];
            FadeEdges(clip[(first * frame)..(first * frame + span)]).CopyTo(loop, 0);
            return FinishLoop(loop, level);
        }
        var sorted = db[first..(last + 1)].Order().ToArray();
        float usual = sorted[sorted.Length / 2];
        int from = Array.FindIndex(db, d => d >= usual - SteadyDb), to = Array.FindLastIndex(db, d => d >= usual - SteadyDb);
        var middle = new SoundBuffer((to + 1 - from) * frame / (float)Rate);
        Array.Copy(clip, from * frame, middle.Data, 0, Math.Min(middle.Length, clip.Length - from * frame));
        return FinishLoop(middle.CrossFaded(MathF.Min(BedOverlap, middle.Seconds / 3f)), level);
    }

    /// <summary>A loop turned round to start at its quietest rising zero crossing; where it runs on is unchanged.</summary>
    static float[] StartAtZero(float[] loop)
    {
        int n = loop.Length, best = 0;
        float quietest = float.MaxValue;
        for (int i = 0; i < n; i++)
        {
            float before = loop[(i + n - 1) % n], here = loop[i];
            if (before > 0f || here < 0f) continue;
            float step = here - before;
            if (step < quietest)
            {
                quietest = step;
                best = i;
            }
        }
        if (best == 0) return loop;
        var turned = new float[n];
        for (int i = 0; i < n; i++) turned[i] = loop[(best + i) % n];
        return turned;
    }

    /// <summary>
    /// The nearest frequency to <paramref name="frequency"/> that fits a whole number of cycles into
    /// <paramref name="loopSeconds"/>: a tone of a loop then meets itself in phase at the seam.
    /// </summary>
    public static float WholeCycles(float frequency, float loopSeconds) =>
        MathF.Max(1f, MathF.Round(frequency * loopSeconds)) / loopSeconds;

    /// <summary>A loop length near <paramref name="seconds"/> that is a whole number of tenths, so of samples and of 10 Hz cycles.</summary>
    public static float LoopSeconds(float seconds) => MathF.Max(0.1f, MathF.Round(seconds * 10f)) / 10f;

    /// <summary>Adds the part after <paramref name="length"/> seconds back onto the start (note tails of a looping song) and cuts it off.</summary>
    public float[] FinishWrapped(int length, float level) => Normalize(Wrapped(length), level);

    /// <summary>The buffer folded onto its first <paramref name="length"/> samples, before levelling: what rings past the end sounds over the start.</summary>
    public float[] Wrapped(int length)
    {
        var loop = new float[length];
        for (int i = 0; i < Data.Length; i++) loop[i % length] += Data[i];
        return loop;
    }

    /// <summary>Two finished sounds played together from the same moment, finished again as one.</summary>
    public static float[] Mix(float[] a, float[] b)
    {
        var mix = new SoundBuffer(Math.Max(a.Length, b.Length) / (float)Rate);
        for (int i = 0; i < a.Length; i++) mix.Data[i] += a[i];
        for (int i = 0; i < b.Length; i++) mix.Data[i] += b[i];
        return mix.Finish();
    }

    // A working level while a recipe mixes finished sounds: the loudest 50 ms, the peak below full scale.
    // The bank levels the clip it is heard as afterwards, by its group's loudness (see Loudness).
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
        double sum = 0;
        for (int i = 0; i < window; i++) sum += data[i] * data[i];
        double loudest = sum;
        for (int i = window; i < data.Length; i++)
        {
            float enter = data[i], leave = data[i - window];
            sum += enter * enter - leave * leave;
            if (sum > loudest) loudest = sum;
        }
        float rms = (float)Math.Sqrt(Math.Max(loudest, 0) / window);
        float g = MathF.Min(MaxPeak / max, rms > 1e-9f ? LoudRms * level / rms : float.MaxValue);
        for (int i = 0; i < data.Length; i++) data[i] *= g;
        return data;
    }
}
