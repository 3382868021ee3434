using LongArm.Sound.Synthesis;

namespace LongArm.Sound.Recipes;

/// <summary>Bright and magical things: loot sparkles, tills, bells, keys, treasure chests, spells and a ghost.</summary>
internal static class ChimeSounds
{
    // Partials of a small bright bell (a glockenspiel bar) and of a hand bell with its minor-third hum.
    static readonly float[] Glock = { 1f, 2.76f, 5.4f };
    // The bars a sparkle may ring on: a glockenspiel's, a celesta's nearly harmonic ones, a steel triangle's close partials.
    static readonly float[][] Bars = { Glock, [1f, 2f, 3.01f], [1f, 1.47f, 2.09f] };
    static readonly float[] GlockDecay = { 0.9f, 0.4f, 0.2f };
    static readonly float[] GlockGain = { 1f, 0.3f, 0.12f };
    static readonly float[] HandBell = { 0.5f, 1f, 1.19f, 1.5f, 2f, 2.5f, 3f };
    static readonly float[] HandBellDecay = { 2.6f, 2.2f, 1.8f, 1.4f, 1f, 0.7f, 0.5f };
    static readonly float[] HandBellGain = { 0.5f, 1f, 0.6f, 0.4f, 0.35f, 0.2f, 0.15f };
    static readonly float[] Tiny = { 1f, 2.4f };
    static readonly float[] TinyDecay = { 0.12f, 0.06f };
    static readonly float[] TinyGain = { 1f, 0.4f };
    // A cluster of a semitone and a tritone: as unsettling as a chord gets.
    static readonly float[] Shriek = { 1f, 1.06f, 1.41f, 2.12f };

    static float Semitones(float n) => MathF.Pow(2f, n / 12f);

    /// <summary>
    /// Picking up loot: a quick run of bright bell notes with a shimmer over it. A bigger prize
    /// (<paramref name="notes"/>) runs further; a pearl is softer and lower. Each name runs its own way:
    /// straight up, up and back, or skipping about a major scale, at its own pace.
    /// </summary>
    public static float[] Sparkle(Variation v, int notes, float root)
    {
        var r = v.Random();
        float pace = r.Range(0.045f, 0.11f), ring = r.Range(0.5f, 1.4f);
        var b = new SoundBuffer(0.35f + notes * pace + 0.8f * ring);
        float[] steps = { 0f, 2f, 4f, 7f, 9f, 12f, 14f, 16f, 19f, 21f, 24f };
        int path = r.Range(0, 3), step = 0;
        var bar = Bars[r.Range(0, Bars.Length)];
        Span<float> decays = stackalloc[] { 0.9f * ring, 0.4f * ring, 0.2f * ring };
        // Some prizes ring a fifth above or a fourth below the others.
        float f = root * v.Pitch * Semitones(r.Range(0, 3) switch { 0 => 0f, 1 => 7f, _ => -5f });
        for (int i = 0; i < notes; i++)
        {
            step = path switch
            {
                0 => Math.Min(steps.Length - 1, i * 2),
                1 => Math.Min(steps.Length - 1, 2 * (i < (notes + 1) / 2 ? i : notes - 1 - i) + 3),
                _ => Math.Clamp(step + r.Range(-2, 4), 0, steps.Length - 1),
            };
            Layer.Modal(b, 0.01f + i * pace, f * Semitones(steps[step]), bar, decays, GlockGain, 0.35f);
        }
        float shimmer = r.Range(0.05f, 0.2f);
        Layer.Noise(b, ref r, 0.01f, 0.5f + notes * pace, FilterMode.High, 6000f, 8000f, 0.7f, Shape.Hit(0.05f, 0.5f + notes * pace), shimmer);
        int glints = r.Range(2, 10);
        for (int i = 0; i < glints; i++)
            Layer.Modal(b, r.Range(0.1f, 0.2f + notes * pace), r.Range(4000f, 8000f), Tiny, TinyDecay, TinyGain, 0.08f);
        return b.Finish();
    }

