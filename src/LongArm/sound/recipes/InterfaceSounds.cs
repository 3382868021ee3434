using LongArm.Sound.Synthesis;

namespace LongArm.Sound.Recipes;

/// <summary>The game's own sounds: the button click, the arm's swings and roll-back, the grab, the outline tick and the end-of-level stages.</summary>
internal static class InterfaceSounds
{
    /// <summary>A soft round pop, quiet enough to hear on every tap.</summary>
    public static float[] Click(Variation v)
    {
        var r = v.Random();
        var b = new SoundBuffer(0.1f);
        Layer.Tone(b, 0.002f, 0.07f, 1250f, 700f, Wave.Sine, Shape.Hit(0.001f, 0.05f), 0.8f);
        Layer.Noise(b, ref r, 0.002f, 0.01f, FilterMode.Band, 3500f, 3500f, 1f, Shape.Hit(0.0003f, 0.006f), 0.3f);
        return b.Finish(0.8f);
    }

    /// <summary>
    /// The arm whipping through the air: the rush builds to the moment the arm passes and falls away after it,
    /// with the thin whistle of the sleeve's edge at the top. Each swing passes at its own moment.
    /// </summary>
    public static float[] Swing(Variation v, float length, float low, float high)
    {
        var r = v.Random();
        var b = new SoundBuffer(length);
        float pass = r.Range(0.2f, 0.7f);
        var rush = Shape.Held(pass * length, (1f - pass) * length);
        Layer.Noise(b, ref r, 0f, pass * length, FilterMode.Band, low, high, 1.2f, Shape.Held(pass * length, 0.002f), 1f);
        Layer.Noise(b, ref r, pass * length, (1f - pass) * length, FilterMode.Band, high, low, 1.2f, Shape.Held(0.002f, (1f - pass) * length), 1f);
        Layer.Noise(b, ref r, 0f, length, FilterMode.Low, low * 0.6f, low * 0.6f, 0.8f, rush, 0.4f);
        Layer.Tone(b, pass * length * 0.6f, pass * length * 0.8f, high * 0.8f, high * 1.2f, Wave.Sine, Shape.Swell, 0.04f);
        return b.Finish(0.8f);
    }

    /// <summary>The arm snapping back like elastic: a rising rubbery "zwip".</summary>
    public static float[] RollBack(Variation v)
    {
        var r = v.Random();
        var b = new SoundBuffer(0.55f);
        float len = 0.45f;
        Layer.Sweep(b, 0.005f, len, t => 230f * MathF.Pow(4f, t / len) * (1f + 0.04f * MathF.Sin(2f * MathF.PI * 18f * t)), Wave.Triangle, Shape.Held(0.02f, 0.12f), 0.6f);
        Layer.Whoosh(b, ref r, 0.005f, len, 500f, 3000f, 0.5f);
        return b.Finish(0.8f);
    }

    /// <summary>The hand closing on the loot: a pop and two bright notes.</summary>
    public static float[] Pick(Variation v)
    {
        var b = new SoundBuffer(0.7f);
        var pop = ImpactSounds.Pop(v);
        for (int i = 0; i < pop.Length && i < b.Length; i++) b.Data[i] += pop[i] * 0.5f;
        Layer.Modal(b, 0.04f, 1568f, [1f, 2.76f], [0.5f, 0.2f], [1f, 0.25f], 0.4f);
        Layer.Modal(b, 0.11f, 2093f, [1f, 2.76f], [0.5f, 0.2f], [1f, 0.25f], 0.4f);
        return b.Finish(0.8f);
    }

    /// <summary>The arm coming round an outline pin: a soft wooden tick with a little spring in it.</summary>
    public static float[] Outline(Variation v)
    {
        var b = new SoundBuffer(0.3f);
        Layer.Modal(b, 0.003f, 950f, [1f, 2.9f, 4.8f], [0.15f, 0.07f, 0.04f], [1f, 0.4f, 0.2f], 0.6f);
        Layer.Tone(b, 0.003f, 0.18f, 520f, 760f, Wave.Sine, Shape.Hit(0.002f, 0.16f), 0.35f);
        return b.Finish(0.8f);
    }

