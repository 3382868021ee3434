namespace LongArm.Sound.Synthesis;

/// <summary>
/// The sound sources every recipe is built from. Each adds one layer into a buffer, starting at
/// <c>at</c> seconds; what runs past the buffer's end is dropped. Glides are exponential, as pitch is heard.
/// </summary>
internal static class Layer
{
    const int Rate = SoundBuffer.Rate;
    const float TwoPi = MathF.PI * 2f;
    // Moving filters take new coefficients this often (samples): smooth to the ear, a fraction of the cost.
    const int ControlStep = 8;
    // Envelopes are filled a block at a time (see Shape.Fill).
    const int Block = 256;

    /// <summary>A pitched tone gliding from <paramref name="from"/> to <paramref name="to"/> Hz, with optional vibrato.</summary>
    public static void Tone(SoundBuffer b, float at, float length, float from, float to, Wave wave, Shape shape, float gain,
                            float vibratoRate = 0f, float vibratoDepth = 0f)
    {
        var osc = new Oscillator();
        var lfo = new Oscillator();
        Span(b, at, length, out int start, out int n);
        float ratio = Ratio(from, to, n);
        float f = from;
        Span<float> env = stackalloc float[Block];
        for (int i0 = 0; i0 < n; i0 += Block)
        {
            var e = env[..Math.Min(Block, n - i0)];
            shape.Fill(e, i0, length);
            var o = b.Data.AsSpan(start + i0, e.Length);
            for (int j = 0; j < e.Length; j++)
            {
                float vib = vibratoDepth > 0f ? 1f + vibratoDepth * lfo.Next(Wave.Sine, vibratoRate, Rate) : 1f;
                o[j] += osc.Next(wave, f * vib, Rate) * e[j] * gain;
                f *= ratio;
            }
        }
    }

    /// <summary>A tone whose pitch follows <paramref name="pitch"/> (a function of seconds into the layer): sirens, whistles, servos.</summary>
    public static void Sweep(SoundBuffer b, float at, float length, Func<float, float> pitch, Wave wave, Shape shape, float gain)
    {
        var osc = new Oscillator();
        Span(b, at, length, out int start, out int n);
        Span<float> env = stackalloc float[Block];
        for (int i0 = 0; i0 < n; i0 += Block)
        {
            var e = env[..Math.Min(Block, n - i0)];
            shape.Fill(e, i0, length);
            var o = b.Data.AsSpan(start + i0, e.Length);
            for (int j = 0; j < e.Length; j++) o[j] += osc.Next(wave, pitch((i0 + j) / (float)Rate), Rate) * e[j] * gain;
        }
    }

    /// <summary>White noise through a filter whose cutoff glides from <paramref name="from"/> to <paramref name="to"/> Hz.</summary>
    public static void Noise(SoundBuffer b, ref SynthRandom rng, float at, float length, FilterMode mode, float from, float to, float q,
                             Shape shape, float gain)
    {
        Span(b, at, length, out int start, out int n);
        float ratio = Ratio(from, to, n);
        float stepRatio = MathF.Pow(ratio, ControlStep);
        float f = from;
        var filter = new Filter(f, q, Rate);
        bool moving = from != to;
        Span<float> env = stackalloc float[Block];
        for (int i0 = 0; i0 < n; i0 += Block)
        {
            var e = env[..Math.Min(Block, n - i0)];
            shape.Fill(e, i0, length);
            var o = b.Data.AsSpan(start + i0, e.Length);
            for (int j = 0; j < e.Length; j++)
            {
                int i = i0 + j;
                if (moving && i % ControlStep == 0 && i > 0)
                {
                    f *= stepRatio;
                    filter.Set(f, q, Rate);
                }
                o[j] += filter.Process(mode, rng.Bipolar()) * e[j] * gain;
            }
        }
    }