    /// <summary>
    /// A till: the keys, the drawer shooting out and its bell, coins rattling. How many keys are punched, when
    /// the drawer flies out, the bell's pitch and how many coins fall are the till's own.
    /// </summary>
    public static float[] CashRegister(Variation v)
    {
        var r = v.Random();
        int keys = r.Range(1, 6);
        float press = r.Range(0.05f, 0.12f), drawer = 0.06f + keys * press;
        var b = new SoundBuffer(drawer + 1.2f);
        for (int i = 0; i < keys; i++) Layer.Noise(b, ref r, 0.01f + i * press, 0.015f, FilterMode.Band, 3000f, 3000f, 1.5f, Shape.Hit(0.0003f, 0.012f), 0.6f);
        Layer.Noise(b, ref r, drawer, 0.22f, FilterMode.Band, 900f, 700f, 1.5f, Shape.Hit(0.01f, 0.2f), 0.6f);
        Layer.Crackle(b, ref r, drawer, 0.2f, 200f, 2500f, 2f, Shape.Hit(0.01f, 0.18f), 1f, 0.003f);
        Layer.Thud(b, drawer + 0.2f, 160f, 80f, 0.1f, 0.5f);
        float bell = r.Range(1900f, 3300f) * v.Pitch;
        Span<float> decays = stackalloc[] { 1.1f, 0.8f, 0.6f, 0.4f };
        float ring = r.Range(0.5f, 1.2f);
        for (int i = 0; i < decays.Length; i++) decays[i] *= ring;
        Layer.Modal(b, drawer + 0.05f, bell, [1f, 1.5f, 2.01f, 2.76f], decays, [1f, 0.6f, 0.4f, 0.3f], 0.3f);
        AddCoins(b, ref r, drawer + 0.2f, r.Range(0.2f, 0.8f), r.Range(3, 16), 0.12f);
        return b.Finish();
    }

    /// <summary>Cash: "ka-ching" and a handful of coins, dropped all at once or counted out one by one.</summary>
    public static float[] Cash(Variation v)
    {
        var r = v.Random();
        var b = new SoundBuffer(1.4f);
        Layer.Noise(b, ref r, 0.01f, 0.03f, FilterMode.Band, 2500f, 2500f, 1.2f, Shape.Hit(0.0005f, 0.025f), 0.6f);
        Layer.Modal(b, 0.08f, r.Range(2300f, 3400f) * v.Pitch, [1f, 1.5f, 2.01f], [0.9f, 0.6f, 0.4f], [1f, 0.6f, 0.4f], 0.3f);
        if (r.Float() < 0.5f) AddCoins(b, ref r, 0.1f, r.Range(0.2f, 0.5f), r.Range(8, 16), 0.12f);
        else
            for (float t = 0.3f; t < 1.1f; t += r.Range(0.12f, 0.22f))
                Layer.Modal(b, t, r.Range(3500f, 5000f), Tiny, TinyDecay, TinyGain, 0.15f);
        return b.Finish();
    }

    static void AddCoins(SoundBuffer b, ref SynthRandom r, float at, float spread, int count, float gain)
    {
        for (int i = 0; i < count; i++)
            Layer.Modal(b, at + r.Range(0f, spread), r.Range(3500f, 6500f), Tiny, TinyDecay, TinyGain, gain * r.Range(0.5f, 1f));
    }

    /// <summary>A hand bell rung twice.</summary>
    public static float[] Bell(Variation v)
    {
        var b = new SoundBuffer(3f);
        for (int i = 0; i < 2; i++) Layer.Modal(b, 0.01f + i * 0.6f, 620f * v.Pitch, HandBell, HandBellDecay, HandBellGain, 0.25f);
        return b.Finish();
    }

    /// <summary>Sleigh bells shaken in time: clusters of tiny jingles, in a beat and a swing of their own.</summary>
    public static float[] JingleBells(Variation v)
    {
        var r = v.Random();
        var b = new SoundBuffer(1.9f * v.Length);
        float beat = r.Range(0.16f, 0.34f), swing = r.Range(0.3f, 0.7f);
        int size = r.Range(4, 10), k = 0;
        for (float t = 0.01f; t < b.Seconds - 0.25f; t += beat * (k++ % 2 == 0 ? 2f * swing : 2f - 2f * swing))
            for (int i = 0; i < size; i++)
                Layer.Modal(b, t + r.Range(0f, 0.04f), r.Range(4200f, 7500f) * v.Pitch, Tiny, TinyDecay, TinyGain, r.Range(0.08f, 0.15f) * (k % 2 == 1 ? 1f : 0.6f));
        return b.Finish();
    }

