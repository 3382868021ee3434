using LongArm.Sound.Synthesis;

namespace LongArm.Sound.Recipes;

/// <summary>The people of the levels: cartoon voices without words, told apart by their tune and mouth shapes.</summary>
internal static class VoiceSounds
{
    static SoundBuffer Say(Variation v, Person p, float seconds, params Syllable[] syllables)
    {
        var r = v.Random();
        var b = new SoundBuffer(seconds * v.Length + 0.1f);
        var scaled = new Syllable[syllables.Length];
        for (int i = 0; i < syllables.Length; i++)
        {
            var s = syllables[i];
            float f = p.Pitch * v.Pitch;
            scaled[i] = s with { Start = s.Start * v.Length, Length = s.Length * v.Length, PitchFrom = s.PitchFrom * f, PitchTo = s.PitchTo * f };
        }
        Voice.Speak(b, ref r, scaled, p.Mouth, p.Roughness, p.Breath);
        return b;
    }

    /// <summary>"Hmm? Huh?": a closed-mouth hum, then a question rising at its end.</summary>
    public static float[] Confused(Variation v, Person p) => Say(v, p, 0.85f,
        new Syllable(0.02f, 0.3f, Vowel.M, Vowel.M, 1.02f, 0.95f, 0.7f),
        new Syllable(0.4f, 0.38f, Vowel.A, Vowel.E, 0.95f, 1.55f)).Finish();

    /// <summary>A short effort sound, the pitch falling as the breath is pushed out.</summary>
    public static float[] Grunt(Variation v, Person p) => Say(v, p with { Roughness = p.Roughness + 0.3f, Breath = p.Breath + 0.1f }, 0.45f,
        new Syllable(0.02f, 0.12f, Vowel.U, Vowel.A, 1.15f, 1.05f, 0.9f),
        new Syllable(0.12f, 0.26f, Vowel.A, Vowel.U, 1.05f, 0.75f)).Finish();

    /// <summary>"Hey! Hmph.": a shout that stops someone, then a displeased hum.</summary>
    public static float[] Stop(Variation v, Person p) => Say(v, p with { Roughness = p.Roughness + 0.15f }, 0.85f,
        new Syllable(0.02f, 0.3f, Vowel.E, Vowel.I, 1.5f, 1.15f),
        new Syllable(0.45f, 0.28f, Vowel.M, Vowel.M, 1.0f, 0.8f, 0.6f)).Finish();

    /// <summary>Throat cleared, then a stern "hm!".</summary>
    public static float[] Ahem(Variation v, Person p)
    {
        var b = Say(v, p, 0.8f,
            new Syllable(0.03f, 0.16f, Vowel.A, Vowel.E, 1.1f, 1.2f, 0.7f),
            new Syllable(0.3f, 0.3f, Vowel.M, Vowel.M, 1.25f, 0.85f));
        var r = v.Random();
        Layer.Noise(b, ref r, 0.02f, 0.12f, FilterMode.Band, 1200f, 700f, 1.2f, Shape.Hit(0.005f, 0.1f), 0.5f);
        return b.Finish();
    }

    /// <summary>A grumbling outburst: quick loud syllables whose pitch keeps falling.</summary>
    public static float[] Angry(Variation v, Person p)
    {
        var vowels = new[] { Vowel.A, Vowel.E, Vowel.O, Vowel.A, Vowel.I };
        var r = v.Random();
        var s = new Syllable[5];
        float t = 0.02f;
        for (int i = 0; i < s.Length; i++)
        {
            float len = r.Range(0.12f, 0.2f);
            float top = r.Range(1.35f, 1.7f) - i * 0.05f;
            s[i] = new Syllable(t, len, vowels[i], vowels[(i + 2) % vowels.Length], top, top * 0.78f, i == 4 ? 1f : 0.85f);
            t += len + r.Range(0.02f, 0.06f);
        }
        return Say(v, p with { Roughness = p.Roughness + 0.35f }, t + 0.1f, s).Finish();
    }

