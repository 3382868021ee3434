using LongArm.Sound.Synthesis;

namespace LongArm.Sound.Recipes;

/// <summary>Things hitting things: slaps, punches, traps, metal, glass, walls, explosions and pops.</summary>
internal static class ImpactSounds
{
    // Partials of struck metal bars and plates, and of a hollow wooden shell.
    static readonly float[] Metal = { 1f, 2.32f, 4.25f, 6.63f, 9.38f };
    static readonly float[] MetalDecay = { 1.4f, 1.0f, 0.7f, 0.45f, 0.3f };
    static readonly float[] MetalGain = { 1f, 0.7f, 0.5f, 0.35f, 0.2f };
    static readonly float[] Wood = { 1f, 2.9f, 4.8f };
    static readonly float[] WoodDecay = { 0.22f, 0.1f, 0.05f };
    static readonly float[] WoodGain = { 1f, 0.5f, 0.3f };
    static readonly float[] One = { 1f };
    static readonly float[] Shard = { 0.1f };

    /// <summary>
    /// An open hand on skin: a bright crack over the smack of the flesh and a short thump. How flat the palm
    /// lands (the crack's pitch), how heavy the hand, how the flesh answers and whether a backhand follows
    /// are the name's own.
    /// </summary>
    public static float[] Slap(Variation v)
    {
        var r = v.Random();
        float crack = r.Range(1700f, 3600f) * v.Pitch, body = r.Range(130f, 240f) * v.Pitch, sting = r.Range(0.06f, 0.2f);
        bool backhand = r.Float() < 0.6f;
        float second = r.Range(0.1f, 0.22f);
        var flesh = (Pitch: r.Range(0.35f, 0.75f), Decay: r.Range(0.12f, 0.25f));
        var b = new SoundBuffer(backhand ? 0.3f + second : 0.35f);
        AddSlap(b, ref r, 0.005f, crack, body, sting, flesh, 1f);
        if (backhand) AddSlap(b, ref r, 0.005f + second, crack * r.Range(1.25f, 1.6f), body * 1.3f, sting * 0.6f, flesh, 0.7f);
        // The skin gives under the palm: the crack's sharpest spikes are rounded into the smack.
        b.Saturate(1.25f);
        return b.Finish();
    }

    static void AddSlap(SoundBuffer b, ref SynthRandom r, float at, float crack, float body, float sting, (float Pitch, float Decay) flesh, float gain)
    {
        Layer.Noise(b, ref r, at, sting, FilterMode.Band, crack, crack * 0.6f, 0.9f, Shape.Hit(0.0005f, sting * 0.7f), 1f * gain);
        Layer.Noise(b, ref r, at, 0.04f, FilterMode.High, 5000f, 5000f, 0.7f, Shape.Hit(0.0005f, 0.03f), 0.35f * gain);
        Layer.Thud(b, at + 0.003f, body, body * 0.5f, 0.2f, 0.6f * gain);
        // The smack of the flesh under the crack: a lower, wider burst that gives the blow its weight.
        Layer.Noise(b, ref r, at, flesh.Decay, FilterMode.Band, crack * flesh.Pitch, crack * flesh.Pitch * 0.65f, 1.4f, Shape.Hit(0.002f, flesh.Decay), 0.85f * gain);
    }

    /// <summary>A punch: the swing, then a deep body blow.</summary>
    public static float[] Punch(Variation v)
    {
        var r = v.Random();
        var b = new SoundBuffer(0.5f);
        Layer.Whoosh(b, ref r, 0f, 0.14f, 500f, 2200f, 0.35f);
        AddBlow(b, ref r, 0.13f, v.Pitch, 1f);
        b.Saturate(1.6f);
        return b.Finish();
    }

    static void AddBlow(SoundBuffer b, ref SynthRandom r, float at, float pitch, float gain)
    {
        Layer.Thud(b, at, 130f * pitch, 50f, 0.2f, 1f * gain);
        Layer.Noise(b, ref r, at, 0.08f, FilterMode.Band, 1000f * pitch, 600f, 0.7f, Shape.Hit(0.0005f, 0.07f), 0.8f * gain);
    }

