using LongArm.Sound.Synthesis;

namespace LongArm.Sound.Recipes;

/// <summary>Dogs, cats, mice, bees, birds, dragons and the rest of the levels' creatures.</summary>
internal static class AnimalSounds
{
    /// <summary>Barks: a voiced burst that jumps up and drops, with a puff of breath at its start. Big dogs bark lower and rougher.</summary>
    public static float[] Bark(Variation v, bool big, int barks)
    {
        var r = v.Random();
        float f = (big ? 230f : 470f) * v.Pitch;
        float mouth = big ? 0.85f : 1.2f;
        float gap = big ? 0.3f : 0.24f;
        var b = new SoundBuffer(barks * gap + 0.25f);
        var one = new Syllable[2];
        for (int i = 0; i < barks; i++)
        {
            float at = 0.02f + i * gap + r.Range(-0.02f, 0.02f);
            float len = (big ? 0.17f : 0.13f) * v.Length;
            one[0] = new Syllable(at, len * 0.35f, Vowel.U, Vowel.A, f * 0.9f, f * 1.35f);
            one[1] = new Syllable(at + len * 0.3f, len * 0.7f, Vowel.A, Vowel.O, f * 1.35f, f * 0.75f);
            Voice.Speak(b, ref r, one, mouth, big ? 0.7f : 0.45f, 0.3f);
            Layer.Noise(b, ref r, at, 0.05f, FilterMode.Band, 1400f, 900f, 1f, Shape.Hit(0.002f, 0.05f), 0.25f);
        }
        b.Saturate(1.5f);
        return b.Finish();
    }

    /// <summary>A growl: a low throat that rattles, swelling and fading.</summary>
    public static float[] Growl(Variation v, float pitch, float mouth, float seconds)
    {
        var r = v.Random();
        float len = seconds * v.Length;
        var b = new SoundBuffer(len + 0.1f);
        var s = new[]
        {
            new Syllable(0.02f, len * 0.55f, Vowel.U, Vowel.O, pitch * v.Pitch, pitch * v.Pitch * 1.1f),
            new Syllable(len * 0.45f, len * 0.55f, Vowel.O, Vowel.U, pitch * v.Pitch * 1.1f, pitch * v.Pitch * 0.9f),
        };
        Voice.Speak(b, ref r, s, mouth, 1f, 0.35f);
        Layer.Noise(b, ref r, 0f, len, FilterMode.Low, 300f, 300f, 0.7f, Shape.Swell, 0.15f);
        b.Saturate(1.8f);
        return b.Finish();
    }

    /// <summary>A snore: a rattling breath in through the nose, a pause, and a long soft breath out.</summary>
    public static float[] Snore(Variation v, float size)
    {
        var r = v.Random();
        float len = 2.6f * v.Length;
        var b = new SoundBuffer(len);
        var inhale = new[] { new Syllable(0.05f, len * 0.42f, Vowel.O, Vowel.A, 32f * size * v.Pitch, 38f * size * v.Pitch) };
        Voice.Speak(b, ref r, inhale, 0.9f * MathF.Sqrt(size), 1f, 0.6f, vibrato: 0f);
        Layer.Noise(b, ref r, 0.05f, len * 0.42f, FilterMode.Band, 500f * size, 700f * size, 1.5f, Shape.Swell, 0.25f);
        Layer.Noise(b, ref r, len * 0.55f, len * 0.43f, FilterMode.Band, 1400f, 900f, 1f, Shape.Held(0.1f, 0.6f), 0.12f);
        Layer.Tone(b, len * 0.6f, len * 0.3f, 700f * v.Pitch, 640f * v.Pitch, Wave.Sine, Shape.Swell, 0.03f);
        return b.Finish(0.75f);
    }

    /// <summary>"Mi-aow": the mouth opens as the pitch rises, then closes as it falls.</summary>
    public static float[] Meow(Variation v)
    {
        var r = v.Random();
        var b = new SoundBuffer(0.8f * v.Length);
        float f = 560f * v.Pitch, len = 0.7f * v.Length;
        var s = new[]
        {
            new Syllable(0.02f, len * 0.4f, Vowel.I, Vowel.A, f, f * 1.35f),
            new Syllable(len * 0.35f, len * 0.62f, Vowel.A, Vowel.U, f * 1.35f, f * 0.8f),
        };
        Voice.Speak(b, ref r, s, 1.5f, 0.1f, 0.08f, vibrato: 0.02f);
        return b.Finish();
    }

