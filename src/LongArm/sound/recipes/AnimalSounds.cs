using LongArm.Sound.Synthesis;

namespace LongArm.Sound.Recipes;

/// <summary>Dogs, cats, mice, bees, birds, dragons and the rest of the levels' creatures.</summary>
internal static class AnimalSounds
{
    /// <summary>
    /// Barks bursting out of the throat in a couple of milliseconds: a small dog's bright "yap" leaps up and
    /// drops; a big dog's deep, rough "woof" falls from its start with a thump of the chest.
    /// Each name has its own count, rhythm and the odd double bark.
    /// </summary>
    public static float[] Bark(Variation v, bool big, int barks)
    {
        var r = v.Random();
        var n = v.Noise();
        int count = Math.Max(2, barks + r.Range(-1, 3));
        float f = (big ? 210f : 520f) * v.Pitch;
        var b = new SoundBuffer(count * (big ? 0.5f : 0.34f) + 0.3f);
        var one = new Syllable[1];
        float at = 0.01f;
        for (int i = 0; i < count; i++)
        {
            float pitch = f * r.Range(0.9f, 1.12f);
            if (big)
            {
                // "Woof" from rounded lips or "ruff" from an open mouth.
                float len = r.Range(0.12f, 0.22f) * v.Length;
                var from = r.Float() < 0.5f ? Vowel.U : Vowel.A;
                one[0] = new Syllable(at, len, from, Vowel.O, pitch * r.Range(1.05f, 1.3f), pitch * r.Range(0.55f, 0.75f), r.Range(0.75f, 1f), 0.002f, r.Range(0f, 3f));
                Voice.Speak(b, ref n, one, 0.8f, 0.9f, 0.3f, 0f, 0.85f);
                Layer.Thud(b, at, 140f * v.Pitch, 60f, 0.12f, 0.6f);
                Layer.Noise(b, ref n, at, 0.04f, FilterMode.Band, 900f, 500f, 0.8f, Shape.Hit(0.0005f, 0.035f), 0.5f);
            }
            else
            {
                // "Yap" or "arf".
                float len = r.Range(0.06f, 0.13f) * v.Length;
                var (from, to) = r.Float() < 0.5f ? (Vowel.E, Vowel.A) : (Vowel.A, Vowel.O);
                one[0] = new Syllable(at, len, from, to, pitch, pitch * r.Range(0.65f, 0.9f), r.Range(0.75f, 1f), 0.002f, r.Range(2f, 7f));
                Voice.Speak(b, ref n, one, 1.25f, 0.45f, 0.25f, 0f, 0.9f);
                Layer.Noise(b, ref n, at, 0.025f, FilterMode.Band, 2200f, 1400f, 0.9f, Shape.Hit(0.0005f, 0.02f), 0.8f);
            }
            // Now and then the next bark follows straight on: "ar-ruff".
            bool twice = r.Float() < 0.3f;
            at += twice ? (big ? 0.26f : 0.15f) : big ? r.Range(0.34f, 0.48f) : r.Range(0.2f, 0.32f);
        }
        b.Saturate(1.5f);
        return b.Finish();
    }

    /// <summary>
    /// A growl: a throat rattling in pulses that swell and fade. A dog snarls with bared teeth, in quick
    /// "grr-rr" pulses; a bear (a big, low throat) rumbles in long slow swells with a huff of breath.
    /// </summary>
    public static float[] Growl(Variation v, float pitch, float mouth, float seconds)
    {
        var r = v.Random();
        var n = v.Noise();
        bool bear = mouth < 0.85f;
        float len = seconds * v.Length;
        var b = new SoundBuffer(len + 0.3f);
        var s = new List<Syllable>();
        float t = 0.02f;
        while (t < len - 0.15f)
        {
            float pulse = bear ? r.Range(0.45f, 0.9f) : r.Range(0.15f, 0.45f);
            pulse = MathF.Min(pulse, len - t);
            float f = pitch * v.Pitch * r.Range(0.85f, 1.2f);
            var (from, to) = bear ? (Vowel.O, r.Float() < 0.5f ? Vowel.A : Vowel.U) : (Vowel.E, r.Float() < 0.5f ? Vowel.A : Vowel.I);
            s.Add(new Syllable(t, pulse, from, to, f, f * r.Range(0.8f, 1.15f), r.Range(0.6f, 1f), bear ? 0.08f : 0.02f, r.Range(-2f, 3f)));
            t += pulse * r.Range(0.75f, 1.05f);
        }
        Voice.Speak(b, ref n, s.ToArray(), mouth, 1f, bear ? 0.45f : 0.3f, 0.02f, bear ? 0.45f : 0.55f);
        if (bear) Layer.Noise(b, ref n, 0f, len, FilterMode.Low, 250f, 400f, 0.7f, Shape.Swell, 0.2f);
        b.Saturate(1.8f);
        return b.Finish();
    }