    /// <summary>A ring: one clear glassy "ting" with a glint after it.</summary>
    public static float[] Ting(Variation v)
    {
        var r = v.Random();
        var b = new SoundBuffer(1.3f);
        Layer.Modal(b, 0.01f, 2100f * v.Pitch, [1f, 2.4f, 3.9f], [1.1f, 0.6f, 0.3f], [1f, 0.4f, 0.2f], 0.4f);
        for (int i = 0; i < 4; i++) Layer.Modal(b, 0.15f + i * 0.06f, 4200f * v.Pitch * Semitones(i * 3), Tiny, TinyDecay, TinyGain, 0.08f);
        Layer.Noise(b, ref r, 0.01f, 0.5f, FilterMode.High, 7000f, 7000f, 0.7f, Shape.Hit(0.05f, 0.5f), 0.06f);
        return b.Finish();
    }

    /// <summary>Keys jingling on their ring, then turning in a lock.</summary>
    public static float[] Keys(Variation v)
    {
        var r = v.Random();
        var b = new SoundBuffer(1.0f);
        for (int i = 0; i < 14; i++) Layer.Modal(b, r.Range(0.01f, 0.45f), r.Range(2800f, 6000f) * v.Pitch, Tiny, TinyDecay, TinyGain, r.Range(0.1f, 0.2f));
        for (int i = 0; i < 2; i++)
            Layer.Noise(b, ref r, 0.6f + i * 0.09f, 0.015f, FilterMode.Band, 2200f, 2200f, 1.5f, Shape.Hit(0.0003f, 0.012f), 0.8f);
        return b.Finish();
    }

    /// <summary>
    /// A treasure chest: the lid creaks open and a shimmer of riches rises out. How slowly the lid opens and
    /// whether the riches climb, cascade down or ring out in pairs, and whether coins slither in it, are the chest's own.
    /// </summary>
    public static float[] TreasureChest(Variation v)
    {
        var r = v.Random();
        float open = r.Range(0.3f, 0.9f), pace = r.Range(0.05f, 0.12f);
        var b = new SoundBuffer(open + 1.5f);
        // A creak is stick-slip: clicks of the hinge coming faster and faster, rung through the wood.
        // The hinge's squeal rises with the lid, so the creak is heard before the chimes and not under them.
        float hinge = r.Range(450f, 800f) * v.Pitch;
        for (float t = 0.01f, gap = 0.03f; t < open; t += gap, gap = MathF.Max(0.008f, gap * 0.93f))
            Layer.Noise(b, ref r, t, 0.012f, FilterMode.Band, hinge + 500f * t, 750f * v.Pitch, 4f, Shape.Hit(0.0005f, 0.012f), 6f);
        Layer.Tone(b, 0.02f, open - 0.02f, hinge * 0.7f, hinge * 1.07f, Wave.Saw, Shape.Swell, 0.25f, vibratoRate: 23f, vibratoDepth: 0.04f);
        Layer.Tone(b, open, 1.2f, 130f, 130f, Wave.Sine, Shape.Hit(0.2f, 1.2f), r.Range(0.1f, 0.4f));
        float[] steps = { 0f, 4f, 7f, 11f, 12f, 16f };
        int way = r.Range(0, 3), notes = r.Range(3, steps.Length + 1);
        float riches = 1046f * v.Pitch * Semitones(r.Range(0, 3) switch { 0 => 0f, 1 => 7f, _ => -5f });
        var bar = Bars[r.Range(0, Bars.Length)];
        for (int i = 0; i < notes; i++)
        {
            float step = way switch { 0 => steps[i], 1 => steps[notes - 1 - i], _ => steps[i / 2 * 2] + (i % 2) * 12f };
            Layer.Modal(b, open + 0.05f + (way == 2 ? i / 2 * 2 * pace : i * pace), riches * Semitones(step), bar, GlockDecay, GlockGain, 0.3f);
        }
        Layer.Noise(b, ref r, open + 0.05f, 1f, FilterMode.High, 6000f, 8000f, 0.7f, Shape.Swell, 0.1f);
        // Some chests are full of coins that slither as the lid comes up.
        if (r.Float() < 0.5f) AddCoins(b, ref r, open, 0.6f, r.Range(6, 14), 0.1f);
        return b.Finish();
    }