    /// <summary>A cartoon scuffle: a cloud of blows, slaps and swings over rustling clothes.</summary>
    public static float[] Fight(Variation v)
    {
        var r = v.Random();
        float len = 1.9f * v.Length;
        var b = new SoundBuffer(len);
        Layer.Crackle(b, ref r, 0f, len, 60f, 900f, 0.8f, Shape.Held(0.1f, 0.3f), 1.2f, 0.01f);
        float t = 0.03f;
        while (t < len - 0.25f)
        {
            float kind = r.Float();
            if (kind < 0.45f) AddBlow(b, ref r, t, v.Pitch * r.Range(0.8f, 1.3f), r.Range(0.6f, 1f));
            else if (kind < 0.7f) Layer.Noise(b, ref r, t, 0.1f, FilterMode.Band, 2400f, 1500f, 0.9f, Shape.Hit(0.0005f, 0.08f), 0.9f);
            else Layer.Whoosh(b, ref r, t, 0.15f, 500f, r.Range(1500f, 3000f), 0.5f);
            t += r.Range(0.08f, 0.2f);
        }
        b.Saturate(1.25f);
        return b.Finish();
    }

    /// <summary>
    /// A trap springing shut: a hard click and the ring of its steel jaws. Each trap has its own steel
    /// (the ring's pitch and how long it sings), one or two jaws, and a clank as it tips over or a catch that rattles.
    /// </summary>
    public static float[] TrapSnap(Variation v)
    {
        var r = v.Random();
        float ring = r.Range(520f, 1500f) * v.Pitch, sing = r.Range(0.4f, 1.6f);
        int jaws = r.Range(1, 3);
        float gap = r.Range(0.025f, 0.09f);
        int extra = r.Range(0, 3);
        var b = new SoundBuffer(0.25f + 0.5f * sing + (extra == 1 ? 0.3f : 0f));
        Span<float> decays = stackalloc[] { 0.45f * sing, 0.35f * sing, 0.25f * sing, 0.15f * sing, 0.1f * sing };
        for (int i = 0; i < jaws; i++)
        {
            float at = 0.005f + i * gap;
            Layer.Noise(b, ref r, at, 0.02f, FilterMode.High, 2500f, 2500f, 0.7f, Shape.Hit(0.0003f, 0.015f), 1f - 0.3f * i);
            Layer.Modal(b, at, ring * (1f + 0.09f * i), Metal, decays, MetalGain, 0.35f - 0.1f * i);
        }
        Layer.Thud(b, 0.005f, 200f, 110f, 0.08f, 0.5f);
        // Knocked over by its own snap, it clanks down again on its side.
        if (extra == 1)
            Layer.Modal(b, r.Range(0.15f, 0.3f), ring * 0.6f, Metal, MetalDecay, MetalGain, 0.2f);
        else if (extra == 2)
            Layer.Crackle(b, ref r, 0.06f, 0.25f * sing + 0.1f, 60f, r.Range(2500f, 4500f), 3f, Shape.Hit(0.005f, 0.3f * sing), 1.5f, 0.003f);
        return b.Finish();
    }

    /// <summary>A mousetrap: the wooden crack, the bar's slap down on the board and the spring's twang.</summary>
    public static float[] Mousetrap(Variation v)
    {
        var r = v.Random();
        var b = new SoundBuffer(0.6f);
        Layer.Noise(b, ref r, 0.005f, 0.03f, FilterMode.Band, 2500f, 2000f, 1f, Shape.Hit(0.0003f, 0.025f), 1.2f);
        Layer.Modal(b, 0.005f, 1300f * v.Pitch, Wood, WoodDecay, WoodGain, 0.5f);
        Layer.Modal(b, 0.03f, 700f * v.Pitch, Wood, WoodDecay, WoodGain, 0.4f);
        Layer.Tone(b, 0.01f, 0.5f, 190f * v.Pitch, 150f, Wave.Saw, Shape.Hit(0.002f, 0.45f), 0.3f, vibratoRate: 28f, vibratoDepth: 0.08f);
        return b.Finish();
    }