    /// <summary>
    /// A snore. A man rattles his soft palate breathing in, then breathes out in a sigh, a puff of the lips,
    /// a whistle or a mumble. A pitbull snorts in short wet rattles and wheezes through its nose. A dragon's
    /// one huge, slow rumble ends in a hot rush of breath with embers in it.
    /// </summary>
    public static float[] Snore(Variation v, float size)
    {
        var r = v.Random();
        var n = v.Noise();
        if (size < 0.9f) return DragonSnore(v, ref r, ref n);
        bool dog = size > 1.1f;
        int breaths = r.Range(1, 3);
        float cycle = (dog ? r.Range(1.1f, 1.6f) : r.Range(2.2f, 2.8f) / breaths) * v.Length;
        var b = new SoundBuffer(breaths * cycle + 0.2f);
        var one = new Syllable[1];
        int exhale = r.Range(0, 4);
        for (int i = 0; i < breaths; i++)
        {
            float at = 0.05f + i * cycle;
            float inhale;
            if (dog)
            {
                // Two to four snorts, then the wheeze.
                int snorts = r.Range(2, 5);
                float t = at;
                for (int k = 0; k < snorts; k++)
                {
                    float len = r.Range(0.1f, 0.2f);
                    float f = r.Range(45f, 75f) * v.Pitch;
                    one[0] = new Syllable(t, len, Vowel.U, Vowel.M, f, f * r.Range(0.8f, 1.2f), r.Range(0.7f, 1f), 0.01f);
                    Voice.Speak(b, ref n, one, 1.15f, 1f, 0.6f, 0f, 0.3f);
                    t += len + r.Range(0.02f, 0.08f);
                }
                inhale = t - at;
                float wheeze = r.Range(1700f, 2800f) * v.Pitch;
                Layer.Noise(b, ref n, t + 0.05f, cycle * 0.35f, FilterMode.Band, wheeze, wheeze * 0.8f, 6f, Shape.Swell, 0.35f);
            }
            else
            {
                inhale = cycle * r.Range(0.35f, 0.5f);
                float f = r.Range(26f, 42f) * v.Pitch;
                one[0] = new Syllable(at, inhale, Vowel.O, Vowel.A, f, f * r.Range(1f, 1.3f), 1f, inhale * 0.4f, r.Range(-2f, 3f));
                Voice.Speak(b, ref n, one, 0.9f, 1f, 0.5f, 0f, 0.35f);
                Layer.Noise(b, ref n, at, inhale, FilterMode.Band, 500f, 700f, 1.5f, Shape.Swell, 0.2f);
                float outAt = at + inhale + r.Range(0.1f, 0.3f), outLen = cycle - inhale - 0.35f;
                switch (exhale)
                {
                    case 0:
                        Layer.Noise(b, ref n, outAt, outLen, FilterMode.Band, 1400f, 900f, 1f, Shape.Held(0.1f, 0.5f), 0.12f);
                        break;
                    case 1:
                        for (float p = outAt; p < outAt + outLen - 0.1f; p += r.Range(0.06f, 0.12f))
                            Layer.Noise(b, ref n, p, 0.05f, FilterMode.Band, 700f, 500f, 1.2f, Shape.Hit(0.002f, 0.05f), 0.25f);
                        break;
                    case 2:
                        float w = r.Range(600f, 1100f) * v.Pitch;
                        Layer.Tone(b, outAt, outLen, w, w * r.Range(0.8f, 0.95f), Wave.Sine, Shape.Swell, 0.06f);
                        Layer.Noise(b, ref n, outAt, outLen, FilterMode.Band, 1200f, 1000f, 1f, Shape.Swell, 0.05f);
                        break;
                    default:
                        one[0] = new Syllable(outAt, outLen * 0.7f, Vowel.M, Vowel.M, 120f * v.Pitch, 95f * v.Pitch, 0.4f, 0.1f, 2f);
                        Voice.Speak(b, ref n, one, 1f, 0.2f, 0.1f, 0.01f, 0.2f);
                        break;
                }
            }
        }
        return b.Finish(0.75f);
    }