    /// <summary>A spell cast: a rising whistle with a shimmer of sparkles around it.</summary>
    public static float[] Spell(Variation v)
    {
        var r = v.Random();
        var b = new SoundBuffer(1.5f * v.Length);
        float len = 1.2f * v.Length;
        Layer.Tone(b, 0.01f, len, 400f * v.Pitch, 1700f * v.Pitch, Wave.Sine, Shape.Swell, 0.4f, vibratoRate: 9f, vibratoDepth: 0.03f);
        Layer.Tone(b, 0.01f, len, 601f * v.Pitch, 2550f * v.Pitch, Wave.Triangle, Shape.Swell, 0.15f, vibratoRate: 9f, vibratoDepth: 0.03f);
        Layer.Whoosh(b, ref r, 0.01f, len, 800f, 5000f, 0.4f);
        for (int i = 0; i < 16; i++)
            Layer.Modal(b, r.Range(0.1f, len), r.Range(3000f, 8000f), Tiny, TinyDecay, TinyGain, 0.1f);
        return b.Finish();
    }

    /// <summary>A ghost: a wavering moan that swells, then a sudden shriek of a chord to make you jump.</summary>
    public static float[] Ghost(Variation v)
    {
        var r = v.Random();
        var b = new SoundBuffer(2.1f);
        float len = 1.3f * v.Length, f = 310f * v.Pitch;
        Layer.Sweep(b, 0.01f, len, t => f * (1f + 0.6f * MathF.Sin(MathF.PI * t / len)) * (1f + 0.03f * MathF.Sin(2f * MathF.PI * 5f * t)), Wave.Sine, Shape.Swell, 0.5f);
        Layer.Noise(b, ref r, 0.01f, len, FilterMode.Band, 700f, 1100f, 1.5f, Shape.Swell, 0.25f);
        float stab = len + 0.05f;
        foreach (float k in Shriek)
            Layer.Tone(b, stab, 0.6f, 440f * k * v.Pitch, 430f * k * v.Pitch, Wave.Saw, Shape.Hit(0.003f, 0.6f), 0.2f);
        Layer.Noise(b, ref r, stab, 0.3f, FilterMode.High, 2500f, 2500f, 0.7f, Shape.Hit(0.002f, 0.3f), 0.5f);
        return b.Finish();
    }

    /// <summary>
    /// A pea whistle: a shrill note warbling as the pea rattles inside. Each referee blows their own call:
    /// two to four blasts, each short or long, or a trill of quick peeps, the last sometimes sagging as the
    /// breath runs out.
    /// </summary>
    public static float[] Whistle(Variation v)
    {
        var r = v.Random();
        float f = r.Range(2000f, 3800f) * v.Pitch, pea = r.Range(22f, 40f), overtone = r.Range(0f, 0.25f), breath = r.Range(0f, 0.3f);
        bool trill = r.Float() < 0.3f;
        int count = trill ? r.Range(5, 9) : r.Range(2, 5);
        Span<float> lengths = stackalloc float[count + 1];
        Span<float> starts = stackalloc float[count + 1];
        float at = 0.01f;
        for (int i = 0; i < count; i++)
        {
            starts[i] = at;
            lengths[i] = (trill ? r.Range(0.04f, 0.07f) : r.Range(0.1f, 0.7f)) * v.Length;
            at += lengths[i] + (trill ? 0.03f : r.Range(0.07f, 0.2f));
        }
        bool sag = r.Float() < 0.5f;
        var b = new SoundBuffer(at + 0.05f);
        for (int i = 0; i < count; i++)
        {
            float len = lengths[i], end = sag && i == count - 1 ? f * 0.8f : f * r.Range(0.97f, 1.02f);
            var shape = Shape.Held(0.008f, MathF.Min(0.08f, len * 0.4f));
            Layer.Tone(b, starts[i], len, f, end, Wave.Sine, shape, 0.6f, vibratoRate: pea, vibratoDepth: 0.05f);
            if (overtone > 0.05f) Layer.Tone(b, starts[i], len, 2f * f, 2f * end, Wave.Sine, shape, 0.6f * overtone, vibratoRate: pea, vibratoDepth: 0.05f);
            if (breath > 0.05f) Layer.Noise(b, ref r, starts[i], len, FilterMode.Band, f, end, 2f, shape, breath);
        }
        return b.Finish();
    }
}
