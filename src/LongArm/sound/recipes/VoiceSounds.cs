using LongArm.Sound.Synthesis;

namespace LongArm.Sound.Recipes;

/// <summary>
/// The people of the levels: cartoon voices without words, told apart by their tune and mouth shapes.
/// Each name draws its own phrase from its noise (how many syllables, which vowels, how long, how the
/// pitch moves), so two levels' confused men are two different men, not one man a little higher.
/// </summary>
internal static class VoiceSounds
{
    static readonly Vowel[] Open = { Vowel.A, Vowel.E, Vowel.O, Vowel.U, Vowel.I };

    // Scales the syllables' times by the variation's length and their pitch factors to the person's voice.
    static SoundBuffer Say(Variation v, Person p, float seconds, float effort, Syllable[] syllables, float vibrato = 0.012f)
    {
        var b = new SoundBuffer(seconds * v.Length + 0.1f);
        var noise = v.Noise();
        Voice.Speak(b, ref noise, Scaled(v, p, syllables), p.Mouth, p.Roughness, p.Breath, vibrato, effort);
        return b;
    }

    static Syllable[] Scaled(Variation v, Person p, Syllable[] syllables)
    {
        var scaled = new Syllable[syllables.Length];
        float f = p.Pitch * v.Pitch;
        for (int i = 0; i < syllables.Length; i++)
        {
            var s = syllables[i];
            scaled[i] = s with { Start = s.Start * v.Length, Length = s.Length * v.Length, PitchFrom = s.PitchFrom * f, PitchTo = s.PitchTo * f };
        }
        return scaled;
    }

    static float End(Syllable[] s) => s.Max(x => x.Start + x.Length);

    /// <summary>
    /// A puzzled "hm? huh? eh... what?": one to three syllables, often starting from a closed-mouth hum,
    /// the last one rising as a question does.
    /// </summary>
    public static float[] Confused(Variation v, Person p)
    {
        var r = v.Random();
        int count = 1 + (int)(r.Float() * 2.6f);
        var s = new Syllable[count];
        float t = 0.02f;
        for (int i = 0; i < count; i++)
        {
            bool last = i == count - 1;
            bool hum = r.Float() < (i == 0 ? 0.5f : 0.2f);
            float len = last ? r.Range(0.2f, 0.5f) : r.Range(0.1f, 0.3f);
            float from = r.Range(0.85f, 1.1f);
            // The question's rise: from a few semitones to most of an octave; the earlier syllables level or falling.
            float to = last ? from * MathF.Pow(2f, r.Range(3f, 10f) / 12f) : from * r.Range(0.8f, 1.02f);
            var first = hum ? Vowel.M : Open[r.Range(0, Open.Length)];
            var second = hum ? (r.Float() < 0.5f ? Vowel.M : Vowel.A) : Open[r.Range(0, Open.Length)];
            s[i] = new Syllable(t, len, first, second, from, to, hum ? 0.7f : r.Range(0.8f, 1f), r.Range(0.01f, 0.05f), last ? r.Range(-2f, 1f) : 0f);
            t += len + r.Range(0.04f, 0.3f);
        }
        return Say(v, p, End(s) + 0.05f, 0.35f, s).Finish();
    }

    /// <summary>A short effort sound pushed out hard, its pitch falling: once, or with a second push.</summary>
    public static float[] Grunt(Variation v, Person p)
    {
        var r = v.Random();
        int pushes = r.Float() < 0.5f ? 1 : 2;
        var s = new List<Syllable>();
        float t = 0.02f;
        for (int i = 0; i < pushes; i++)
        {
            float len = r.Range(0.14f, 0.3f);
            var vowel = r.Float() < 0.5f ? Vowel.U : Vowel.A;
            s.Add(new Syllable(t, len, vowel, Vowel.U, r.Range(1.1f, 1.35f), r.Range(0.7f, 0.85f), i == 0 ? 1f : 0.75f, 0.006f));
            t += len + r.Range(0.05f, 0.15f);
        }
        var rough = p with { Roughness = p.Roughness + 0.35f, Breath = p.Breath + 0.12f };
        return Say(v, rough, t, 0.6f, s.ToArray()).Finish();
    }

