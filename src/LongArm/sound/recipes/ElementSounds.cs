using LongArm.Sound.Synthesis;

namespace LongArm.Sound.Recipes;

/// <summary>Fire and water: flames, sizzles, extinguishers, lava, bubbling brews, splashes and gulps.</summary>
internal static class ElementSounds
{
    const float LoopOverlap = 0.5f;

    /// <summary>A fire burning steadily, as a seamless loop: a low roar, crackle and pops.</summary>
    public static float[] FireLoop(Variation v)
    {
        var r = v.Random();
        var b = new SoundBuffer(SoundBuffer.LoopSeconds(3f * v.Length) + LoopOverlap);
        float len = b.Seconds;
        Layer.Noise(b, ref r, 0f, len, FilterMode.Low, 350f * v.Pitch, 350f * v.Pitch, 0.8f, Steady, 0.6f);
        Layer.Crackle(b, ref r, 0f, len, 30f, 2600f * v.Pitch, 1f, Steady, 2f, 0.003f);
        Layer.Crackle(b, ref r, 0f, len, 6f, 900f, 1.5f, Steady, 2.5f, 0.01f);
        return b.FinishLoop(LoopOverlap, 0.7f);
    }

    /// <summary>
    /// Something catching fire, in one of four ways drawn from its name: a gas "whoomph" that catches at once
    /// and dies to a crackle, a match, struck once or more, whose flame takes hold and grows, a blaze that splutters and
    /// flares up again and again, or paper crackling up with little roar. How bright the flames burn and how long they last differ too.
    /// </summary>
    public static float[] Ignite(Variation v)
    {
        var r = v.Random();
        var b = new SoundBuffer(r.Range(1.1f, 2.2f) * v.Length);
        float len = b.Seconds, flame = r.Range(1000f, 4500f) * v.Pitch;
        switch (r.Range(0, 4))
        {
            case 3:
                // Paper or rags: all crackle, with little roar under it.
                Layer.Crackle(b, ref r, 0f, len, r.Range(200f, 400f), r.Range(2000f, 4000f), 1.2f, Shape.Held(r.Range(0.1f, 0.4f) * len, 0.5f * len), 2f, 0.0015f);
                Layer.Noise(b, ref r, 0f, len, FilterMode.Low, 400f, 400f, 0.8f, Shape.Swell, 0.3f);
                break;
            case 0:
                Layer.Noise(b, ref r, 0f, len, FilterMode.Low, 200f, flame, 0.9f, Shape.Hit(0.01f, r.Range(0.3f, 0.6f) * len), 1.2f);
                Layer.Thud(b, 0f, r.Range(60f, 90f), 35f, 0.4f, 0.8f);
                Layer.Crackle(b, ref r, 0.1f, len - 0.1f, r.Range(40f, 110f), r.Range(1800f, 4000f), 1f, Shape.Hit(0.05f, len), 2f, 0.003f);
                break;
            case 1:
                // The match may fail to strike once or twice before it catches.
                int strikes = r.Range(1, 4);
                for (int i = 0; i < strikes; i++)
                    Layer.Noise(b, ref r, i * 0.25f, 0.12f, FilterMode.Band, r.Range(3000f, 5000f), 2500f, 1.5f, Shape.Held(0.01f, 0.05f), 0.8f);
                float caught = (strikes - 1) * 0.25f;
                Layer.Noise(b, ref r, caught + 0.1f, len - caught - 0.1f, FilterMode.Low, 300f, flame, 0.9f, Shape.Held(r.Range(0.3f, 0.6f) * len, 0.2f * len), 0.9f);
                Layer.Crackle(b, ref r, caught + 0.2f, len - caught - 0.2f, r.Range(20f, 60f), r.Range(1800f, 4000f), 1f, Shape.Held(0.5f * len, 0.2f * len), 2f, 0.003f);
                break;
            default:
                int flares = r.Range(2, 5);
                for (int i = 0; i < flares; i++)
                {
                    float at = i * len / flares + r.Range(0f, 0.1f);
                    Layer.Noise(b, ref r, at, len - at, FilterMode.Low, 300f, flame * r.Range(0.6f, 1.2f), 0.9f, Shape.Hit(0.02f, len / flares), 1f);
                }
                Layer.Crackle(b, ref r, 0.05f, len - 0.05f, r.Range(60f, 150f), r.Range(1800f, 4000f), 1f, Shape.Held(0.05f, 0.4f * len), 2f, 0.003f);
                break;
        }
        Layer.Noise(b, ref r, 0.2f, len - 0.2f, FilterMode.High, 4500f, 4500f, 0.7f, Shape.Hit(0.05f, 0.7f * len), r.Range(0.05f, 0.35f));
        return b.Finish();
    }