    /// <summary>A bear trap: heavy iron jaws slamming, one, two or three bites, and the chain rattling after.</summary>
    public static float[] BearTrap(Variation v)
    {
        var r = v.Random();
        int bites = r.Range(1, 4);
        float gap = r.Range(0.04f, 0.14f), iron = r.Range(230f, 430f) * v.Pitch;
        float chainAt = 0.06f + bites * gap, chain = r.Range(0.3f, 0.9f);
        var b = new SoundBuffer(chainAt + chain + 0.1f);
        for (int i = 0; i < bites; i++)
        {
            float at = 0.01f + i * gap;
            Layer.Modal(b, at, iron * (1f + i * 0.07f), Metal, MetalDecay, MetalGain, 0.35f / (1 + i));
            Layer.Noise(b, ref r, at, 0.03f, FilterMode.High, 2000f, 2000f, 0.7f, Shape.Hit(0.0003f, 0.02f), 0.8f / (1 + i));
        }
        Layer.Thud(b, 0.01f, 150f, 60f, 0.2f, 0.8f);
        Layer.Crackle(b, ref r, chainAt, chain, r.Range(40f, 110f), r.Range(3000f, 5000f), 3f, Shape.Hit(0.01f, chain), 2f, 0.004f);
        return b.Finish();
    }

    /// <summary>A heavy metal ball striking: a deep clang that sings on.</summary>
    public static float[] Clang(Variation v, float pitch)
    {
        var r = v.Random();
        var b = new SoundBuffer(1.6f);
        Layer.Modal(b, 0.005f, pitch * v.Pitch, Metal, MetalDecay, MetalGain, 0.4f);
        Layer.Thud(b, 0.005f, 120f, 50f, 0.25f, 0.8f);
        Layer.Noise(b, ref r, 0.005f, 0.03f, FilterMode.High, 3000f, 3000f, 0.7f, Shape.Hit(0.0003f, 0.02f), 0.6f);
        return b.Finish();
    }

    /// <summary>
    /// Something heavy on a chain swinging by, the links creaking: swinging towards the listener it swells to
    /// its rush and rises; swinging back it rushes at once and falls away.
    /// </summary>
    public static float[] ChainSwing(Variation v, bool towards)
    {
        var r = v.Random();
        var b = new SoundBuffer(0.8f * v.Length);
        float len = b.Seconds, peak = towards ? r.Range(0.65f, 0.8f) : r.Range(0.12f, 0.25f);
        var rush = Shape.Held(peak * len, (1f - peak) * len);
        Layer.Noise(b, ref r, 0f, len, FilterMode.Band, towards ? 280f : 1500f, towards ? 1500f : 260f, 1.4f, rush, 1f);
        Layer.Noise(b, ref r, 0f, len, FilterMode.Low, 220f, 220f, 0.8f, rush, 0.5f);
        // The links creak in slow stick-slip clicks while the weight drags on them.
        float creak = r.Range(700f, 1300f);
        for (float t = 0.03f; t < len - 0.05f; t += r.Range(0.04f, 0.09f))
            Layer.Noise(b, ref r, t, 0.012f, FilterMode.Band, creak, creak, 5f, Shape.Hit(0.0005f, 0.012f), 1.5f);
        return b.Finish(0.75f);
    }

    /// <summary>Glass shattering: the crack, then shards tinkling down thinner and thinner.</summary>
    public static float[] Glass(Variation v)
    {
        var r = v.Random();
        var b = new SoundBuffer(1.0f);
        Layer.Noise(b, ref r, 0.005f, 0.05f, FilterMode.High, 3000f, 3000f, 0.7f, Shape.Hit(0.0003f, 0.04f), 1f);
        Layer.Noise(b, ref r, 0.005f, 0.4f, FilterMode.High, 5000f, 5000f, 0.7f, Shape.Hit(0.001f, 0.35f), 0.3f);
        Span<float> ratios = stackalloc[] { 1f, 2.43f }, decays = stackalloc[] { 0.15f, 0.08f }, gains = stackalloc[] { 1f, 0.5f };
        for (int i = 0; i < 34; i++)
        {
            float a = r.Float();
            float at = 0.01f + 0.7f * a * a;
            decays[0] = r.Range(0.05f, 0.22f);
            Layer.Modal(b, at, r.Range(2500f, 7000f) * v.Pitch, ratios, decays, gains, r.Range(0.05f, 0.2f) * (1f - a * 0.7f));
        }
        return b.Finish();
    }