    // The mouth shapes of short shouted words: "hey", "oi", "you", "stop", "halt", "hoy".
    static readonly (Vowel From, Vowel To)[] Shouts =
    {
        (Vowel.E, Vowel.I), (Vowel.O, Vowel.I), (Vowel.I, Vowel.U), (Vowel.O, Vowel.O), (Vowel.A, Vowel.U), (Vowel.O, Vowel.E),
    };

    /// <summary>"Hey! You! Hmph.": one to three shouted words bursting out, falling in pitch, maybe a displeased hum after.</summary>
    public static float[] Stop(Variation v, Person p)
    {
        var r = v.Random();
        int words = 1 + (int)(r.Float() * 2.7f);
        var s = new List<Syllable>();
        float t = 0.02f;
        for (int i = 0; i < words; i++)
        {
            var (from, to) = Shouts[r.Range(0, Shouts.Length)];
            float len = r.Range(0.16f, 0.34f);
            float top = r.Range(1.35f, 1.8f) - i * 0.1f;
            s.Add(new Syllable(t, len, from, to, top, top * r.Range(0.7f, 0.85f), 1f, 0.008f, r.Range(0f, 2f)));
            t += len + r.Range(0.06f, 0.22f);
        }
        if (r.Float() < 0.5f)
        {
            float len = r.Range(0.2f, 0.35f);
            s.Add(new Syllable(t + 0.05f, len, Vowel.M, Vowel.M, 1.0f, 0.8f, 0.6f, 0.02f));
            t += len + 0.05f;
        }
        return Say(v, p with { Roughness = p.Roughness + 0.15f }, t, 0.75f, s.ToArray()).Finish();
    }

    /// <summary>Throat cleared, then a stern "hm!".</summary>
    public static float[] Ahem(Variation v, Person p)
    {
        var r = v.Random();
        var b = Say(v, p, 0.8f, 0.4f, new[]
        {
            new Syllable(0.03f, 0.16f, Vowel.A, Vowel.E, 1.1f, 1.2f, 0.7f, 0.01f),
            new Syllable(0.3f, 0.3f, Vowel.M, Vowel.M, 1.25f, 0.85f, 1f, 0.015f),
        });
        var noise = v.Noise();
        Layer.Noise(b, ref noise, 0.02f, 0.12f, FilterMode.Band, 1200f, 700f, 1.2f, Shape.Hit(0.005f, 0.1f), 0.5f);
        return b.Finish();
    }

    /// <summary>A grumbling outburst: quick loud syllables, bursting out one after another, whose pitch keeps falling.</summary>
    public static float[] Angry(Variation v, Person p)
    {
        var r = v.Random();
        var s = new Syllable[r.Range(3, 8)];
        float t = 0.02f;
        for (int i = 0; i < s.Length; i++)
        {
            float len = r.Range(0.09f, 0.24f);
            float top = r.Range(1.3f, 1.8f) - i * 0.05f;
            s[i] = new Syllable(t, len, Open[r.Range(0, Open.Length)], Open[r.Range(0, Open.Length)], top, top * r.Range(0.7f, 0.9f),
                                i == s.Length - 1 ? 1f : r.Range(0.7f, 0.95f), 0.008f, r.Range(-1f, 2f));
            t += len + r.Range(0.02f, 0.12f);
        }
        return Say(v, p with { Roughness = p.Roughness + 0.35f }, t + 0.1f, 0.7f, s).Finish();
    }