    /// <summary>A long scream: up to a high held note with a shaking vibrato, then falling away.</summary>
    public static float[] Scream(Variation v, Person p)
    {
        var r = v.Random();
        var b = new SoundBuffer(1.35f * v.Length);
        float f = p.Pitch * v.Pitch * 3f;
        float len = 1.2f * v.Length;
        var s = new[]
        {
            new Syllable(0.02f, len * 0.35f, Vowel.E, Vowel.A, f * 0.8f, f * 1.1f),
            new Syllable(len * 0.3f, len * 0.68f, Vowel.A, Vowel.A, f * 1.1f, f * 0.75f),
        };
        Voice.Speak(b, ref r, s, p.Mouth, p.Roughness + 0.15f, p.Breath + 0.12f, vibrato: 0.035f);
        return b.Finish();
    }

    /// <summary>Sobbing: short catching breaths, then a long wail that sags.</summary>
    public static float[] Crying(Variation v, Person p) => Say(v, p with { Breath = p.Breath + 0.15f }, 1.7f,
        new Syllable(0.02f, 0.14f, Vowel.U, Vowel.A, 1.4f, 1.2f, 0.7f),
        new Syllable(0.22f, 0.14f, Vowel.U, Vowel.A, 1.45f, 1.2f, 0.7f),
        new Syllable(0.42f, 0.16f, Vowel.U, Vowel.A, 1.5f, 1.25f, 0.8f),
        new Syllable(0.7f, 0.9f, Vowel.A, Vowel.U, 1.7f, 1.1f)).Finish();

    /// <summary>"Waah, waaah": a baby's cry in two breaths.</summary>
    public static float[] BabyCry(Variation v) => Say(v, Person.Baby, 1.6f,
        new Syllable(0.02f, 0.55f, Vowel.U, Vowel.A, 1.1f, 1.0f),
        new Syllable(0.75f, 0.75f, Vowel.U, Vowel.A, 1.2f, 0.95f)).Finish();

    /// <summary>A closed-mouth tune.</summary>
    public static float[] Humming(Variation v, Person p) => Tune(v, p, Vowel.M, Vowel.M);

    /// <summary>A sung tune, "la la".</summary>
    public static float[] Singing(Variation v, Person p) => Tune(v, p, Vowel.A, Vowel.O);

    static float[] Tune(Variation v, Person p, Vowel first, Vowel second)
    {
        // Scale steps above the voice's own pitch: an easy, wandering phrase that comes home.
        float[] steps = { 0f, 2f, 4f, 2f, 7f, 4f, 2f, 0f };
        float[] beats = { 1f, 1f, 1f, 1f, 2f, 1f, 1f, 2f };
        var s = new Syllable[steps.Length];
        float t = 0.02f, beat = 0.22f;
        for (int i = 0; i < steps.Length; i++)
        {
            float f = MathF.Pow(2f, steps[i] / 12f);
            s[i] = new Syllable(t, beats[i] * beat * 0.95f, i % 2 == 0 ? first : second, i % 2 == 0 ? second : first, f, f, 0.9f);
            t += beats[i] * beat;
        }
        return Say(v, p with { Pitch = p.Pitch * 1.3f }, t + 0.1f, s).Finish();
    }

    /// <summary>"Ho, ho, ho!"</summary>
    public static float[] Santa(Variation v) => Say(v, Person.Santa, 1.2f,
        new Syllable(0.02f, 0.24f, Vowel.O, Vowel.O, 1.35f, 1.15f),
        new Syllable(0.34f, 0.24f, Vowel.O, Vowel.O, 1.3f, 1.1f),
        new Syllable(0.66f, 0.45f, Vowel.O, Vowel.U, 1.25f, 0.95f)).Finish();

