using LongArm.Sound.Synthesis;

namespace LongArm.Sound.Recipes;

/// <summary>The background of a place, a few seconds of it: a shop, a forest, a haunted house, a police station.</summary>
internal static class AmbienceSounds
{
    /// <summary>A shop: people talking, footsteps and now and then the beep of a till.</summary>
    public static float[] Shop(Variation v)
    {
        var b = Background(VoiceSounds.Chatter(v));
        for (int i = 0; i < 2; i++) Layer.Tone(b, 0.8f + i * 1.3f, 0.1f, 1800f * v.Pitch, 1800f * v.Pitch, Wave.Sine, Shape.Held(0.005f, 0.02f), 0.12f);
        return b.Finish(0.6f);
    }

    /// <summary>A forest: birds and a soft wind.</summary>
    public static float[] Forest(Variation v)
    {
        var b = Background(AnimalSounds.Birds(v));
        var r = v.Random();
        Layer.Noise(b, ref r, 0f, b.Seconds, FilterMode.Band, 500f, 900f, 1.2f, Shape.Swell, 0.2f);
        return b.Finish(0.6f);
    }

    // The second note of an eerie drone over its root: a fifth, a tritone, a minor third or a semitone that beats.
    static readonly float[] EerieIntervals = { 1.5f, 1.414f, 1.19f, 1.06f };

    /// <summary>
    /// Somewhere unsafe at night: a low drone that will not settle, the wind, and one thing in the dark (a
    /// door creaking, water dripping, a far bell tolling or an owl). The drone's notes, the wind's pitch and
    /// gusts and what is out there are the name's own, so two such places are not one place.
    /// </summary>
    public static float[] Eerie(Variation v)
    {
        var r = v.Random();
        var n = v.Noise();
        var b = new SoundBuffer(3.6f * v.Length);
        float len = b.Seconds;
        float f = r.Range(45f, 85f) * v.Pitch, interval = EerieIntervals[r.Range(0, EerieIntervals.Length)];
        var wave = r.Float() < 0.5f ? Wave.Triangle : Wave.Sine;
        Layer.Tone(b, 0f, len, f, f * r.Range(0.97f, 1.04f), wave, Shape.Swell, r.Range(0.3f, 0.5f), vibratoRate: r.Range(0.15f, 0.5f), vibratoDepth: r.Range(0.01f, 0.03f));
        Layer.Tone(b, 0f, len, f * interval * r.Range(1.02f, 1.07f), f * interval, Wave.Sine, Shape.Swell, r.Range(0.15f, 0.3f));

        float wind = r.Range(300f, 1400f), q = r.Range(1.5f, 5f);
        Layer.Noise(b, ref n, 0f, len, FilterMode.Band, wind, wind * r.Range(0.7f, 1.4f), q, Shape.Swell, 0.25f);
        // Gusts blow through it, gently enough that the bed stays one steady level to loop.
        for (int gusts = r.Range(1, 4), i = 0; i < gusts; i++)
        {
            float gust = r.Range(0.8f, 1.6f), at = r.Range(0f, len - gust);
            Layer.Noise(b, ref n, at, gust, FilterMode.Band, wind * 0.8f, wind * r.Range(1.3f, 2f), q, Shape.Swell, r.Range(0.08f, 0.15f));
        }

        // What is out there sounds in the middle of the stretch, where the bed keeps it when it is looped.
        float when = r.Range(0.35f, 0.5f) * len;
        switch (r.Range(0, 4))
        {
            case 0:
                float creak = r.Range(450f, 900f), end = when + r.Range(0.35f, 0.7f);
                for (float t = when, gap = r.Range(0.02f, 0.04f); t < end; t += gap, gap = MathF.Max(0.008f, gap * r.Range(0.88f, 0.96f)))
                    Layer.Noise(b, ref n, t, 0.01f, FilterMode.Band, creak, creak, 5f, Shape.Hit(0.0005f, 0.01f), 0.15f);
                break;
            case 1:
                float drip = r.Range(1200f, 2600f);
                for (int drips = r.Range(3, 7), i = 0; i < drips; i++)
                    Layer.Modal(b, when + r.Range(0f, 0.9f), drip * r.Range(0.9f, 1.25f), [1f, 2.1f], [0.12f, 0.06f], [1f, 0.3f], 0.08f);
                break;
            case 2:
                float bell = r.Range(160f, 320f) * v.Pitch;
                Layer.Modal(b, when, bell, [1f, 2f, 2.4f, 3f, 4.2f], [2.5f, 1.8f, 1.4f, 1f, 0.7f], [1f, 0.6f, 0.5f, 0.35f, 0.2f], 0.12f);
                break;
            default:
                float hoot = r.Range(320f, 460f);
                for (int hoots = r.Range(2, 4), i = 0; i < hoots; i++)
                    Layer.Tone(b, when + i * r.Range(0.3f, 0.45f), 0.22f, hoot * 1.04f, hoot * 0.94f, Wave.Sine, Shape.Held(0.04f, 0.1f), 0.12f);
                break;
        }
        return b.Finish(0.6f);
    }