    /// <summary>A wall breaking: a deep thud and rubble falling away.</summary>
    public static float[] WallBreak(Variation v)
    {
        var r = v.Random();
        var b = new SoundBuffer(1.8f * v.Length);
        Layer.Thud(b, 0.01f, 85f * v.Pitch, 40f, 0.5f, 1f);
        Layer.Noise(b, ref r, 0.01f, 0.9f, FilterMode.Low, 1500f, 200f, 0.7f, Shape.Hit(0.003f, 0.8f), 0.9f);
        Layer.Crackle(b, ref r, 0.05f, b.Seconds - 0.05f, 90f, 1300f, 1.2f, Shape.Hit(0.01f, b.Seconds * 0.9f), 2.5f, 0.006f);
        for (int i = 0; i < 6; i++) Layer.Thud(b, r.Range(0.2f, 1.2f), r.Range(120f, 200f), 60f, 0.1f, r.Range(0.2f, 0.4f));
        b.Saturate(1.25f);
        return b.Finish();
    }

    /// <summary>
    /// An explosion: a blast whose brightness dies fast, a low boom and burning crackle; some blow up twice,
    /// and some rain rubble down after.
    /// </summary>
    public static float[] Explosion(Variation v)
    {
        var r = v.Random();
        var b = new SoundBuffer(r.Range(1.6f, 2.8f) * v.Length);
        float len = b.Seconds, bright = r.Range(2000f, 5000f);
        Layer.Noise(b, ref r, 0.005f, len, FilterMode.Low, bright, 120f, 0.7f, Shape.Hit(0.004f, 0.8f * len), 1.2f);
        Layer.Thud(b, 0.005f, r.Range(55f, 95f) * v.Pitch, 28f, 1.0f, 1f);
        if (r.Float() < 0.6f)
        {
            float again = r.Range(0.2f, 0.5f) * len;
            Layer.Noise(b, ref r, again, len - again, FilterMode.Low, bright * 0.6f, 100f, 0.7f, Shape.Hit(0.003f, 0.5f * len), 0.9f);
            Layer.Thud(b, again, 70f, 30f, 0.6f, 0.7f);
        }
        if (r.Float() < 0.6f)
            for (int i = 0; i < 8; i++) Layer.Thud(b, r.Range(0.3f, 0.9f) * len, r.Range(140f, 260f), 70f, 0.08f, r.Range(0.15f, 0.35f));
        else
            Layer.Crackle(b, ref r, 0.05f, 0.7f * len, 60f, 2200f, 1f, Shape.Hit(0.05f, 0.6f * len), 1.5f, 0.004f);
        b.Saturate(2.2f);
        return b.Finish(0.9f);
    }

    /// <summary>
    /// A balloon or a float bursting: one sharp snap of air. How tight the skin was (the snap's pitch) is the
    /// name's own; a thick one flaps its rubber after, a leaky one hisses out the last of its air.
    /// </summary>
    public static float[] Pop(Variation v)
    {
        var r = v.Random();
        float snap = r.Range(900f, 3200f) * v.Pitch;
        int after = r.Range(0, 3);
        var b = new SoundBuffer(after == 2 ? 0.5f : 0.3f);
        Layer.Noise(b, ref r, 0.003f, 0.06f, FilterMode.High, snap, snap, 0.7f, Shape.Hit(0.0003f, 0.05f), 1f);
        Layer.Noise(b, ref r, 0.003f, 0.12f, FilterMode.Band, snap * 0.55f, snap * 0.3f, 1f, Shape.Hit(0.0005f, 0.1f), 0.5f);
        // The air let out at once: a dull burst under the snap, the body of the bang.
        Layer.Noise(b, ref r, 0.004f, 0.3f, FilterMode.Band, snap * 0.35f, snap * 0.06f, 1.2f, Shape.Hit(0.002f, 0.28f), 0.7f);
        if (after == 1) Layer.Tone(b, 0.01f, 0.15f, r.Range(90f, 160f), 60f, Wave.Triangle, Shape.Hit(0.002f, 0.14f), 0.4f, vibratoRate: 40f, vibratoDepth: 0.2f);
        else if (after == 2) Layer.Noise(b, ref r, 0.04f, 0.42f, FilterMode.High, 5000f, 2500f, 0.8f, Shape.Hit(0.01f, 0.4f), 0.25f);
        return b.Finish(0.9f);
    }