    /// <summary>An angry cat: a hiss, then a wavering yowl.</summary>
    public static float[] AngryCat(Variation v)
    {
        var r = v.Random();
        var b = new SoundBuffer(1.5f * v.Length);
        Layer.Noise(b, ref r, 0.01f, 0.55f, FilterMode.High, 3500f, 4500f, 0.9f, Shape.Held(0.03f, 0.15f), 0.6f);
        float f = 620f * v.Pitch;
        var s = new[] { new Syllable(0.55f, 0.85f * v.Length, Vowel.E, Vowel.O, f, f * 0.8f) };
        Voice.Speak(b, ref r, s, 1.45f, 0.45f, 0.15f, vibrato: 0.06f);
        return b.Finish();
    }

    /// <summary>Three quick high squeaks.</summary>
    public static float[] Squeak(Variation v)
    {
        var b = new SoundBuffer(0.5f);
        float f = 3600f * v.Pitch;
        for (int i = 0; i < 3; i++)
        {
            float at = 0.02f + i * 0.12f * v.Length;
            Layer.Sweep(b, at, 0.07f, t => f * (1f + 0.25f * MathF.Sin(MathF.PI * t / 0.07f)), Wave.Sine, Shape.Swell, 0.6f);
        }
        return b.Finish();
    }

    /// <summary>An angry hen: "bok, bok, bok, ba-gawk!"</summary>
    public static float[] AngryChicken(Variation v)
    {
        var r = v.Random();
        var b = new SoundBuffer(1.3f * v.Length);
        float f = 430f * v.Pitch;
        var s = new List<Syllable>();
        for (int i = 0; i < 3; i++) s.Add(new Syllable(0.02f + i * 0.18f, 0.09f, Vowel.O, Vowel.A, f * 1.2f, f * 0.9f));
        s.Add(new Syllable(0.6f, 0.1f, Vowel.A, Vowel.A, f, f * 1.1f));
        s.Add(new Syllable(0.72f, 0.4f * v.Length, Vowel.A, Vowel.O, f * 1.6f, f * 1.05f));
        Voice.Speak(b, ref r, s.ToArray(), 1.35f, 0.5f, 0.15f);
        return b.Finish();
    }

    /// <summary>A rubber toy squeezed: a squeal that wobbles up and settles, with air in it.</summary>
    public static float[] RubberSqueak(Variation v)
    {
        var r = v.Random();
        var b = new SoundBuffer(0.45f);
        float f = 1150f * v.Pitch;
        Layer.Sweep(b, 0.01f, 0.35f, t => f * (1f + 0.3f * MathF.Sin(MathF.PI * t / 0.35f) + 0.03f * MathF.Sin(2f * MathF.PI * 22f * t)),
                    Wave.Triangle, Shape.Held(0.03f, 0.1f), 0.6f);
        Layer.Noise(b, ref r, 0.01f, 0.35f, FilterMode.Band, 2400f, 2800f, 2f, Shape.Held(0.03f, 0.1f), 0.15f);
        return b.Finish();
    }

    /// <summary>A bee passing by: a buzzing wing tone whose pitch and loudness rise and fall as it comes and goes.</summary>
    public static float[] Bee(Variation v)
    {
        var r = v.Random();
        float len = 2.2f * v.Length;
        var b = new SoundBuffer(len);
        float f = 210f * v.Pitch;
        Layer.Sweep(b, 0f, len, t => f * (1f + 0.06f * MathF.Sin(2f * MathF.PI * 0.7f * t) + 0.02f * MathF.Sin(2f * MathF.PI * 9f * t)), Wave.Saw, Shape.Swell, 0.35f);
        Layer.Sweep(b, 0f, len, t => 2f * f * (1f + 0.06f * MathF.Sin(2f * MathF.PI * 0.7f * t)), Wave.Square, Shape.Swell, 0.08f);
        Layer.Noise(b, ref r, 0f, len, FilterMode.Band, 900f, 1100f, 1.5f, Shape.Swell, 0.1f);
        return b.Finish(0.7f);
    }

    /// <summary>Birdsong of a morning: quick rising and falling chirps from two or three birds, with a breath of wind.</summary>
    public static float[] Birds(Variation v)
    {
        var r = v.Random();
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
        Layer.Noise(b, ref r, 0f, b.Seconds, FilterMode.Band, 600f, 700f, 0.7f, Shape.Held(0.5f, 0.5f), 0.06f);
        return b.Finish(0.7f);
    }