    static float[] DragonSnore(Variation v, ref SynthRandom r, ref SynthRandom n)
    {
        float len = 3.6f * v.Length;
        var b = new SoundBuffer(len);
        float inhale = len * r.Range(0.45f, 0.55f);
        var draw = new[] { new Syllable(0.05f, inhale, Vowel.O, Vowel.U, 18f * v.Pitch, 23f * v.Pitch, 1f, inhale * 0.5f, 2f) };
        Voice.Speak(b, ref n, draw, 0.55f, 1f, 0.6f, 0f, 0.4f);
        Layer.Noise(b, ref n, 0.05f, inhale, FilterMode.Low, 120f, 220f, 0.9f, Shape.Swell, 0.5f);
        float outAt = inhale + 0.25f;
        Layer.Whoosh(b, ref n, outAt, len - outAt - 0.1f, 250f, 1800f, 0.5f);
        Layer.Noise(b, ref n, outAt, len - outAt - 0.1f, FilterMode.Low, 90f, 60f, 0.9f, Shape.Swell, 0.4f);
        Layer.Crackle(b, ref n, outAt + 0.2f, len - outAt - 0.4f, 25f, 3000f, 1.5f, Shape.Swell, 0.6f, 0.003f);
        return b.Finish(0.75f);
    }

    /// <summary>"Mi-aow": the mouth opens as the pitch rises, then closes as it falls.</summary>
    public static float[] Meow(Variation v)
    {
        var n = v.Noise();
        var b = new SoundBuffer(0.8f * v.Length);
        float f = 560f * v.Pitch, len = 0.7f * v.Length;
        var s = new[]
        {
            new Syllable(0.02f, len * 0.4f, Vowel.I, Vowel.A, f, f * 1.35f),
            new Syllable(len * 0.35f, len * 0.62f, Vowel.A, Vowel.U, f * 1.35f, f * 0.8f),
        };
        Voice.Speak(b, ref n, s, 1.5f, 0.1f, 0.08f, vibrato: 0.02f);
        return b.Finish();
    }

    /// <summary>An angry cat: a spitting hiss and wavering yowls, in an order and number of its own.</summary>
    public static float[] AngryCat(Variation v)
    {
        var r = v.Random();
        var n = v.Noise();
        var b = new SoundBuffer(2f * v.Length);
        int yowls = r.Range(1, 3);
        bool hissFirst = r.Float() < 0.6f;
        float t = 0.01f;
        float hiss = r.Range(0.25f, 0.55f);
        if (hissFirst)
        {
            Spit(b, ref n, t, hiss);
            t += hiss + r.Range(0.02f, 0.1f);
        }
        for (int i = 0; i < yowls; i++)
        {
            float f = 620f * v.Pitch * r.Range(0.85f, 1.15f);
            float len = (yowls == 1 ? r.Range(0.7f, 1f) : r.Range(0.35f, 0.55f)) * v.Length;
            var s = new[] { new Syllable(t, len, Vowel.E, r.Float() < 0.5f ? Vowel.O : Vowel.U, f, f * r.Range(0.65f, 0.9f), 1f, 0.02f, r.Range(2f, 6f)) };
            Voice.Speak(b, ref n, s, 1.45f, 0.5f, 0.15f, 0.06f, 0.7f);
            t += len + r.Range(0.03f, 0.1f);
        }
        if (!hissFirst) Spit(b, ref n, t, hiss);
        return b.Finish();
    }