    /// <summary>A tyre bursting with a bang, then its air rushing out in a high hiss, the torn rubber flapping.</summary>
    public static float[] TyrePop(Variation v)
    {
        var r = v.Random();
        var b = new SoundBuffer(1.4f * v.Length);
        float len = b.Seconds;
        Layer.Noise(b, ref r, 0.003f, 0.12f, FilterMode.Low, 4000f, 800f, 0.7f, Shape.Hit(0.0005f, 0.1f), 1.3f);
        Layer.Thud(b, 0.003f, 110f, 50f, 0.2f, 0.7f);
        Layer.Noise(b, ref r, 0.06f, len - 0.06f, FilterMode.High, 4500f, 3000f, 0.8f, Shape.Hit(0.01f, len), 0.4f);
        Layer.Crackle(b, ref r, 0.06f, len * 0.8f, 14f, 350f, 1.5f, Shape.Held(0.01f, len * 0.6f), 4f, 0.012f);
        return b.Finish(0.9f);
    }

    /// <summary>A car crash: a heavy blow, crumpling metal and glass.</summary>
    public static float[] Crash(Variation v)
    {
        var r = v.Random();
        var b = new SoundBuffer(1.5f * v.Length);
        Layer.Thud(b, 0.01f, 95f * v.Pitch, 40f, 0.4f, 1f);
        Layer.Noise(b, ref r, 0.01f, 0.5f, FilterMode.Band, 1300f, 700f, 2.5f, Shape.Hit(0.002f, 0.45f), 1f);
        Layer.Crackle(b, ref r, 0.02f, 0.7f, 120f, 3000f, 2f, Shape.Hit(0.01f, 0.6f), 2f, 0.004f);
        Layer.Modal(b, 0.02f, 410f * v.Pitch, Metal, [0.6f, 0.4f, 0.3f, 0.2f, 0.1f], MetalGain, 0.25f);
        for (int i = 0; i < 10; i++)
            Layer.Modal(b, r.Range(0.05f, 0.6f), r.Range(3000f, 6500f), One, Shard, One, 0.08f);
        b.Saturate(1.6f);
        return b.Finish();
    }

    /// <summary>Thunder: a splitting crack and a rumble rolling away.</summary>
    public static float[] Thunder(Variation v)
    {
        var r = v.Random();
        var b = new SoundBuffer(3f * v.Length);
        Layer.Noise(b, ref r, 0.01f, 0.3f, FilterMode.High, 1800f, 1200f, 0.7f, Shape.Hit(0.001f, 0.25f), 1f);
        Layer.Crackle(b, ref r, 0.01f, 0.4f, 400f, 2500f, 0.8f, Shape.Hit(0.002f, 0.35f), 1.5f, 0.003f);
        Layer.Noise(b, ref r, 0.05f, b.Seconds - 0.05f, FilterMode.Low, 700f, 90f, 0.8f, Shape.Hit(0.1f, b.Seconds), 1.2f);
        Layer.Thud(b, 0.05f, 60f, 35f, 1.5f, 0.6f);
        b.Saturate(1.6f);
        return b.Finish(0.9f);
    }

    /// <summary>
    /// A footstep: the heel's thump, and then the name's own way of walking: rolling onto the toe, dragging
    /// the sole in a scuff, or crunching grit underfoot.
    /// </summary>
    public static float[] Footstep(Variation v, float pitch)
    {
        var r = v.Random();
        var b = new SoundBuffer(0.3f);
        AddStep(b, ref r, 0.005f, pitch * v.Pitch, 1f);
        // The floor answers the heel: a short knock of the boards, so the step has body under its thump.
        Layer.Modal(b, 0.005f, 330f * pitch * v.Pitch, [1f, 2.4f, 4.1f], [0.3f, 0.2f, 0.12f], [1f, 0.5f, 0.3f], 0.45f);
        float after = r.Range(0.03f, 0.09f);
        switch (r.Range(0, 3))
        {
            case 0:
                Layer.Thud(b, 0.005f + after, 180f * pitch, 90f, 0.05f, 0.5f);
                Layer.Noise(b, ref r, 0.005f + after, 0.03f, FilterMode.Band, r.Range(900f, 1800f) * pitch, 800f, 1f, Shape.Hit(0.0005f, 0.025f), 0.5f);
                break;
            case 1:
                float scuff = r.Range(0.1f, 0.2f);
                Layer.Noise(b, ref r, 0.005f + after, scuff, FilterMode.Band, r.Range(1800f, 3500f), 1200f, 1.2f, Shape.Held(0.01f, scuff * 0.8f), 0.3f);
                break;
            default:
                Layer.Crackle(b, ref r, 0.005f, 0.15f, 400f, r.Range(2500f, 4500f), 1.5f, Shape.Hit(0.001f, 0.14f), 1f, 0.001f);
                break;
        }
        return b.Finish(0.8f);
    }