    /// <summary>A dragon's fire: a long roaring torrent of flame.</summary>
    public static float[] FireBreath(Variation v)
    {
        var r = v.Random();
        var b = new SoundBuffer(2f * v.Length);
        float len = b.Seconds;
        Layer.Noise(b, ref r, 0f, len, FilterMode.Low, 400f, 2200f * v.Pitch, 0.9f, Shape.Swell, 1.2f);
        Layer.Noise(b, ref r, 0f, len, FilterMode.Band, 700f, 1200f, 1.5f, Shape.Swell, 0.5f);
        Layer.Crackle(b, ref r, 0.1f, len - 0.1f, 80f, 2500f, 1f, Shape.Swell, 1.5f, 0.003f);
        Layer.Thud(b, 0f, 80f, 50f, len, 0.3f);
        b.Saturate(1.8f);
        return b.Finish();
    }

    /// <summary>An extinguisher spraying: a pressured hiss with a flutter in it.</summary>
    public static float[] Extinguisher(Variation v)
    {
        // Squeezed in two or three blasts: each bursts out with a chuff and its roar sinks as the pressure goes.
        var r = v.Random();
        var n = v.Noise();
        var b = new SoundBuffer(1.9f * v.Length);
        int blasts = r.Range(2, 4);
        float at = 0.01f;
        for (int i = 0; i < blasts && at < b.Seconds - 0.3f; i++)
        {
            float len = MathF.Min(r.Range(0.35f, 0.7f) * v.Length, b.Seconds - at);
            Layer.Noise(b, ref n, at, len, FilterMode.Band, 2400f * v.Pitch, 1100f * v.Pitch, 0.6f, Shape.Hit(0.004f, len * 1.6f), 0.9f);
            Layer.Noise(b, ref n, at, len, FilterMode.Low, 500f, 250f, 0.8f, Shape.Hit(0.004f, len), 0.6f);
            Layer.Noise(b, ref n, at, 0.04f, FilterMode.Band, 300f, 200f, 1f, Shape.Hit(0.001f, 0.04f), 0.8f);
            at += len + r.Range(0.08f, 0.2f);
        }
        return b.Finish(0.75f);
    }

