namespace LongArm.Sound.Synthesis;

/// <summary>
/// A small formant voice: a buzzing glottal source at the syllable's pitch, shaped by three band-passes
/// at the vowel's resonances. Roughness adds a growl (every other pulse weaker, a wobbling loudness) and
/// breath adds air; a larger throat is a lower <c>formantScale</c>. It makes the cartoon voices of the
/// game's people and the calls of its animals.
/// </summary>
internal static class Voice
{
    const int Rate = SoundBuffer.Rate;
    const int ControlStep = 16;

    // Resonances of an adult male mouth (Hz) and their levels relative to the first.
    static readonly float[,] Formants =
    {
        { 730f, 1090f, 2440f, 1f, 0.50f, 0.25f },
        { 530f, 1840f, 2480f, 1f, 0.45f, 0.30f },
        { 270f, 2290f, 3010f, 1f, 0.30f, 0.25f },
        { 570f, 840f, 2410f, 1f, 0.60f, 0.15f },
        { 300f, 870f, 2240f, 1f, 0.35f, 0.10f },
        { 250f, 1200f, 2500f, 1f, 0.06f, 0.03f },
    };

    static readonly float[] Bandwidths = { 90f, 110f, 150f };

    public static void Speak(SoundBuffer b, ref SynthRandom rng, ReadOnlySpan<Syllable> syllables, float formantScale,
                             float roughness = 0f, float breath = 0.05f, float vibrato = 0.012f)
    {
        foreach (var s in syllables) Say(b, ref rng, s, formantScale, roughness, breath, vibrato);
    }

    static void Say(SoundBuffer b, ref SynthRandom rng, Syllable s, float scale, float roughness, float breath, float vibrato)
    {
        int start = Math.Clamp(SoundBuffer.Samples(s.Start), 0, b.Data.Length);
        int n = Math.Clamp(SoundBuffer.Samples(s.Length), 0, b.Data.Length - start);
        if (n == 0) return;
        var glottis = new Oscillator();
        var sub = new Oscillator();
        var lfo = new Oscillator(rng.Float());
        Span<Filter> bands = stackalloc Filter[3];
        Span<float> level = stackalloc float[3];
        float tilt = 0f;
        float wobble = 0f;
        float jitter = 0f;
        float attack = MathF.Min(0.035f, s.Length * 0.25f);
        float release = s.Length * 0.3f;
        float ratio = MathF.Pow(s.PitchTo / s.PitchFrom, 1f / n);
        float pitch = s.PitchFrom;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            if (i % ControlStep == 0)
            {
                float m = t / s.Length;
                m = m * m * (3f - 2f * m);
                for (int k = 0; k < 3; k++)
                {
                    float f = Lerp(Formants[(int)s.From, k], Formants[(int)s.To, k], m) * scale;
                    bands[k].Set(f, f / (Bandwidths[k] * scale), Rate);
                    level[k] = Lerp(Formants[(int)s.From, k + 3], Formants[(int)s.To, k + 3], m);
                }
                jitter += rng.Bipolar() * 0.004f - jitter * 0.05f;
            }
            float f0 = pitch * (1f + vibrato * lfo.Next(Wave.Sine, 5.5f, Rate) + jitter);
            pitch *= ratio;
            float source = glottis.Next(Wave.Saw, f0, Rate);
            // Spectral tilt: a real glottis falls off faster than a saw.
            tilt += 0.35f * (source - tilt);
            source = tilt;
            if (roughness > 0f)
            {
                bool weakPulse = sub.Next(Wave.Square, f0 * 0.5f, Rate) < 0f;
                wobble += 0.01f * (rng.Bipolar() - wobble);
                source *= (weakPulse ? 1f - 0.6f * roughness : 1f) * (1f + roughness * 3f * wobble);
            }
            source += rng.Bipolar() * breath;
            float env = Envelope(t, s.Length, attack, release) * s.Loudness;
            float voiced = 0f;
            for (int k = 0; k < 3; k++) voiced += bands[k].Band(source) * level[k];
            b.Data[start + i] += (voiced + source * 0.04f) * env;
        }
    }

    static float Envelope(float t, float length, float attack, float release)
    {
        if (t < attack) return MathF.Sin(0.5f * MathF.PI * t / attack);
        if (t > length - release) return MathF.Max(0f, MathF.Sin(0.5f * MathF.PI * (length - t) / release));
        return 1f;
    }

    static float Lerp(float a, float b, float m) => a + (b - a) * m;
}