    static void AddStep(SoundBuffer b, ref SynthRandom r, float at, float pitch, float gain)
    {
        Layer.Thud(b, at, 120f * pitch, 60f, 0.09f, 0.9f * gain);
        Layer.Noise(b, ref r, at, 0.07f, FilterMode.Band, 700f * pitch, 500f, 0.9f, Shape.Hit(0.001f, 0.06f), 0.7f * gain);
        Layer.Noise(b, ref r, at + 0.02f, 0.06f, FilterMode.High, 3000f, 3000f, 0.7f, Shape.Swell, 0.08f * gain);
    }

    /// <summary>
    /// Someone running off, the steps quickening, then gone: in a whoosh, a cartoon zip, or a door banged behind
    /// them. How many steps, how fast and how the runner leaves are the name's own.
    /// </summary>
    public static float[] Getaway(Variation v)
    {
        var r = v.Random();
        int steps = r.Range(4, 10);
        float t = 0.02f, gap = r.Range(0.13f, 0.26f), quicken = r.Range(0.8f, 0.96f), weight = r.Range(0.8f, 1.3f);
        var b = new SoundBuffer(2.4f * v.Length);
        for (int i = 0; i < steps && t < b.Seconds - 0.5f; i++)
        {
            AddStep(b, ref r, t, (i % 2 == 0 ? 1f : 1.15f) * weight * v.Pitch, 1f - i * 0.06f);
            t += gap;
            gap *= quicken;
        }
        switch (r.Range(0, 3))
        {
            case 0:
                Layer.Whoosh(b, ref r, t, 0.35f, 500f, r.Range(2000f, 4000f), 0.8f);
                break;
            case 1:
                Layer.Tone(b, t, 0.25f, r.Range(250f, 400f), r.Range(1400f, 2200f), Wave.Triangle, Shape.Held(0.01f, 0.1f), 0.4f);
                break;
            default:
                Layer.Thud(b, t + 0.1f, 120f, 50f, 0.3f, 1f);
                Layer.Modal(b, t + 0.1f, r.Range(180f, 260f), Wood, WoodDecay, WoodGain, 0.6f);
                break;
        }
        return b.Finish();
    }

    /// <summary>Tripping over a tent: canvas rustling, then a body hitting the ground, "oof".</summary>
    public static float[] TentTrip(Variation v)
    {
        var r = v.Random();
        var b = new SoundBuffer(1.2f);
        Layer.Crackle(b, ref r, 0f, 0.45f, 200f, 1800f, 0.8f, Shape.Swell, 1.5f, 0.008f);
        Layer.Noise(b, ref r, 0f, 0.45f, FilterMode.Band, 1200f, 2200f, 0.8f, Shape.Swell, 0.3f);
        Layer.Thud(b, 0.5f, 110f * v.Pitch, 45f, 0.35f, 1f);
        Layer.Noise(b, ref r, 0.5f, 0.2f, FilterMode.Low, 900f, 300f, 0.7f, Shape.Hit(0.002f, 0.18f), 0.7f);
        var oof = new[] { new Syllable(0.56f, 0.25f, Vowel.U, Vowel.U, 150f * v.Pitch, 100f * v.Pitch, 0.6f) };
        Voice.Speak(b, ref r, oof, 1f, 0.4f, 0.3f);
        return b.Finish();
    }