    /// <summary>
    /// Flames put out, in one of three ways drawn from the name: doused with water (a slosh and a rush of steam
    /// rising), smothered (a soft "fwump" and the embers spitting as they die) or sprayed out (squirts of foam
    /// and a hiss that swells and sinks away).
    /// </summary>
    public static float[] Extinguished(Variation v)
    {
        var r = v.Random();
        var b = new SoundBuffer(r.Range(1.1f, 1.8f) * v.Length);
        float len = b.Seconds, steam = r.Range(2200f, 4200f) * v.Pitch;
        switch (r.Range(0, 3))
        {
            case 0:
                Layer.Noise(b, ref r, 0f, 0.3f, FilterMode.Band, 1200f, 400f, 0.8f, Shape.Hit(0.005f, 0.28f), 1f);
                Layer.Noise(b, ref r, 0.1f, len - 0.1f, FilterMode.High, steam, steam * 1.6f, 0.8f, Shape.Held(0.4f * len, 0.4f * len), 0.6f);
                break;
            case 1:
                Layer.Noise(b, ref r, 0f, 0.25f, FilterMode.Low, 600f, 200f, 0.8f, Shape.Hit(0.01f, 0.2f), 0.9f);
                int spits = r.Range(3, 7);
                for (int i = 0; i < spits; i++)
                    Layer.Crackle(b, ref r, r.Range(0.15f, 0.8f) * len, 0.15f, 300f, r.Range(2500f, 5000f), 1.5f, Shape.Hit(0.005f, 0.12f), 1.5f, 0.002f);
                Layer.Noise(b, ref r, 0.05f, len - 0.05f, FilterMode.High, steam, steam, 0.8f, Shape.Hit(0.05f, 0.6f * len), 0.15f);
                break;
            default:
                int squirts = r.Range(2, 4);
                for (int i = 0; i < squirts; i++)
                    Layer.Noise(b, ref r, i * 0.5f * len / squirts, 0.4f * len / squirts, FilterMode.Band, 2000f, 1200f, 0.6f, Shape.Held(0.005f, 0.05f), 0.9f);
                Layer.Noise(b, ref r, 0.5f * len, 0.5f * len, FilterMode.High, steam, steam * 0.6f, 0.8f, Shape.Swell, 0.4f);
                break;
        }
        return b.Finish(0.8f);
    }

    /// <summary>Lava: a deep rumble, thick slow bubbles that swell and burst with a spatter, and the hiss of the heat.</summary>
    public static float[] Lava(Variation v)
    {
        var r = v.Random();
        var n = v.Noise();
        var b = new SoundBuffer(2.6f * v.Length);
        Layer.Noise(b, ref n, 0f, b.Seconds, FilterMode.Low, 110f, 110f, 0.8f, Shape.Held(0.3f, 0.4f), 0.7f);
        Layer.Noise(b, ref n, 0f, b.Seconds, FilterMode.High, 6000f, 6000f, 0.7f, Shape.Held(0.3f, 0.4f), 0.03f);
        for (float t = 0.05f; t < b.Seconds - 0.4f; t += r.Range(0.3f, 0.6f))
        {
            float length = r.Range(0.2f, 0.35f);
            Bubble(b, ref n, t, r.Range(50f, 110f) * v.Pitch, length, 0.7f);
            Layer.Crackle(b, ref n, t + length * 0.8f, 0.15f, 300f, 2500f, 1.2f, Shape.Hit(0.002f, 0.15f), 0.8f, 0.002f);
        }
        return b.Finish(0.8f);
    }

    static void Bubble(SoundBuffer b, ref SynthRandom r, float at, float pitch, float length, float gain)
    {
        Layer.Tone(b, at, length, pitch, pitch * 2.2f, Wave.Sine, Shape.Hit(0.01f, length), gain);
        Layer.Noise(b, ref r, at + length * 0.8f, 0.02f, FilterMode.Band, pitch * 6f, pitch * 6f, 1.5f, Shape.Hit(0.0005f, 0.015f), gain * 0.4f);
    }

    /// <summary>Food frying: a dense sizzle of tiny pops that surges as the food is turned, with spits of fat.</summary>
    public static float[] Frying(Variation v)
    {
        var r = v.Random();
        var n = v.Noise();
        var b = new SoundBuffer(2.5f * v.Length);
        Layer.Crackle(b, ref n, 0f, b.Seconds, 900f, 6500f * v.Pitch, 1.2f, Shape.Held(0.1f, 0.3f), 1.2f, 0.0005f);
        Layer.Crackle(b, ref n, 0f, b.Seconds, 12f, 1800f, 1.5f, Shape.Held(0.1f, 0.3f), 2f, 0.004f);
        // The oil bubbling under the food.
        for (float t = 0.05f; t < b.Seconds - 0.1f; t += r.Range(0.03f, 0.09f))
            Layer.Tone(b, t, 0.03f, r.Range(250f, 500f), r.Range(500f, 800f), Wave.Sine, Shape.Hit(0.002f, 0.03f), r.Range(0.05f, 0.15f));
        for (float t = r.Range(0.1f, 0.5f); t < b.Seconds - 0.5f; t += r.Range(0.6f, 1.1f))
            Layer.Crackle(b, ref n, t, 0.4f, 1500f, 3500f * v.Pitch, 1f, Shape.Hit(0.02f, 0.4f), 1.5f, 0.0008f);
        return b.Finish(0.75f);
    }