    /// <summary>Night: crickets chirping in short trills and an owl calling twice.</summary>
    public static float[] Night(Variation v)
    {
        var r = v.Random();
        var b = new SoundBuffer(3.4f * v.Length);
        float f = 4300f * v.Pitch;
        for (float t = 0.05f; t < b.Seconds - 0.3f; t += r.Range(0.4f, 0.6f))
            for (int i = 0; i < 4; i++)
                Layer.Tone(b, t + i * 0.035f, 0.025f, f, f, Wave.Sine, Shape.Swell, 0.18f);
        Layer.Sweep(b, 0.9f, 0.45f, x => 400f * v.Pitch * (1f + 0.08f * MathF.Sin(MathF.PI * x / 0.45f)), Wave.Sine, Shape.Swell, 0.5f);
        Layer.Sweep(b, 1.5f, 0.7f, x => 380f * v.Pitch * (1f + 0.06f * MathF.Sin(MathF.PI * x / 0.7f)), Wave.Sine, Shape.Swell, 0.5f);
        Layer.Noise(b, ref r, 0f, b.Seconds, FilterMode.Low, 400f, 400f, 0.7f, Shape.Held(0.5f, 0.5f), 0.05f);
        return b.Finish(0.7f);
    }

    /// <summary>A dragon's roar: a huge rough throat sliding up and down, with a storm of breath.</summary>
    public static float[] DragonRoar(Variation v)
    {
        var r = v.Random();
        float len = 1.9f * v.Length;
        var b = new SoundBuffer(len + 0.15f);
        float f = 105f * v.Pitch;
        var s = new[]
        {
            new Syllable(0.02f, len * 0.45f, Vowel.O, Vowel.A, f * 0.8f, f * 1.5f),
            new Syllable(len * 0.4f, len * 0.6f, Vowel.A, Vowel.O, f * 1.5f, f * 0.7f),
        };
        Voice.Speak(b, ref r, s, 0.75f, 1f, 0.25f, vibrato: 0.03f);
        Layer.Noise(b, ref r, 0.02f, len, FilterMode.Low, 500f, 1500f, 0.8f, Shape.Swell, 0.2f);
        Layer.Noise(b, ref r, 0.1f, len * 0.8f, FilterMode.Band, 900f, 2200f, 1.2f, Shape.Swell, 0.25f);
        Layer.Thud(b, 0.05f, 70f, 35f, 1.2f, 0.4f);
        b.Saturate(1.6f);
        return b.Finish();
    }

    /// <summary>A snake's hiss, long and steady with a soft start.</summary>
    public static float[] Hiss(Variation v, float seconds)
    {
        var r = v.Random();
        var b = new SoundBuffer(seconds * v.Length);
        Layer.Noise(b, ref r, 0f, b.Seconds, FilterMode.Band, 5200f * v.Pitch, 4600f * v.Pitch, 1.4f, Shape.Held(0.15f, 0.3f), 0.7f);
        Layer.Noise(b, ref r, 0f, b.Seconds, FilterMode.High, 7000f, 7000f, 0.7f, Shape.Held(0.15f, 0.3f), 0.2f);
        return b.Finish(0.7f);
    }

    /// <summary>A snake strikes: a hiss, the lunge through the air, and the snap of its jaws.</summary>
    public static float[] SnakeStrike(Variation v)
    {
        var r = v.Random();
        var b = new SoundBuffer(1.0f);
        Layer.Noise(b, ref r, 0f, 0.45f, FilterMode.Band, 5000f * v.Pitch, 5500f * v.Pitch, 1.4f, Shape.Held(0.05f, 0.1f), 0.6f);
        Layer.Whoosh(b, ref r, 0.4f, 0.2f, 600f, 3000f, 0.9f);
        Layer.Noise(b, ref r, 0.6f, 0.05f, FilterMode.Band, 2500f, 1500f, 1.2f, Shape.Hit(0.0005f, 0.04f), 1f);
        Layer.Thud(b, 0.6f, 220f, 90f, 0.1f, 0.5f);
        return b.Finish();
    }

    /// <summary>Tiny legs skittering on a hard floor.</summary>
    public static float[] Skitter(Variation v)
    {
        var r = v.Random();
        var b = new SoundBuffer(1.3f * v.Length);
        Layer.Crackle(b, ref r, 0f, b.Seconds, 45f, 2600f * v.Pitch, 3f, Shape.Held(0.1f, 0.2f), 2.5f, 0.003f);
        return b.Finish(0.75f);
    }

    /// <summary>A claw snapping shut, twice.</summary>
    public static float[] ClawSnap(Variation v)
    {
        var r = v.Random();
        var b = new SoundBuffer(0.45f);
        for (int i = 0; i < 2; i++)
        {
            float at = 0.01f + i * 0.16f;
            Layer.Noise(b, ref r, at, 0.02f, FilterMode.Band, 3200f * v.Pitch, 2800f, 2f, Shape.Hit(0.0003f, 0.015f), 1f);
            Layer.Modal(b, at, 1700f * v.Pitch, [1f, 2.7f], [0.07f, 0.04f], [1f, 0.4f], 0.4f);
        }
        return b.Finish();
    }
}