    /// <summary>A stone knocking: a thud, a short bright tick and grit.</summary>
    public static float[] Rock(Variation v)
    {
        var r = v.Random();
        var b = new SoundBuffer(0.5f);
        Layer.Thud(b, 0.005f, 160f * v.Pitch, 70f, 0.15f, 0.9f);
        Layer.Modal(b, 0.005f, 1150f * v.Pitch, [1f, 1.7f, 2.9f], [0.07f, 0.05f, 0.03f], [1f, 0.7f, 0.5f], 0.4f);
        Layer.Crackle(b, ref r, 0.01f, 0.2f, 300f, 3500f, 1.5f, Shape.Hit(0.001f, 0.18f), 1f, 0.002f);
        return b.Finish();
    }

    /// <summary>A hollow wooden "tok", like a coconut on a head.</summary>
    public static float[] Knock(Variation v, float pitch)
    {
        var r = v.Random();
        var b = new SoundBuffer(0.5f);
        Layer.Modal(b, 0.005f, pitch * v.Pitch, Wood, WoodDecay, WoodGain, 0.8f);
        Layer.Tone(b, 0.005f, 0.15f, pitch * 1.4f * v.Pitch, pitch * v.Pitch, Wave.Sine, Shape.Hit(0.001f, 0.14f), 0.4f);
        Layer.Noise(b, ref r, 0.005f, 0.01f, FilterMode.Band, 3000f, 3000f, 1f, Shape.Hit(0.0003f, 0.008f), 0.4f);
        return b.Finish();
    }

    /// <summary>A frying pan flying and landing on a head: a whoosh and a ringing "bong".</summary>
    public static float[] PanThrow(Variation v)
    {
        var r = v.Random();
        var b = new SoundBuffer(1.4f);
        Layer.Whoosh(b, ref r, 0f, 0.3f, 400f, 2500f, 0.7f);
        Layer.Modal(b, 0.3f, 420f * v.Pitch, [1f, 1.58f, 2.4f, 3.3f], [0.9f, 0.6f, 0.4f, 0.25f], [1f, 0.6f, 0.4f, 0.2f], 0.5f);
        Layer.Thud(b, 0.3f, 180f, 80f, 0.1f, 0.5f);
        return b.Finish();
    }

    /// <summary>Something flung: a short rush of air as it leaves the hand, and the flutter of it tumbling away.</summary>
    public static float[] Throw(Variation v)
    {
        var r = v.Random();
        var b = new SoundBuffer(0.5f * v.Length);
        float len = b.Seconds;
        Layer.Noise(b, ref r, 0f, len, FilterMode.Band, 2800f * v.Pitch, 450f * v.Pitch, 1.2f, Shape.Held(0.12f * len, 0.85f * len), 1f);
        // The spinning object chops the air a dozen times a second.
        float spin = r.Range(9f, 16f);
        for (float t = 0.1f * len; t < len - 0.05f; t += 1f / spin)
            Layer.Noise(b, ref r, t, 0.04f, FilterMode.Band, 900f * v.Pitch, 700f * v.Pitch, 1.5f, Shape.Swell, 0.6f * (1f - t / len));
        return b.Finish(0.8f);
    }

    /// <summary>A truck tipping its load: the engine strains and the load crashes down.</summary>
    public static float[] Dump(Variation v)
    {
        var r = v.Random();
        var b = new SoundBuffer(1.6f);
        Layer.Tone(b, 0f, 0.6f, 55f * v.Pitch, 70f * v.Pitch, Wave.Saw, Shape.Held(0.05f, 0.2f), 0.25f);
        Layer.Whoosh(b, ref r, 0.4f, 0.35f, 300f, 1800f, 0.6f);
        Layer.Thud(b, 0.75f, 90f, 40f, 0.4f, 1f);
        Layer.Crackle(b, ref r, 0.75f, 0.8f, 100f, 1500f, 1f, Shape.Hit(0.005f, 0.7f), 2f, 0.006f);
        b.Saturate(1.4f);
        return b.Finish();
    }

    /// <summary>A metal cage falling: the drop, a big clang and rattling bounces.</summary>
    public static float[] CageDrop(Variation v)
    {
        var r = v.Random();
        var b = new SoundBuffer(1.6f);
        Layer.Whoosh(b, ref r, 0f, 0.2f, 400f, 1500f, 0.4f);
        float at = 0.2f, gain = 0.4f;
        for (int i = 0; i < 4; i++)
        {
            Layer.Modal(b, at, 260f * v.Pitch * (1f + 0.05f * i), Metal, MetalDecay, MetalGain, gain);
            Layer.Thud(b, at, 140f, 60f, 0.15f, gain * 2f);
            at += 0.18f - 0.03f * i;
            gain *= 0.5f;
        }
        Layer.Crackle(b, ref r, 0.2f, 0.7f, 60f, 3800f, 3f, Shape.Hit(0.01f, 0.6f), 1.5f, 0.004f);
        return b.Finish();
    }