    /// <summary>
    /// A scream: a strained, bright, rasping voice that leaps up to a high shaking note and falls away,
    /// sometimes after a first short shriek. A girl shrieks "eee", a woman "aah", a man roars "aargh",
    /// a witch cackles into it.
    /// </summary>
    public static float[] Scream(Variation v, Person p)
    {
        var r = v.Random();
        float high = p.Pitch > 240f ? 2.6f : 3f;
        var s = new List<Syllable>();
        float t = 0.02f;
        bool girl = p.Mouth > 1.2f, witch = p.Roughness > 0.3f;
        if (witch)
        {
            // The cackle: quick "ah-ah-ah" steps climbing into the scream.
            int steps = r.Range(3, 6);
            for (int i = 0; i < steps; i++)
            {
                float f = high * (0.65f + 0.08f * i);
                s.Add(new Syllable(t, 0.09f, Vowel.A, Vowel.E, f, f * 0.9f, 0.8f, 0.005f));
                t += r.Range(0.11f, 0.15f);
            }
        }
        else if (r.Float() < 0.5f)
        {
            float len = r.Range(0.15f, 0.3f);
            s.Add(new Syllable(t, len, Vowel.E, Vowel.A, high * 0.9f, high * 1.05f, 0.8f, 0.01f, 2f));
            t += len + r.Range(0.08f, 0.2f);
        }
        // One long scream, or two with a gasp between; each leaps up, shakes and falls away.
        int screams = r.Float() < 0.4f ? 2 : 1;
        for (int i = 0; i < screams; i++)
        {
            float held = screams == 1 ? r.Range(0.8f, 1.2f) : r.Range(0.45f, 0.7f);
            var (from, to) = girl ? (Vowel.I, Vowel.E) : p.Pitch < 150f ? (Vowel.A, Vowel.O) : r.Float() < 0.5f ? (Vowel.E, Vowel.A) : (Vowel.A, Vowel.E);
            s.Add(new Syllable(t, held, from, to, high * r.Range(0.75f, 0.95f), high * r.Range(0.6f, 0.85f), 1f - 0.15f * i, 0.02f, r.Range(4f, 9f)));
            t += held + r.Range(0.12f, 0.25f);
        }
        var strained = p with { Roughness = p.Roughness + 0.3f, Breath = p.Breath + 0.15f };
        return Say(v, strained, t, 1f, s.ToArray(), vibrato: 0.04f).Finish();
    }

    /// <summary>Sobbing: short catching breaths, then long wails that rise and sag.</summary>
    public static float[] Crying(Variation v, Person p)
    {
        var r = v.Random();
        var s = new List<Syllable>();
        float t = 0.02f;
        int sobs = r.Range(2, 5);
        for (int i = 0; i < sobs; i++)
        {
            s.Add(new Syllable(t, 0.13f, Vowel.U, Vowel.A, 1.4f + 0.05f * i, 1.2f, 0.7f, 0.01f));
            t += r.Range(0.17f, 0.24f);
        }
        int wails = r.Range(1, 3);
        for (int i = 0; i < wails; i++)
        {
            float len = r.Range(0.55f, 0.85f);
            s.Add(new Syllable(t + 0.08f, len, Vowel.A, Vowel.U, 1.5f, 1.15f, 1f, 0.03f, r.Range(4f, 6f)));
            t += len + 0.2f;
        }
        return Say(v, p with { Breath = p.Breath + 0.15f, Roughness = p.Roughness + 0.15f }, t, 0.6f, s.ToArray(), vibrato: 0.03f).Finish();
    }

    /// <summary>"Waah, waaah": a baby's cry, each wail leaping up and falling back, with a gasp between.</summary>
    public static float[] BabyCry(Variation v)
    {
        var r = v.Random();
        var s = new List<Syllable>();
        float t = 0.02f;
        int wails = r.Range(2, 4);
        for (int i = 0; i < wails; i++)
        {
            float len = r.Range(0.45f, 0.75f);
            s.Add(new Syllable(t, len, Vowel.U, Vowel.A, r.Range(0.95f, 1.1f), r.Range(0.85f, 0.95f), 1f, 0.02f, r.Range(5f, 8f)));
            t += len + r.Range(0.08f, 0.14f);
            // The gasp for the next breath: a short high squeak.
            if (i < wails - 1) s.Add(new Syllable(t - 0.08f, 0.06f, Vowel.I, Vowel.I, 1.5f, 1.7f, 0.35f, 0.01f));
        }
        return Say(v, Person.Baby, t, 0.8f, s.ToArray(), vibrato: 0.03f).Finish();
    }