    /// <summary>The loot reached: two quick notes leaping up.</summary>
    public static float[] WinContact(Variation v) =>
        new Song(200f, 1).Add(Instrument.Marimba, "g5 c6 - - . . . . . . . . . . . .").Add(Instrument.Bell, ". c7 . . . . . . . . . . . . . .", 0.5f)
            .RenderOnce(v.Name, 0.8f);

    /// <summary>The win picture: "ta-da!", two brass chords and a cymbal.</summary>
    public static float[] WinPicture(Variation v) =>
        new Song(150f, 1)
            .Add(Instrument.Brass, "g4+c5+e5 - . c5+e5+g5 - - - - - - - - . . . .")
            .Add(Instrument.Bass, "c3 - . c2 - - - - - - - - . . . .")
            .Add(Instrument.OpenHat, ". . . X . . . . . . . . . . . .")
            .Add(Instrument.Kick, ". . . X . . . . . . . . . . . .")
            .RenderOnce(v.Name, 0.6f);

    /// <summary>The win panel opening: a cascade of bells and a burst of applause.</summary>
    public static float[] WinPanel(Variation v)
    {
        var bells = new Song(220f, 1).Add(Instrument.Bell, "c6 e6 g6 c7 - - - - . . . . . . . .").RenderOnce(v.Name, 1f);
        var r = v.Random();
        var b = new SoundBuffer(bells.Length / (float)SoundBuffer.Rate);
        for (int i = 0; i < bells.Length; i++) b.Data[i] = bells[i];
        Layer.Crackle(b, ref r, 0.05f, 1.6f, 350f, 1400f, 0.8f, Shape.Hit(0.15f, 1.6f), 2f, 0.004f);
        return b.Finish(0.85f);
    }

    /// <summary>Caught: a harsh buzzer over a thump.</summary>
    public static float[] LoseContact(Variation v)
    {
        var b = new SoundBuffer(0.6f);
        Layer.Tone(b, 0.005f, 0.4f, 150f, 140f, Wave.Square, Shape.Held(0.005f, 0.08f), 0.35f);
        Layer.Tone(b, 0.005f, 0.4f, 158f, 148f, Wave.Saw, Shape.Held(0.005f, 0.08f), 0.35f);
        Layer.Thud(b, 0.005f, 120f, 50f, 0.25f, 0.8f);
        return b.Finish(0.85f);
    }

    /// <summary>The lose picture: "womp, womp", the second falling away on a trombone's wobble.</summary>
    public static float[] LosePicture(Variation v)
    {
        var r = v.Random();
        var b = new SoundBuffer(1.6f);
        float[] womps = { 164.8f, 155.6f };
        for (int i = 0; i < womps.Length; i++)
        {
            float at = 0.02f + i * 0.45f, len = i == 0 ? 0.35f : 1.0f, f = womps[i];
            var shape = Shape.Held(0.04f, len * 0.5f);
            Layer.Tone(b, at, len, f, i == 0 ? f : f * 0.8f, Wave.Saw, shape, 0.3f, vibratoRate: i == 0 ? 0f : 6f, vibratoDepth: i == 0 ? 0f : 0.02f);
            Layer.Tone(b, at, len, f * 0.5f, i == 0 ? f * 0.5f : f * 0.4f, Wave.Square, shape, 0.15f);
            // The plunger mute opening and closing: a band sweeping up and back over each note.
            Layer.Noise(b, ref r, at, len, FilterMode.Band, 400f, 1200f, 3f, Shape.Swell, 0.1f);
        }
        return b.Finish(0.8f);
    }

    /// <summary>The lose panel opening: a soft minor arpeggio sinking away.</summary>
    public static float[] LosePanel(Variation v) =>
        new Song(130f, 1).Add(Instrument.Vibes, "a4 . e4 . c4 . a3 - - - - - . . . .").Add(Instrument.Pad, "a2+c3+e3 - - - - - - - - - - - . . . .", 0.6f)
            .RenderOnce(v.Name, 1.2f);
}