    /// <summary>A witch's cauldron boiling, as a seamless loop: bubbles of every size over a simmer.</summary>
    public static float[] Boiling(Variation v)
    {
        var r = v.Random();
        var b = new SoundBuffer(SoundBuffer.LoopSeconds(3f * v.Length) + LoopOverlap);
        Layer.Noise(b, ref r, 0f, b.Seconds, FilterMode.Low, 250f, 250f, 0.8f, Steady, 0.35f);
        for (float t = 0f; t < b.Seconds - 0.1f; t += r.Range(0.03f, 0.12f)) Bubble(b, ref r, t, r.Range(180f, 600f) * v.Pitch, r.Range(0.04f, 0.1f), r.Range(0.2f, 0.5f));
        return b.FinishLoop(LoopOverlap, 0.7f);
    }

    /// <summary>A splash: the hit of the water, spray, and drops falling back.</summary>
    public static float[] Splash(Variation v)
    {
        var r = v.Random();
        var b = new SoundBuffer(1.1f * v.Length);
        AddSplash(b, ref r, 0.01f, v.Pitch, 1f);
        return b.Finish();
    }

    static void AddSplash(SoundBuffer b, ref SynthRandom r, float at, float pitch, float gain)
    {
        Layer.Noise(b, ref r, at, 0.5f, FilterMode.Band, 1400f * pitch, 450f * pitch, 0.8f, Shape.Hit(0.005f, 0.45f), 1.2f * gain);
        Layer.Noise(b, ref r, at, 0.35f, FilterMode.High, 3000f, 3000f, 0.7f, Shape.Hit(0.003f, 0.3f), 0.4f * gain);
        Layer.Thud(b, at, 140f * pitch, 60f, 0.12f, 0.4f * gain);
        for (int i = 0; i < 12; i++)
        {
            float f = r.Range(700f, 1800f) * pitch;
            Layer.Tone(b, at + r.Range(0.08f, 0.75f), 0.035f, f, f * 1.8f, Wave.Sine, Shape.Hit(0.002f, 0.03f), r.Range(0.1f, 0.3f) * gain);
        }
    }

    /// <summary>A water gun: a squirt, then the splash where it lands.</summary>
    public static float[] Squirt(Variation v)
    {
        var r = v.Random();
        var b = new SoundBuffer(1.2f);
        Layer.Noise(b, ref r, 0f, 0.4f, FilterMode.Band, 1700f * v.Pitch, 2100f * v.Pitch, 2.5f, Shape.Held(0.02f, 0.08f), 0.8f);
        AddSplash(b, ref r, 0.35f, v.Pitch * 1.2f, 0.6f);
        return b.Finish();
    }

    /// <summary>Gulping a drink down, then a satisfied "aah".</summary>
    public static float[] Gulps(Variation v)
    {
        var r = v.Random();
        var b = new SoundBuffer(1.5f);
        for (int i = 0; i < 3; i++) Gulp(b, ref r, 0.02f + i * 0.32f, 260f * v.Pitch);
        var aah = new[] { new Syllable(1.0f, 0.4f, Vowel.A, Vowel.A, 150f * v.Pitch, 120f * v.Pitch, 0.5f) };
        Voice.Speak(b, ref r, aah, 1f, 0.05f, 0.4f);
        return b.Finish();
    }

    static void Gulp(SoundBuffer b, ref SynthRandom r, float at, float pitch)
    {
        Layer.Tone(b, at, 0.1f, pitch, pitch * 2.2f, Wave.Sine, Shape.Hit(0.005f, 0.09f), 0.8f);
        Layer.Noise(b, ref r, at, 0.08f, FilterMode.Band, pitch * 3f, pitch * 5f, 3f, Shape.Hit(0.005f, 0.07f), 0.4f);
    }