    static void Spit(SoundBuffer b, ref SynthRandom noise, float at, float length)
    {
        Layer.Noise(b, ref noise, at, length, FilterMode.High, 3500f, 4500f, 0.9f, Shape.Held(0.005f, 0.1f), 0.6f);
        Layer.Noise(b, ref noise, at, 0.03f, FilterMode.Band, 2000f, 1200f, 1f, Shape.Hit(0.0005f, 0.03f), 0.8f);
    }

    /// <summary>Quick high squeaks, two to five, each sliding its own way.</summary>
    public static float[] Squeak(Variation v)
    {
        var r = v.Random();
        var b = new SoundBuffer(0.8f);
        float f = 3600f * v.Pitch;
        int squeaks = r.Range(2, 6);
        float at = 0.02f;
        for (int i = 0; i < squeaks; i++)
        {
            float len = r.Range(0.04f, 0.1f), lift = r.Range(-0.2f, 0.35f), top = f * r.Range(0.85f, 1.15f);
            Layer.Sweep(b, at, len, x => top * (1f + lift * x / len + 0.15f * MathF.Sin(MathF.PI * x / len)), Wave.Sine, Shape.Swell, 0.6f);
            at += len + r.Range(0.03f, 0.12f);
        }
        return b.Finish();
    }

    /// <summary>An angry hen: "bok, bok, bok, ba-gawk!"</summary>
    public static float[] AngryChicken(Variation v)
    {
        var n = v.Noise();
        var b = new SoundBuffer(1.3f * v.Length);
        float f = 430f * v.Pitch;
        var s = new List<Syllable>();
        for (int i = 0; i < 3; i++) s.Add(new Syllable(0.02f + i * 0.18f, 0.09f, Vowel.O, Vowel.A, f * 1.2f, f * 0.9f));
        s.Add(new Syllable(0.6f, 0.1f, Vowel.A, Vowel.A, f, f * 1.1f));
        s.Add(new Syllable(0.72f, 0.4f * v.Length, Vowel.A, Vowel.O, f * 1.6f, f * 1.05f));
        Voice.Speak(b, ref n, s.ToArray(), 1.35f, 0.5f, 0.15f);
        return b.Finish();
    }

    /// <summary>A rubber toy squeezed: a squeal that wobbles up and settles, with air in it.</summary>
    public static float[] RubberSqueak(Variation v)
    {
        var n = v.Noise();
        var b = new SoundBuffer(0.45f);
        float f = 1150f * v.Pitch;
        Layer.Sweep(b, 0.01f, 0.35f, t => f * (1f + 0.3f * MathF.Sin(MathF.PI * t / 0.35f) + 0.03f * MathF.Sin(2f * MathF.PI * 22f * t)),
                    Wave.Triangle, Shape.Held(0.03f, 0.1f), 0.6f);
        Layer.Noise(b, ref n, 0.01f, 0.35f, FilterMode.Band, 2400f, 2800f, 2f, Shape.Held(0.03f, 0.1f), 0.15f);
        return b.Finish();
    }