    /// <summary>A closed-mouth tune.</summary>
    public static float[] Humming(Variation v, Person p) => Tune(v, p, Vowel.M, Vowel.M);

    /// <summary>A sung tune, "la la".</summary>
    public static float[] Singing(Variation v, Person p) => Tune(v, p, Vowel.A, Vowel.O);

    // The major pentatonic: an easy tune on any of its notes.
    static readonly float[] Pentatonic = { 0f, 2f, 4f, 7f, 9f, 12f };

    static float[] Tune(Variation v, Person p, Vowel first, Vowel second)
    {
        // A wandering phrase of its own for each name, in steps of the scale, that comes home at its end.
        var r = v.Random();
        int notes = r.Range(6, 10);
        var s = new Syllable[notes];
        float t = 0.02f, beat = r.Range(0.18f, 0.26f);
        int step = 0;
        for (int i = 0; i < notes; i++)
        {
            if (i == notes - 1) step = 0;
            else if (i > 0) step = Math.Clamp(step + r.Range(-2, 3), 0, Pentatonic.Length - 1);
            float beats = i == notes - 1 || r.Float() < 0.25f ? 2f : 1f;
            float f = MathF.Pow(2f, Pentatonic[step] / 12f);
            s[i] = new Syllable(t, beats * beat * 0.95f, i % 2 == 0 ? first : second, i % 2 == 0 ? second : first, f, f, 0.9f);
            t += beats * beat;
        }
        return Say(v, p with { Pitch = p.Pitch * 1.3f }, t + 0.1f, 0.3f, s, vibrato: 0.02f).Finish();
    }

    /// <summary>"Ho, ho, ho!"</summary>
    public static float[] Santa(Variation v)
    {
        var r = v.Random();
        return Say(v, Person.Santa, 1.2f, 0.5f, new[]
        {
            new Syllable(0.02f, 0.24f, Vowel.O, Vowel.O, 1.35f, 1.15f, 1f, 0.012f),
            new Syllable(0.34f, 0.24f, Vowel.O, Vowel.O, 1.3f, 1.1f, 1f, 0.012f),
            new Syllable(0.66f, 0.45f, Vowel.O, Vowel.U, 1.25f, 0.95f, 1f, 0.012f),
        }).Finish();
    }

    /// <summary>The playground taunt "nyah nyah": down a third, up a fourth, and back.</summary>
    public static float[] Mocking(Variation v)
    {
        var r = v.Random();
        float[] steps = { 7f, 4f, 9f, 7f, 4f };
        var s = new Syllable[steps.Length];
        for (int i = 0; i < steps.Length; i++)
        {
            float f = MathF.Pow(2f, steps[i] / 12f);
            s[i] = new Syllable(0.02f + i * 0.24f, i == 2 ? 0.16f : 0.2f, Vowel.E, Vowel.A, f, f, 1f, 0.015f);
        }
        return Say(v, Person.Man with { Pitch = 165f }, 1.3f, 0.55f, s).Finish();
    }

    /// <summary>"Whoa!": a sudden rise.</summary>
    public static float[] Surprise(Variation v, Person p)
    {
        var r = v.Random();
        return Say(v, p, 0.6f, 0.6f, new[] { new Syllable(0.02f, 0.45f, Vowel.U, Vowel.A, 1.2f, 1.75f, 1f, 0.015f, 2f) }).Finish();
    }

    /// <summary>"Oh! Aah...": relieved and glad.</summary>
    public static float[] Saved(Variation v, Person p)
    {
        var r = v.Random();
        return Say(v, p, 1.0f, 0.45f, new[]
        {
            new Syllable(0.02f, 0.2f, Vowel.O, Vowel.O, 1.25f, 1.55f, 1f, 0.015f),
            new Syllable(0.3f, 0.6f, Vowel.A, Vowel.E, 1.6f, 1.15f, 1f, 0.03f, 1f),
        }).Finish();
    }