    /// <summary>A haunted house: the eerie drone with a moan far away in it.</summary>
    public static float[] Haunted(Variation v)
    {
        var b = Background(Eerie(v));
        float f = 330f * v.Pitch, len = 1.6f;
        Layer.Sweep(b, 1f, len, t => f * (1f + 0.4f * MathF.Sin(MathF.PI * t / len)) * (1f + 0.03f * MathF.Sin(2f * MathF.PI * 5f * t)), Wave.Sine, Shape.Swell, 0.15f);
        return b.Finish(0.6f);
    }

    /// <summary>A police station: the hum of the lights, typing and a telephone ringing in another room.</summary>
    public static float[] Office(Variation v)
    {
        var r = v.Random();
        var b = new SoundBuffer(3.6f * v.Length);
        Layer.Tone(b, 0f, b.Seconds, 120f, 120f, Wave.Sine, Shape.Held(0.3f, 0.3f), 0.08f);
        Layer.Noise(b, ref r, 0f, b.Seconds, FilterMode.Low, 400f, 400f, 0.7f, Shape.Held(0.3f, 0.3f), 0.2f);
        for (float t = 0.1f; t < 1.6f; t += r.Range(0.08f, 0.2f))
            Layer.Noise(b, ref r, t, 0.015f, FilterMode.Band, 2500f, 2500f, 1.5f, Shape.Hit(0.0003f, 0.012f), 0.3f);
        for (int ring = 0; ring < 2; ring++)
        {
            float at = 1.9f + ring * 0.8f;
            Layer.Tone(b, at, 0.5f, 880f * v.Pitch, 880f * v.Pitch, Wave.Square, Shape.Held(0.01f, 0.02f), 0.05f, vibratoRate: 20f, vibratoDepth: 0.06f);
        }
        return b.Finish(0.6f);
    }

    /// <summary>A kitchen: a pan sizzling on the stove, the fridge humming, a knife chopping and pans clinking.</summary>
    public static float[] Kitchen(Variation v)
    {
        // The pan sizzles quietly at the back; the fridge hums, a knife chops and pans clink in front of it.
        var b = Background(ElementSounds.Frying(v), 0.25f);
        var r = v.Random();
        Layer.Tone(b, 0f, b.Seconds, 100f, 100f, Wave.Triangle, Shape.Held(0.3f, 0.3f), 0.05f);
        float chop = r.Range(0.2f, 0.8f);
        for (int i = 0; i < 6; i++) Layer.Modal(b, chop + i * 0.16f, 900f * v.Pitch, [1f, 2.3f], [0.05f, 0.03f], [1f, 0.5f], 0.5f);
        for (int i = 0; i < 3; i++) Layer.Modal(b, r.Range(1.4f, b.Seconds - 0.4f), r.Range(2500f, 4500f), [1f, 2.7f, 5.1f], [0.35f, 0.2f, 0.1f], [1f, 0.5f, 0.3f], 0.3f);
        return b.Finish(0.6f);
    }

    /// <summary>A classroom: pupils murmuring, a pencil scratching and a chair scraping.</summary>
    public static float[] Classroom(Variation v)
    {
        var b = Background(VoiceSounds.Chatter(v));
        var r = v.Random();
        Layer.Noise(b, ref r, 0.4f, 1.2f, FilterMode.Band, 3000f, 3300f, 1.3f, Shape.Swell, 0.1f);
        Layer.Noise(b, ref r, 2.1f, 0.35f, FilterMode.Band, 700f, 1000f, 4f, Shape.Swell, 0.2f);
        return b.Finish(0.6f);
    }

    // Another recipe's finished sound, quietened, as the bed of this one.
    static SoundBuffer Background(float[] bed, float gain = 0.7f)
    {
        var b = new SoundBuffer(bed.Length / (float)SoundBuffer.Rate);
        for (int i = 0; i < bed.Length; i++) b.Data[i] = bed[i] * gain;
        return b;
    }
}