    /// <summary>
    /// A bee on its own path: its wing tone rises as it comes near and falls as it goes (the Doppler shift),
    /// louder when close; one flies past, another circles, another comes and goes twice.
    /// </summary>
    public static float[] Bee(Variation v)
    {
        var r = v.Random();
        var n = v.Noise();
        float len = 2.2f * v.Length;
        var b = new SoundBuffer(len);
        float f = 210f * v.Pitch;
        int passes = r.Range(1, 4);
        float circle = r.Range(0.4f, 2.5f), phase = r.Float();
        // Nearness from 0 to 1 over the clip: the bee is loudest and highest where it passes closest.
        float start = r.Float();
        float Near(float t) => 0.5f - 0.5f * MathF.Cos(2f * MathF.PI * (passes * t / len + start));
        float Pitch(float t) => f * (1f + 0.07f * MathF.Sin(2f * MathF.PI * (passes * t / len + phase)) + 0.03f * MathF.Sin(2f * MathF.PI * circle * t));
        var wings = new SoundBuffer(len);
        Layer.Sweep(wings, 0f, len, Pitch, Wave.Saw, Shape.Held(0.05f, 0.1f), 0.35f);
        Layer.Sweep(wings, 0f, len, t => 2f * Pitch(t), Wave.Square, Shape.Held(0.05f, 0.1f), 0.08f);
        Layer.Noise(wings, ref n, 0f, len, FilterMode.Band, 900f, 1100f, 1.5f, Shape.Held(0.05f, 0.1f), 0.1f);
        for (int i = 0; i < wings.Length; i++)
        {
            float near = Near(i / (float)SoundBuffer.Rate);
            b.Data[i] = wings.Data[i] * (0.08f + near * near);
        }
        return b.Finish(0.7f);
    }

    /// <summary>Birdsong of a morning: quick rising and falling chirps from two or three birds, with a breath of wind.</summary>
    public static float[] Birds(Variation v)
    {
        var r = v.Random();
        var n = v.Noise();
        var b = new SoundBuffer(3.2f * v.Length);
        float t = 0.05f;
        while (t < b.Seconds - 0.4f)
        {
            float f = r.Range(2400f, 4200f) * v.Pitch;
            int notes = r.Range(2, 5);
            bool up = r.Float() < 0.5f;
            for (int i = 0; i < notes; i++)
            {
                float len = r.Range(0.04f, 0.08f);
                Layer.Sweep(b, t, len, x => f * (up ? 0.8f + 0.5f * x / len : 1.3f - 0.5f * x / len), Wave.Sine, Shape.Swell, r.Range(0.25f, 0.5f));
                t += len + 0.03f;
            }
            t += r.Range(0.15f, 0.45f);
        }
        Layer.Noise(b, ref n, 0f, b.Seconds, FilterMode.Band, 600f, 700f, 0.7f, Shape.Held(0.5f, 0.5f), 0.06f);
        return b.Finish(0.7f);
    }

    /// <summary>Night: crickets chirping in short trills and an owl calling twice.</summary>
    public static float[] Night(Variation v)
    {
        var r = v.Random();
        var n = v.Noise();
        var b = new SoundBuffer(3.4f * v.Length);
        float f = 4300f * v.Pitch;
        for (float t = 0.05f; t < b.Seconds - 0.3f; t += r.Range(0.4f, 0.6f))
            for (int i = 0; i < 4; i++)
                Layer.Tone(b, t + i * 0.035f, 0.025f, f, f, Wave.Sine, Shape.Swell, 0.18f);
        Layer.Sweep(b, 0.9f, 0.45f, x => 400f * v.Pitch * (1f + 0.08f * MathF.Sin(MathF.PI * x / 0.45f)), Wave.Sine, Shape.Swell, 0.5f);
        Layer.Sweep(b, 1.5f, 0.7f, x => 380f * v.Pitch * (1f + 0.06f * MathF.Sin(MathF.PI * x / 0.7f)), Wave.Sine, Shape.Swell, 0.5f);
        Layer.Noise(b, ref n, 0f, b.Seconds, FilterMode.Low, 400f, 400f, 0.7f, Shape.Held(0.5f, 0.5f), 0.05f);
        return b.Finish(0.7f);
    }

