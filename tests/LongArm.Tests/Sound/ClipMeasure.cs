namespace LongArm.Tests.Sound;

/// <summary>Measures of a clip that a listener hears in a voice: how bright it is, how its pitch moves, how hard it starts.</summary>
internal static class ClipMeasure
{
    /// <summary>The share of the clip's energy above <paramref name="hz"/>, from 0 to 1.</summary>
    public static float ShareAbove(ReadOnlySpan<float> samples, int rate, float hz)
    {
        const int size = 1024;
        var re = new float[size];
        var im = new float[size];
        double above = 0, all = 0;
        int cut = (int)(hz * size / rate);
        for (int at = 0; at + size <= samples.Length; at += size / 2)
        {
            for (int i = 0; i < size; i++)
            {
                re[i] = samples[at + i] * (0.5f - 0.5f * MathF.Cos(2f * MathF.PI * i / size));
                im[i] = 0f;
            }
            SoundPrint.Fft(re, im);
            for (int k = 1; k <= size / 2; k++)
            {
                double p = re[k] * re[k] + im[k] * im[k];
                all += p;
                if (k >= cut) above += p;
            }
        }
        return all > 0 ? (float)(above / all) : 0f;
    }

    /// <summary>
    /// The pitch every 10 ms by autocorrelation between <paramref name="low"/> and <paramref name="high"/> Hz;
    /// NaN where the frame is quiet (20 dB under the loudest) or not clearly periodic.
    /// </summary>
    public static float[] PitchTrack(ReadOnlySpan<float> samples, int rate, float low, float high)
    {
        int frame = (int)(rate * 0.04f), hop = rate / 100;
        int minLag = (int)(rate / high), maxLag = (int)(rate / low);
        int count = Math.Max(0, (samples.Length - frame - maxLag) / hop);
        var energy = new double[count];
        double loudest = 0;
        for (int f = 0; f < count; f++)
        {
            for (int i = 0; i < frame; i++) energy[f] += samples[f * hop + i] * samples[f * hop + i];
            loudest = Math.Max(loudest, energy[f]);
        }
        var pitch = new float[count];
        for (int f = 0; f < count; f++)
        {
            pitch[f] = float.NaN;
            if (energy[f] < loudest * 0.01) continue;
            int at = f * hop;
            double best = 0;
            int bestLag = 0;
            var r = new double[maxLag + 2];
            for (int lag = minLag - 1; lag <= maxLag + 1; lag++)
            {
                double sum = 0, e2 = 0;
                for (int i = 0; i < frame; i++)
                {
                    sum += samples[at + i] * samples[at + i + lag];
                    e2 += samples[at + i + lag] * samples[at + i + lag];
                }
                r[lag] = sum / Math.Sqrt(energy[f] * e2 + 1e-12);
            }
            for (int lag = minLag; lag <= maxLag; lag++)
                if (r[lag] > best && r[lag] >= r[lag - 1] && r[lag] >= r[lag + 1]) { best = r[lag]; bestLag = lag; }
            // The first lag that comes close to the best is the period; later ones are its multiples.
            for (int lag = minLag; lag < bestLag; lag++)
                if (r[lag] > best * 0.9 && r[lag] >= r[lag - 1] && r[lag] >= r[lag + 1]) { bestLag = lag; break; }
            if (best > 0.5) pitch[f] = rate / (float)bestLag;
        }
        return pitch;
    }

    /// <summary>
    /// The onsets of the clip's bursts and how long each takes to rise from a tenth to nine tenths of its
    /// peak (seconds), from an envelope in 1 ms steps (the peak over 5 ms, longer than a low voice's period);
    /// a burst starts where the envelope crosses a fifth of the clip's peak.
    /// </summary>
    public static List<(float At, float Rise)> Attacks(ReadOnlySpan<float> samples, int rate)
    {
        int w = Math.Max(1, rate / 1000);
        var env = new float[samples.Length / w];
        for (int i = 0; i < env.Length; i++)
            for (int k = 0; k < 5 * w && i * w + k < samples.Length; k++) env[i] = MathF.Max(env[i], MathF.Abs(samples[i * w + k]));
        float peak = env.Length > 0 ? env.Max() : 0f;
        var attacks = new List<(float, float)>();
        int j = 0;
        while (j < env.Length)
        {
            if (env[j] < peak * 0.2f) { j++; continue; }
            int start = j;
            while (start > 0 && env[start - 1] > peak * 0.02f && env[start - 1] <= env[start]) start--;
            int top = j;
            while (top + 1 < env.Length && env[top + 1] >= env[top] * 0.98f && top - j < 200) top++;
            int ten = start, ninety = start;
            while (ten < top && env[ten] < env[top] * 0.1f) ten++;
            while (ninety < top && env[ninety] < env[top] * 0.9f) ninety++;
            attacks.Add((start * w / (float)rate, (ninety - ten) * w / (float)rate));
            // The burst ends where it has stayed under a tenth of the clip's peak for 15 ms: a rough voice's
            // tail flickers, a gap between two calls does not.
            j = top;
            for (int quiet = 0; j < env.Length && quiet < 15; j++) quiet = env[j] < peak * 0.1f ? quiet + 1 : 0;
        }
        return attacks;
    }
}