    /// <summary>A long slurp through a straw, gurgling, and a gulp.</summary>
    public static float[] Slurp(Variation v)
    {
        var r = v.Random();
        var b = new SoundBuffer(1.0f * v.Length);
        float len = 0.65f * v.Length;
        Layer.Noise(b, ref r, 0f, len, FilterMode.Band, 600f * v.Pitch, 2600f * v.Pitch, 3f, Shape.Held(0.05f, 0.1f), 0.7f);
        Layer.Crackle(b, ref r, 0f, len, 40f, 900f, 3f, Shape.Held(0.05f, 0.1f), 1.5f, 0.01f);
        Gulp(b, ref r, len + 0.05f, 280f * v.Pitch);
        return b.Finish();
    }

    /// <summary>
    /// Waves on a shore, as a seamless loop of <paramref name="swells"/> whole swells of surf over a steady bed,
    /// each with spray on its crest; the last swell runs on over the start, so none is cut off. Each shore has
    /// its own sea: the swells come unevenly, some break hard and some lap, and on a shingle beach the
    /// backwash drags the pebbles.
    /// </summary>
    public static float[] Waves(Variation v, int swells)
    {
        var r = v.Random();
        float length = SoundBuffer.LoopSeconds(swells * 2.2f * v.Length);
        var bed = new SoundBuffer(length + LoopOverlap);
        Layer.Noise(bed, ref r, 0f, bed.Seconds, FilterMode.Low, 250f, 250f, 0.7f, Steady, r.Range(0.1f, 0.35f));
        Span<float> share = stackalloc float[swells];
        float total = 0f;
        for (int i = 0; i < swells; i++) total += share[i] = r.Range(0.6f, 1.4f);
        float longest = 0f;
        for (int i = 0; i < swells; i++) longest = MathF.Max(longest, share[i] / total * length);
        var surf = new SoundBuffer(length + longest * 1.3f);
        bool shingle = r.Float() < 0.5f;
        float at = 0f;
        for (int i = 0; i < swells; i++)
        {
            float period = share[i] / total * length, crest = r.Range(0.25f, 0.6f), strength = r.Range(0.5f, 1f);
            var swell = Shape.Held(crest * period * 1.3f, (1f - crest) * period * 1.3f);
            Layer.Noise(surf, ref r, at, period * 1.3f, FilterMode.Low, 400f, r.Range(900f, 2000f) * v.Pitch, 0.7f, swell, 0.7f * strength);
            Layer.Noise(surf, ref r, at + period * crest, period * 0.7f, FilterMode.High, 3500f, 3500f, 0.7f, Shape.Hit(0.05f, period * 0.6f), 0.2f * strength);
            if (shingle)
                Layer.Crackle(surf, ref r, at + period * (crest + 0.3f), period * 0.6f, 250f, r.Range(2500f, 4500f), 1.5f, Shape.Swell, 0.8f * strength, 0.002f);
            at += period;
        }
        return SoundBuffer.FinishLoop(Sum(bed.CrossFaded(LoopOverlap), surf.Wrapped(SoundBuffer.Samples(length))), 0.7f);
    }

    static readonly Shape Steady = Shape.Held(0.001f, 0.001f);

    static float[] Sum(float[] a, float[] b)
    {
        for (int i = 0; i < Math.Min(a.Length, b.Length); i++) a[i] += b[i];
        return a;
    }