    /// <summary>The playground taunt "nyah nyah": down a third, up a fourth, and back.</summary>
    public static float[] Mocking(Variation v)
    {
        float[] steps = { 7f, 4f, 9f, 7f, 4f };
        var s = new Syllable[steps.Length];
        for (int i = 0; i < steps.Length; i++)
        {
            float f = MathF.Pow(2f, steps[i] / 12f);
            s[i] = new Syllable(0.02f + i * 0.24f, i == 2 ? 0.16f : 0.2f, Vowel.E, Vowel.A, f, f);
        }
        return Say(v, Person.Man with { Pitch = 165f }, 1.3f, s).Finish();
    }

    /// <summary>"Whoa!": a sudden rise.</summary>
    public static float[] Surprise(Variation v, Person p) => Say(v, p, 0.6f,
        new Syllable(0.02f, 0.45f, Vowel.U, Vowel.A, 1.2f, 1.75f)).Finish();

    /// <summary>"Oh! Aah...": relieved and glad.</summary>
    public static float[] Saved(Variation v, Person p) => Say(v, p, 1.0f,
        new Syllable(0.02f, 0.2f, Vowel.O, Vowel.O, 1.25f, 1.55f),
        new Syllable(0.3f, 0.6f, Vowel.A, Vowel.E, 1.6f, 1.15f)).Finish();

    /// <summary>"Ow!": a yelp of pain.</summary>
    public static float[] Ouch(Variation v, Person p) => Say(v, p, 0.5f,
        new Syllable(0.02f, 0.4f, Vowel.A, Vowel.U, 1.9f, 1.2f)).Finish();

    /// <summary>A groan from deep in the chest, slow and rotten.</summary>
    public static float[] Zombie(Variation v) => Say(v, Person.Zombie, 1.5f,
        new Syllable(0.02f, 0.55f, Vowel.U, Vowel.O, 1.0f, 1.15f),
        new Syllable(0.5f, 0.9f, Vowel.O, Vowel.A, 1.15f, 0.85f)).Finish();

    /// <summary>"Mwah!": lips pressed together, then pulled apart with a pop.</summary>
    public static float[] Kiss(Variation v)
    {
        var b = Say(v, Person.Woman with { Breath = 0.3f }, 0.4f,
            new Syllable(0.02f, 0.16f, Vowel.M, Vowel.A, 1.4f, 1.6f, 0.5f));
        var r = v.Random();
        Layer.Noise(b, ref r, 0.17f * v.Length, 0.03f, FilterMode.Band, 1500f * v.Pitch, 2500f * v.Pitch, 2f, Shape.Hit(0.001f, 0.025f), 0.9f);
        return b.Finish();
    }

    /// <summary>A room full of people: many short voices over one another and a murmur under them.</summary>
    public static float[] Crowd(Variation v) => Murmur(v, 2.6f, 22, 0.9f);

    /// <summary>A quiet crowd behind closed doors.</summary>
    public static float[] Chatter(Variation v) => Murmur(v, 3f, 14, 0.5f);

    static float[] Murmur(Variation v, float seconds, int voices, float loudness)
    {
        var r = v.Random();
        var b = new SoundBuffer(seconds * v.Length);
        var people = new[] { Person.Man, Person.Woman, Person.Police, Person.Teacher, Person.Girl };
        var one = new Syllable[1];
        for (int i = 0; i < voices; i++)
        {
            var p = people[r.Range(0, people.Length)];
            float f = p.Pitch * r.Range(0.85f, 1.25f);
            float at = r.Range(0f, b.Seconds - 0.4f);
            one[0] = new Syllable(at, r.Range(0.15f, 0.35f), (Vowel)r.Range(0, 5), (Vowel)r.Range(0, 5), f * r.Range(0.95f, 1.2f), f * r.Range(0.8f, 1f), r.Range(0.3f, 0.7f));
            Voice.Speak(b, ref r, one, p.Mouth, p.Roughness, p.Breath);
        }
        Layer.Noise(b, ref r, 0f, b.Seconds, FilterMode.Band, 450f, 500f, 1.5f, Shape.Held(0.3f, 0.4f), 0.25f);
        return b.Finish(0.85f * loudness);
    }
}
