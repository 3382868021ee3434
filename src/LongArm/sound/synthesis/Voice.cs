namespace LongArm.Sound.Synthesis;

/// <summary>
/// A small formant voice. The source is a bright glottal buzz at the syllable's pitch with breath noise
/// puffed out on each pulse, and both go through five band-passes at the vowel's resonances, so the air is
/// shaped by the mouth like the tone. Effort brightens the buzz (a scream carries far above 2 kHz, a hum
/// barely does); roughness shakes each pulse's length and strength and weakens every other pulse (a growl,
/// a rasp); a larger throat is a lower <c>formantScale</c>. It makes the cartoon voices of the game's
/// people and the calls of its animals.
/// </summary>
internal static class Voice
{
    const int Rate = SoundBuffer.Rate;
    const int ControlStep = 16;
    const int Resonances = 5;

    // Resonances of an adult male mouth (Hz), then their levels relative to the first.
    static readonly float[,] Formants =
    {
        { 730f, 1090f, 2440f, 3400f, 4200f, 1f, 0.50f, 0.30f, 0.16f, 0.08f },
        { 530f, 1840f, 2480f, 3500f, 4300f, 1f, 0.45f, 0.35f, 0.18f, 0.09f },
        { 270f, 2290f, 3010f, 3600f, 4400f, 1f, 0.35f, 0.30f, 0.18f, 0.09f },
        { 570f, 840f, 2410f, 3300f, 4100f, 1f, 0.60f, 0.18f, 0.10f, 0.05f },
        { 300f, 870f, 2240f, 3300f, 4100f, 1f, 0.35f, 0.10f, 0.06f, 0.03f },
        { 250f, 1200f, 2500f, 3300f, 4100f, 1f, 0.06f, 0.03f, 0.01f, 0.005f },
    };

    static readonly float[] Bandwidths = { 90f, 110f, 160f, 250f, 320f };

    /// <param name="effort">0 for a murmur to 1 for a scream: how bright the buzz is and how strongly the high resonances ring.</param>
    public static void Speak(SoundBuffer b, ref SynthRandom rng, ReadOnlySpan<Syllable> syllables, float formantScale,
                             float roughness = 0f, float breath = 0.05f, float vibrato = 0.012f, float effort = 0.35f)
    {
        foreach (var s in syllables) Say(b, ref rng, s, formantScale, roughness, breath, vibrato, effort);
    }

    static void Say(SoundBuffer b, ref SynthRandom rng, Syllable s, float scale, float roughness, float breath, float vibrato, float effort)
    {
        int start = Math.Clamp(SoundBuffer.Samples(s.Start), 0, b.Data.Length);
        int n = Math.Clamp(SoundBuffer.Samples(s.Length), 0, b.Data.Length - start);
        if (n == 0) return;
        var glottis = new Oscillator();
        var lfo = new Phasor(5.5f, rng.Float());
        Span<Filter> bands = stackalloc Filter[Resonances];
        Span<float> level = stackalloc float[Resonances];
        // A one-pole low-pass on the buzz: from a soft 2 kHz roll-off at no effort to nearly open at full effort.
        float tilt = 0.45f + 0.5f * Math.Clamp(effort, 0f, 1f);
        float highBoost = 0.6f + 1.4f * effort;
        // With effort the pulses sharpen (a first difference, +6 dB an octave): the strain of a shout or a scream.
        float edge = MathF.Max(0f, effort - 0.3f) * 1.2f;
        float lowPassed = 0f, previous = 0f;
        float drift = 0f, cycleJitter = 0f, shimmer = 1f;
        bool weakPulse = false;
        float attack = MathF.Min(MathF.Max(s.Attack, 0.001f), s.Length * 0.3f);
        float release = s.Length * 0.3f;
        float glide = MathF.Log(s.PitchTo / s.PitchFrom);
        float pitch = s.PitchFrom, pitchStep = 1f;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float m = t / s.Length;
            if (i % ControlStep == 0)
            {
                float mouth = m * m * (3f - 2f * m);
                for (int k = 0; k < Resonances; k++)
                {
                    float f = MathF.Min(Lerp(Formants[(int)s.From, k], Formants[(int)s.To, k], mouth) * scale, Rate * 0.42f);
                    bands[k].Set(f, f / (Bandwidths[k] * scale), Rate);
                    level[k] = Lerp(Formants[(int)s.From, k + Resonances], Formants[(int)s.To, k + Resonances], mouth) * (k >= 2 ? highBoost : 1f);
                }
                drift += rng.Bipolar() * (0.004f + 0.01f * roughness) - drift * 0.05f;
                // The contour at the next control point; the pitch moves there in equal ratios, sample by sample.
                pitch = Contour(s, glide, m);
                pitchStep = MathF.Pow(Contour(s, glide, (i + ControlStep) / (float)Rate / s.Length) / pitch, 1f / ControlStep);
            }
            else pitch *= pitchStep;
            float f0 = pitch * (1f + (vibrato > 0f ? vibrato * lfo.Next() : 0f) + drift + cycleJitter);
            float before = glottis.Phase;
            float buzz = glottis.Next(Wave.Saw, f0, Rate);
            if (glottis.Phase < before)
            {
                // A new glottal pulse: a rough voice varies each one's length and strength and drops every other one.
                cycleJitter = roughness * 0.035f * rng.Bipolar();
                shimmer = 1f - roughness * 0.45f * rng.Float();
                weakPulse = !weakPulse;
            }
            float pulse = shimmer * (roughness > 0f && weakPulse ? 1f - 0.5f * roughness : 1f);
            lowPassed += tilt * (buzz - lowPassed);
            float sharp = lowPassed - edge * previous;
            previous = lowPassed;
            // Breath comes out with the open part of each pulse, then rides the same resonances as the tone.
            float air = rng.Bipolar() * breath * 2.5f * (glottis.Phase < 0.5f ? 1f : 0.35f);
            float source = sharp * pulse + air;
            float env = Envelope(t, s.Length, attack, release) * s.Loudness;
            float voiced = 0f;
            for (int k = 0; k < Resonances; k++) voiced += bands[k].Band(source) * level[k];
            b.Data[start + i] += voiced * env;
        }
    }

    // ln 2 / 12: the bend is in semitones.
    static float Contour(Syllable s, float glide, float m) => s.PitchFrom * MathF.Exp(glide * m + s.Bend * 0.0577623f * MathF.Sin(MathF.PI * m));

    static float Envelope(float t, float length, float attack, float release)
    {
        if (t < attack) return MathF.Sin(0.5f * MathF.PI * t / attack);
        if (t > length - release) return MathF.Max(0f, MathF.Sin(0.5f * MathF.PI * (length - t) / release));
        return 1f;
    }

    static float Lerp(float a, float b, float m) => a + (b - a) * m;
}