    /// <summary>Under water: a muffled rumble and bubbles rising past.</summary>
    public static float[] Underwater(Variation v)
    {
        // A muffled current swelling and easing, and bubbles rising in trickles of quick high blips.
        var r = v.Random();
        var n = v.Noise();
        var b = new SoundBuffer(3.2f * v.Length);
        Layer.Noise(b, ref n, 0f, b.Seconds, FilterMode.Low, 220f, 180f, 1.2f, Shape.Held(0.4f, 0.5f), 0.3f);
        int surges = r.Range(2, 4);
        for (int i = 0; i < surges; i++)
            Layer.Noise(b, ref n, i * b.Seconds / surges, b.Seconds / surges, FilterMode.Band, 300f, 450f, 2f, Shape.Swell, 0.6f);
        for (float t = 0.1f; t < b.Seconds - 0.5f; t += r.Range(0.35f, 0.8f))
        {
            int bubbles = r.Range(4, 10);
            float f = r.Range(700f, 1400f) * v.Pitch;
            for (int i = 0; i < bubbles; i++)
            {
                float g = f * r.Range(0.8f, 1.3f);
                Layer.Tone(b, t + i * r.Range(0.025f, 0.05f), 0.03f, g, g * 1.8f, Wave.Sine, Shape.Hit(0.002f, 0.03f), r.Range(0.1f, 0.25f));
            }
        }
        return b.Finish(0.7f);
    }

    /// <summary>A sewer: drips falling into water, echoing off the tunnel, over a low drone.</summary>
    public static float[] Sewer(Variation v)
    {
        var r = v.Random();
        var b = new SoundBuffer(3.2f * v.Length);
        Layer.Noise(b, ref r, 0f, b.Seconds, FilterMode.Low, 140f, 140f, 1.5f, Shape.Held(0.4f, 0.4f), 0.5f);
        Layer.Noise(b, ref r, 0f, b.Seconds, FilterMode.Band, 600f, 700f, 2f, Shape.Held(0.4f, 0.4f), 0.08f);
        for (float t = 0.1f; t < b.Seconds - 0.5f; t += r.Range(0.3f, 0.6f))
        {
            float f = r.Range(1000f, 1600f) * v.Pitch;
            for (int echo = 0; echo < 3; echo++)
                Layer.Tone(b, t + echo * 0.13f, 0.04f, f, f * 1.9f, Wave.Sine, Shape.Hit(0.001f, 0.035f), 0.5f / (1 + 2 * echo));
        }
        return b.Finish(0.7f);
    }

    /// <summary>A thunderstorm, as a seamless loop: steady rain and a clap of thunder rolling away, loud enough over the rain to be heard.</summary>
    public static float[] Storm(Variation v)
    {
        var r = v.Random();
        float length = SoundBuffer.LoopSeconds(4f * v.Length);
        var rain = new SoundBuffer(length + LoopOverlap);
        Layer.Noise(rain, ref r, 0f, rain.Seconds, FilterMode.High, 2200f, 2200f, 0.7f, Steady, 0.2f);
        Layer.Crackle(rain, ref r, 0f, rain.Seconds, 350f, 4500f, 1f, Steady, 0.5f, 0.001f);
        var thunder = ImpactSounds.Thunder(v);
        var sky = new SoundBuffer(0.3f + thunder.Length / (float)SoundBuffer.Rate);
        int at = SoundBuffer.Samples(0.3f);
        for (int i = 0; i < thunder.Length; i++) sky.Data[at + i] = thunder[i] * ThunderOverRain;
        return SoundBuffer.FinishLoop(Sum(rain.CrossFaded(LoopOverlap), sky.Wrapped(SoundBuffer.Samples(length))), 0.7f);
    }

    // The thunder's share over the rain: its clap stands about 10 LU above the rain around it.
    const float ThunderOverRain = 4f;

    /// <summary>Desert wind: a hollow gusting whistle over sand.</summary>
    public static float[] Wind(Variation v)
    {
        var r = v.Random();
        var b = new SoundBuffer(3.5f * v.Length);
        float len = b.Seconds;
        Layer.Noise(b, ref r, 0f, len, FilterMode.Band, 380f * v.Pitch, 900f * v.Pitch, 2.5f, Shape.Swell, 0.8f);
        Layer.Noise(b, ref r, len * 0.3f, len * 0.6f, FilterMode.Band, 1100f * v.Pitch, 700f * v.Pitch, 4f, Shape.Swell, 0.4f);
        Layer.Crackle(b, ref r, 0f, len, 80f, 5000f, 1f, Shape.Swell, 0.3f, 0.001f);
        return b.Finish(0.7f);
    }
}