    /// <summary>A dragon's roar: a huge rough throat sliding up and down, with a storm of breath.</summary>
    public static float[] DragonRoar(Variation v)
    {
        var n = v.Noise();
        float len = 1.9f * v.Length;
        var b = new SoundBuffer(len + 0.15f);
        float f = 105f * v.Pitch;
        var s = new[]
        {
            new Syllable(0.02f, len * 0.45f, Vowel.O, Vowel.A, f * 0.8f, f * 1.5f),
            new Syllable(len * 0.4f, len * 0.6f, Vowel.A, Vowel.O, f * 1.5f, f * 0.7f),
        };
        Voice.Speak(b, ref n, s, 0.75f, 1f, 0.25f, vibrato: 0.03f);
        Layer.Noise(b, ref n, 0.02f, len, FilterMode.Low, 500f, 1500f, 0.8f, Shape.Swell, 0.2f);
        Layer.Noise(b, ref n, 0.1f, len * 0.8f, FilterMode.Band, 900f, 2200f, 1.2f, Shape.Swell, 0.25f);
        Layer.Thud(b, 0.05f, 70f, 35f, 1.2f, 0.4f);
        b.Saturate(1.6f);
        return b.Finish();
    }

    /// <summary>A snake hissing breath by breath: thin high hisses that swell and stop, with a pause for each breath in.</summary>
    public static float[] Hiss(Variation v, float seconds)
    {
        var r = v.Random();
        var n = v.Noise();
        var b = new SoundBuffer(seconds * v.Length);
        for (float t = 0.02f; t < b.Seconds - 0.3f; t += r.Range(0.2f, 0.45f))
        {
            float len = MathF.Min(r.Range(0.5f, 0.9f), b.Seconds - t);
            float f = r.Range(5500f, 7000f) * v.Pitch;
            Layer.Noise(b, ref n, t, len, FilterMode.Band, f, f * r.Range(0.85f, 1.05f), 2.5f, Shape.Hit(0.08f, len * 1.3f), 0.8f);
            t += len;
        }
        return b.Finish(0.7f);
    }

    /// <summary>A snake strikes: a hiss, the lunge through the air, and the snap of its jaws.</summary>
    public static float[] SnakeStrike(Variation v)
    {
        var n = v.Noise();
        var b = new SoundBuffer(1.0f);
        Layer.Noise(b, ref n, 0f, 0.45f, FilterMode.Band, 5000f * v.Pitch, 5500f * v.Pitch, 1.4f, Shape.Held(0.05f, 0.1f), 0.6f);
        Layer.Whoosh(b, ref n, 0.4f, 0.2f, 600f, 3000f, 0.9f);
        Layer.Noise(b, ref n, 0.6f, 0.05f, FilterMode.Band, 2500f, 1500f, 1.2f, Shape.Hit(0.0005f, 0.04f), 1f);
        Layer.Thud(b, 0.6f, 220f, 90f, 0.1f, 0.5f);
        return b.Finish();
    }

    /// <summary>Tiny legs skittering on a hard floor.</summary>
    public static float[] Skitter(Variation v)
    {
        var n = v.Noise();
        var b = new SoundBuffer(1.3f * v.Length);
        Layer.Crackle(b, ref n, 0f, b.Seconds, 45f, 2600f * v.Pitch, 3f, Shape.Held(0.1f, 0.2f), 2.5f, 0.003f);
        return b.Finish(0.75f);
    }

    /// <summary>A claw snapping shut, twice, its shell ringing after each snap.</summary>
    public static float[] ClawSnap(Variation v)
    {
        var n = v.Noise();
        var b = new SoundBuffer(0.45f);
        for (int i = 0; i < 2; i++)
        {
            float at = 0.01f + i * 0.16f;
            Layer.Noise(b, ref n, at, 0.02f, FilterMode.Band, 3200f * v.Pitch, 2800f, 2f, Shape.Hit(0.0003f, 0.015f), 0.8f);
            Layer.Modal(b, at, 1700f * v.Pitch, [1f, 2.7f], [0.07f, 0.04f], [1f, 0.4f], 0.4f);
            // The hollow shell of the claw rings on after the snap.
            Layer.Modal(b, at, 820f * v.Pitch, [1f, 2.2f, 3.6f], [0.3f, 0.2f, 0.12f], [1f, 0.5f, 0.3f], 0.45f);
        }
        return b.Finish();
    }
}