    /// <summary>A door of bars: dragged along its rail (some squeal, some grind), then the iron bang at the end and the bars shaking.</summary>
    public static float[] CellDoor(Variation v)
    {
        var r = v.Random();
        var b = new SoundBuffer(1.4f * v.Length);
        float slide = r.Range(0.35f, 0.75f) * v.Length, rail = r.Range(600f, 1500f) * v.Pitch;
        Layer.Noise(b, ref r, 0f, slide, FilterMode.Band, rail, rail * r.Range(0.7f, 1.4f), 2f, Shape.Held(0.1f, 0.1f), 0.5f);
        if (r.Float() < 0.5f) Layer.Tone(b, 0.05f, slide - 0.05f, rail * 1.8f, rail * 2.1f, Wave.Sine, Shape.Held(0.05f, 0.1f), 0.12f, vibratoRate: 9f, vibratoDepth: 0.02f);
        Layer.Crackle(b, ref r, 0f, slide, r.Range(40f, 140f), 2500f, 2f, Shape.Held(0.1f, 0.1f), 1.2f, 0.003f);
        Layer.Modal(b, slide, r.Range(180f, 300f) * v.Pitch, Metal, MetalDecay, MetalGain, 0.4f);
        Layer.Thud(b, slide, 130f, 55f, 0.2f, 0.8f);
        Layer.Crackle(b, ref r, slide + 0.03f, r.Range(0.15f, 0.5f), 60f, r.Range(1800f, 3500f), 3f, Shape.Hit(0.005f, 0.4f), 1.2f, 0.004f);
        return b.Finish();
    }

    /// <summary>A rope cut through: the blade's ring and the rope snapping away.</summary>
    public static float[] RopeCut(Variation v)
    {
        var r = v.Random();
        var b = new SoundBuffer(0.7f);
        Layer.Modal(b, 0.01f, 3100f * v.Pitch, [1f, 1.47f, 2.3f], [0.35f, 0.25f, 0.15f], [1f, 0.6f, 0.3f], 0.2f);
        Layer.Noise(b, ref r, 0.01f, 0.02f, FilterMode.High, 4000f, 4000f, 0.7f, Shape.Hit(0.0003f, 0.015f), 0.8f);
        Layer.Noise(b, ref r, 0.04f, 0.18f, FilterMode.Band, 4000f, 700f, 1.2f, Shape.Hit(0.002f, 0.16f), 0.8f);
        return b.Finish();
    }

    /// <summary>A sting: a thin sharp zing.</summary>
    public static float[] Sting(Variation v)
    {
        var r = v.Random();
        var b = new SoundBuffer(0.4f);
        Layer.Tone(b, 0.005f, 0.2f, 2600f * v.Pitch, 5200f * v.Pitch, Wave.Sine, Shape.Hit(0.001f, 0.18f), 0.6f);
        Layer.Noise(b, ref r, 0.005f, 0.05f, FilterMode.High, 6000f, 6000f, 0.7f, Shape.Hit(0.0005f, 0.04f), 0.5f);
        Layer.Thud(b, 0.005f, 300f, 150f, 0.05f, 0.3f);
        return b.Finish();
    }

    /// <summary>A hit and a cry: hitting a cactus.</summary>
    public static float[] Prick(Variation v)
    {
        var r = v.Random();
        var b = new SoundBuffer(0.8f);
        Layer.Thud(b, 0.005f, 160f, 80f, 0.12f, 0.7f);
        Layer.Crackle(b, ref r, 0.005f, 0.1f, 400f, 4500f, 2f, Shape.Hit(0.001f, 0.09f), 1.2f, 0.002f);
        var ow = new[] { new Syllable(0.12f, 0.4f, Vowel.A, Vowel.U, 230f * v.Pitch, 140f * v.Pitch) };
        Voice.Speak(b, ref r, ow, 1f, 0.2f, 0.08f);
        return b.Finish();
    }
}