    /// <summary>
    /// A struck object: sine partials at <paramref name="ratios"/> times <paramref name="f0"/>, each dying away
    /// over its own decay (seconds to −60 dB). Bells, metal, glass and wood differ only in these numbers.
    /// </summary>
    public static void Modal(SoundBuffer b, float at, float f0, ReadOnlySpan<float> ratios, ReadOnlySpan<float> decays,
                             ReadOnlySpan<float> gains, float gain)
    {
        int start = Math.Clamp(SoundBuffer.Samples(at), 0, b.Data.Length);
        for (int p = 0; p < ratios.Length; p++)
        {
            float f = f0 * ratios[p];
            if (f >= Rate * 0.45f) continue;
            float decay = decays[Math.Min(p, decays.Length - 1)];
            float g = gain * gains[Math.Min(p, gains.Length - 1)];
            int n = Math.Min(b.Data.Length - start, SoundBuffer.Samples(decay));
            // A rotating phasor: one complex multiply a sample instead of a sine and an exponential.
            float k = MathF.Exp(-6.9078f / (decay * Rate));
            float c = MathF.Cos(TwoPi * f / Rate) * k, s = MathF.Sin(TwoPi * f / Rate) * k;
            float re = 1f, im = 0f;
            for (int i = 0; i < n; i++)
            {
                b.Data[start + i] += im * g;
                float nr = re * c - im * s;
                im = re * s + im * c;
                re = nr;
            }
        }
    }

    /// <summary>
    /// Random clicks, about <paramref name="perSecond"/> of them, through a band-pass at <paramref name="center"/>:
    /// fire crackle, rattles, rubble, rain, the scratch of a pencil.
    /// </summary>
    public static void Crackle(SoundBuffer b, ref SynthRandom rng, float at, float length, float perSecond, float center, float q,
                               Shape shape, float gain, float clickSeconds = 0.002f)
    {
        Span(b, at, length, out int start, out int n);
        var filter = new Filter(center, q, Rate);
        float chance = perSecond / Rate;
        float fall = MathF.Exp(-1f / (clickSeconds * Rate));
        float env = 0f;
        Span<float> swell = stackalloc float[Block];
        for (int i0 = 0; i0 < n; i0 += Block)
        {
            var e = swell[..Math.Min(Block, n - i0)];
            shape.Fill(e, i0, length);
            var o = b.Data.AsSpan(start + i0, e.Length);
            for (int j = 0; j < e.Length; j++)
            {
                if (rng.Float() < chance)
                {
                    float a = rng.Float();
                    env = MathF.Max(env, 0.2f + 0.8f * a * a);
                }
                env *= fall;
                o[j] += filter.Band(rng.Bipolar() * env) * e[j] * gain;
            }
        }
    }

    /// <summary>A body blow or a drum: a sine falling from <paramref name="from"/> to <paramref name="to"/> Hz.</summary>
    public static void Thud(SoundBuffer b, float at, float from, float to, float decay, float gain) =>
        Tone(b, at, decay, from, to, Wave.Sine, Shape.Hit(0.002f, decay), gain);

    /// <summary>Air moving past: band-passed noise swept up to <paramref name="high"/> and back over a swell.</summary>
    public static void Whoosh(SoundBuffer b, ref SynthRandom rng, float at, float length, float low, float high, float gain)
    {
        Span(b, at, length, out int start, out int n);
        var filter = new Filter(low, 1.2f, Rate);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float s = MathF.Sin(MathF.PI * t / length);
            if (i % ControlStep == 0) filter.Set(low * MathF.Pow(high / low, s), 1.2f, Rate);
            b.Data[start + i] += filter.Band(rng.Bipolar()) * s * s * gain;
        }
    }

    static void Span(SoundBuffer b, float at, float length, out int start, out int n)
    {
        start = Math.Clamp(SoundBuffer.Samples(at), 0, b.Data.Length);
        n = Math.Clamp(SoundBuffer.Samples(length), 0, b.Data.Length - start);
    }

    static float Ratio(float from, float to, int n) => n <= 1 ? 1f : MathF.Pow(to / from, 1f / n);
}