    /// <summary>"Ow!": a yelp of pain.</summary>
    public static float[] Ouch(Variation v, Person p)
    {
        var r = v.Random();
        return Say(v, p, 0.5f, 0.7f, new[] { new Syllable(0.02f, 0.4f, Vowel.A, Vowel.U, 1.9f, 1.2f, 1f, 0.006f, 2f) }).Finish();
    }

    /// <summary>A groan from deep in the chest, slow and rotten: one to three moans whose mouth keeps changing.</summary>
    public static float[] Zombie(Variation v)
    {
        var r = v.Random();
        int moans = r.Range(1, 4);
        var s = new List<Syllable>();
        float t = 0.02f;
        for (int i = 0; i < moans; i++)
        {
            float len = r.Range(0.5f, 1.1f);
            s.Add(new Syllable(t, len, Open[r.Range(0, Open.Length)], Open[r.Range(0, Open.Length)], r.Range(0.9f, 1.2f), r.Range(0.75f, 1.1f),
                               r.Range(0.7f, 1f), r.Range(0.05f, 0.2f), r.Range(-3f, 4f)));
            t += len + r.Range(-0.1f, 0.25f);
        }
        return Say(v, Person.Zombie, t, 0.45f, s.ToArray(), vibrato: 0.02f).Finish();
    }

    /// <summary>"Mwah!": lips pressed together, then pulled apart with a pop; sometimes two.</summary>
    public static float[] Kiss(Variation v)
    {
        var r = v.Random();
        var noise = v.Noise();
        int kisses = r.Float() < 0.5f ? 1 : 2;
        var b = new SoundBuffer(0.2f + kisses * 0.3f);
        for (int i = 0; i < kisses; i++)
        {
            float at = 0.02f + i * r.Range(0.22f, 0.3f);
            float len = r.Range(0.1f, 0.2f);
            var one = new[] { new Syllable(at, len, Vowel.M, Open[r.Range(0, 3)], r.Range(1.3f, 1.6f), r.Range(1.5f, 1.9f), i == 0 ? 0.5f : 0.35f, 0.02f) };
            Voice.Speak(b, ref noise, Scaled(v, Person.Woman, one), Person.Woman.Mouth, 0.05f, 0.3f, 0.012f, 0.4f);
            Layer.Noise(b, ref noise, (at + len + 0.01f) * v.Length, 0.03f, FilterMode.Band, 1500f * v.Pitch, 2500f * v.Pitch, 2f, Shape.Hit(0.001f, 0.025f), 0.9f);
        }
        return b.Finish();
    }

    /// <summary>A room full of people: many short voices over one another and a murmur under them.</summary>
    public static float[] Crowd(Variation v) => Murmur(v, 2.6f, 22, 0.9f);

    /// <summary>A quiet crowd behind closed doors.</summary>
    public static float[] Chatter(Variation v) => Murmur(v, 3f, 14, 0.5f);

    static float[] Murmur(Variation v, float seconds, int voices, float loudness)
    {
        var r = v.Random();
        var noise = v.Noise();
        var b = new SoundBuffer(seconds * v.Length);
        var people = new[] { Person.Man, Person.Woman, Person.Police, Person.Teacher, Person.Girl };
        var one = new Syllable[1];
        for (int i = 0; i < voices; i++)
        {
            var p = people[r.Range(0, people.Length)];
            float f = p.Pitch * r.Range(0.85f, 1.25f);
            float at = r.Range(0f, b.Seconds - 0.4f);
            one[0] = new Syllable(at, r.Range(0.15f, 0.35f), (Vowel)r.Range(0, 5), (Vowel)r.Range(0, 5), f * r.Range(0.95f, 1.2f), f * r.Range(0.8f, 1f), r.Range(0.3f, 0.7f));
            Voice.Speak(b, ref noise, one, p.Mouth, p.Roughness, p.Breath);
        }
        Layer.Noise(b, ref noise, 0f, b.Seconds, FilterMode.Band, 450f, 500f, 1.5f, Shape.Held(0.3f, 0.4f), 0.25f);
        return b.Finish(0.85f * loudness);
    }
}
