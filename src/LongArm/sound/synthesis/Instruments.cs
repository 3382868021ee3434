/*
 * Turns one note into samples and adds it to a SoundBuffer, so notes overlap by summing. Play is
 * the way in: it routes each instrument either to Layer calls with fixed recipes or to a private
 * method that builds the voice sample by sample. Those methods share a pattern: Each clips the
 * note to the buffer, then a loop multiplies oscillators, usually filtered, by an envelope that
 * ends in Release. Oscillators, filters and decays are created afresh for each note, so the noise
 * generator passed by reference is the only state carried from one note to the next.
 */
namespace LongArm.Sound.Synthesis;

/// <summary>How each <see cref="Instrument"/> sounds one note: <c>length</c> is how long the note is held; most ring on a little after.</summary>
internal static class Instruments
{
    const int Rate = SoundBuffer.Rate;

    /// <summary>
    /// Times are in seconds and freq in Hz. Velocity scales the level of every voice and also opens
    /// the filter in Bass, Pluck and Brass, so harder notes there are brighter too. Marimba, Bell
    /// and the drums ignore length. Voices with noise advance rng, so reordering notes changes the
    /// noise they get.
    /// </summary>
    public static void Play(SoundBuffer b, ref SynthRandom rng, Instrument instrument, float at, float length, float freq, float velocity)
    {
        float v = velocity;
        switch (instrument)
        {
            case Instrument.Bass: Bass(b, at, length, freq, v); break;
            case Instrument.Pluck: Pluck(b, at, length, freq, v); break;
            case Instrument.Vibes: Vibes(b, at, length, freq, v); break;
            case Instrument.Marimba:
                Layer.Tone(b, at, 0.9f, freq, freq, Wave.Sine, Shape.Hit(0.002f, 0.7f), 0.8f * v);
                Layer.Tone(b, at, 0.15f, freq * 3.93f, freq * 3.93f, Wave.Sine, Shape.Hit(0.001f, 0.12f), 0.25f * v);
                Layer.Noise(b, ref rng, at, 0.01f, FilterMode.Band, 3000f, 3000f, 1f, Shape.Hit(0.0005f, 0.008f), 0.15f * v);
                break;
            case Instrument.Lead: Lead(b, at, length, freq, v); break;
            case Instrument.Pad: Pad(b, at, length, freq, v); break;
            case Instrument.Brass: Brass(b, at, length, freq, v); break;
            case Instrument.Bell:
                // Each ratio pairs with the decay and gain at the same index. For 440 Hz the
                // partials fall at 440, 880, 1324, 1835 and 2389 Hz, the higher ones dying sooner;
                // Layer.Modal skips any at or above 0.45 of the sample rate.
                Layer.Modal(b, at, freq, [1f, 2f, 3.01f, 4.17f, 5.43f], [1.8f, 1.1f, 0.7f, 0.45f, 0.3f],
                            [1f, 0.45f, 0.25f, 0.15f, 0.1f], 0.5f * v);
                break;
            case Instrument.Kick:
                // A short thump with a beater click: on a small speaker the click is the kick.
                Layer.Thud(b, at, 160f, 55f, 0.2f, 0.5f * v);
                Layer.Noise(b, ref rng, at, 0.015f, FilterMode.Band, 2500f, 2500f, 0.7f, Shape.Hit(0.0005f, 0.012f), 0.5f * v);
                break;
            case Instrument.Snare:
                Layer.Noise(b, ref rng, at, 0.2f, FilterMode.Band, 1900f, 1500f, 0.8f, Shape.Hit(0.001f, 0.17f), 0.9f * v);
                Layer.Tone(b, at, 0.1f, 200f, 170f, Wave.Triangle, Shape.Hit(0.001f, 0.08f), 0.5f * v);
                break;
            case Instrument.Hat:
                Layer.Noise(b, ref rng, at, 0.05f, FilterMode.High, 7500f, 7500f, 0.7f, Shape.Hit(0.0005f, 0.045f), 0.35f * v);
                break;
            case Instrument.OpenHat:
                Layer.Noise(b, ref rng, at, 0.3f, FilterMode.High, 7000f, 7000f, 0.7f, Shape.Hit(0.001f, 0.28f), 0.3f * v);
                break;
            case Instrument.Snap:
                Layer.Noise(b, ref rng, at, 0.07f, FilterMode.Band, 2300f, 2100f, 2.5f, Shape.Hit(0.0005f, 0.06f), 1.2f * v);
                // Starts 6 ms after the first burst, but its random values are drawn after all of
                // that burst's, so swapping the two calls changes both.
                Layer.Noise(b, ref rng, at + 0.006f, 0.03f, FilterMode.High, 5000f, 5000f, 0.7f, Shape.Hit(0.0005f, 0.02f), 0.3f * v);
                break;
            case Instrument.Shaker:
                Layer.Noise(b, ref rng, at, 0.09f, FilterMode.High, 5000f, 5000f, 0.8f, Shape.Hit(0.012f, 0.07f), 0.25f * v);
                break;
            // Rim lands here, and so does any Instrument value without a case of its own.
            default:
                Layer.Tone(b, at, 0.04f, 1700f, 1650f, Wave.Sine, Shape.Hit(0.0005f, 0.03f), 0.4f * v);
                Layer.Noise(b, ref rng, at, 0.02f, FilterMode.Band, 3200f, 3200f, 1.5f, Shape.Hit(0.0005f, 0.015f), 0.4f * v);
                break;
        }
    }

    static void Bass(SoundBuffer b, float at, float length, float freq, float v)
    {
        // The extra 0.08 s must match the release time in the envelope below: shorter and the note
        // is cut off before reaching zero, longer and it only adds silence. The other held voices
        // pair their tails the same way.
        Each(b, at, length + 0.08f, out int start, out int n);
        var a = new Oscillator();
        var c = new Oscillator();
        // Bright enough that its upper partials carry the line where a small speaker has no low end.
        var lp = new Filter(900f + 900f * v, 0.9f, Rate);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float env = (t < 0.005f ? t / 0.005f : 0.55f + 0.45f * MathF.Exp(-t / 0.12f)) * Release(t, length, 0.08f);
            float x = 0.6f * a.Next(Wave.Triangle, freq, Rate) + 0.6f * c.Next(Wave.Saw, freq, Rate);
            b.Data[start + i] += lp.Low(x) * env * 0.4f * v;
        }
    }

    static void Pluck(SoundBuffer b, float at, float length, float freq, float v)
    {
        // The ring is capped: a 0.2 s note lasts 0.45 s, while a 2 s note stops at 0.9 s.
        float ring = MathF.Min(length + 0.25f, 0.9f);
        Each(b, at, ring, out int start, out int n);
        var a = new Oscillator();
        var c = new Oscillator();
        var lp = new Filter(3000f, 1.1f, Rate);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            // Runs at i = 0 too, so the constructor's 3000 Hz is never heard. At full velocity the
            // cutoff starts at 5700 Hz, is near 2855 Hz after 0.08 s and sinks towards 1200 Hz.
            // Set keeps the filter's running state, so retuning mid-note does not restart it.
            if (i % 8 == 0) lp.Set(1200f + 4500f * v * MathF.Exp(-t / 0.08f), 1.1f, Rate);
            float env = MathF.Min(1f, t / 0.002f) * MathF.Exp(-t / 0.22f) * Release(t, ring - 0.03f, 0.03f);
            float x = a.Next(Wave.Saw, freq, Rate) + 0.5f * c.Next(Wave.Square, freq * 1.002f, Rate);
            b.Data[start + i] += lp.Low(x) * env * 0.5f * v;
        }
    }

    static void Vibes(SoundBuffer b, float at, float length, float freq, float v)
    {
        float ring = length + 1.2f;
        Each(b, at, ring, out int start, out int n);
        // Three sines and two decays, each stepped on by a rotation or a multiply a sample: a song holds
        // hundreds of these ringing notes.
        var a = new Phasor(freq);
        var c = new Phasor(freq * 4f);
        var trem = new Phasor(5f);
        // Multiplying by this step once a sample gives exp(-t / 0.55), so body is down to about
        // 0.37 after 0.55 s.
        float body = 1f, bodyStep = MathF.Exp(-1f / (0.55f * Rate));
        float tine = 1f, tineStep = MathF.Exp(-1f / (0.15f * Rate));
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            // The fade begins 0.9 s after the held length ends, since ring is length + 1.2.
            float env = MathF.Min(1f, t / 0.002f) * body * Release(t, ring - 0.3f, 0.3f);
            float x = a.Next() + 0.35f * c.Next() * tine;
            float tremolo = 1f - 0.25f * (0.5f + 0.5f * trem.Next());
            b.Data[start + i] += x * env * tremolo * 0.45f * v;
            body *= bodyStep;
            tine *= tineStep;
        }
    }

    static void Lead(SoundBuffer b, float at, float length, float freq, float v)
    {
        Each(b, at, length + 0.06f, out int start, out int n);
        var a = new Oscillator();
        var c = new Oscillator();
        var lfo = new Oscillator();
        var lp = new Filter(2600f, 0.8f, Rate);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            float env = (t < 0.01f ? t / 0.01f : 0.7f + 0.3f * MathF.Exp(-(t - 0.01f) / 0.08f)) * Release(t, length, 0.06f);
            // Vibrato comes in after the attack, as a player would.
            float depth = 0.007f * Math.Clamp((t - 0.15f) / 0.2f, 0f, 1f);
            // Depth is 0 until 0.15 s and full from 0.35 s, when a 440 Hz note swings about 3 Hz
            // either way.
            float f = freq * (1f + depth * lfo.Next(Wave.Sine, 5.5f, Rate));
            float x = 0.6f * a.Next(Wave.Pulse, f, Rate) + 0.4f * c.Next(Wave.Triangle, f, Rate);
            b.Data[start + i] += lp.Low(x) * env * 0.3f * v;
        }
    }

    static void Pad(SoundBuffer b, float at, float length, float freq, float v)
    {
        Each(b, at, length + 0.4f, out int start, out int n);
        var a = new Oscillator(0.1f);
        var c = new Oscillator(0.4f);
        var d = new Oscillator(0.7f);
        var lp = new Filter(2000f, 0.7f, Rate);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            // Attack and release can overlap: a 0.1 s note is still rising when its release
            // starts, and peaks at 0.625 at 0.25 s.
            float env = MathF.Min(1f, t / 0.25f) * Release(t, length, 0.4f);
            // The outer saws sit 0.6% either side of the note, so at 440 Hz they beat against the
            // middle one about 2.6 times a second.
            float x = a.Next(Wave.Saw, freq * 0.994f, Rate) + c.Next(Wave.Saw, freq, Rate) + d.Next(Wave.Saw, freq * 1.006f, Rate);
            b.Data[start + i] += lp.Low(x) * env * 0.12f * v;
        }
    }

    static void Brass(SoundBuffer b, float at, float length, float freq, float v)
    {
        Each(b, at, length + 0.1f, out int start, out int n);
        var a = new Oscillator();
        var c = new Oscillator();
        // Matches the cutoff the loop sets at t = 0. At full velocity it then climbs to about 2960
        // Hz at 0.04 s and settles towards 2160 Hz.
        var lp = new Filter(600f, 0.9f, Rate);
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)Rate;
            // The brightness blooms with the breath and settles: the brass "blat".
            if (i % 8 == 0) lp.Set(600f + 2600f * v * MathF.Min(1f, t / 0.04f) * (0.6f + 0.4f * MathF.Exp(-t / 0.15f)), 0.9f, Rate);
            float env = MathF.Min(1f, t / 0.025f) * Release(t, length, 0.1f);
            float x = a.Next(Wave.Saw, freq, Rate) + 0.5f * c.Next(Wave.Saw, freq * 1.003f, Rate);
            b.Data[start + i] += lp.Low(x) * env * 0.3f * v;
        }
    }

    // 1 while the note is held, then a straight fade to nothing over the release.
    static float Release(float t, float held, float release) =>
        t <= held ? 1f : MathF.Max(0f, 1f - (t - held) / release);

    /// <summary>
    /// Gives the first sample index and the sample count of a note, clipped to the buffer. A
    /// negative start moves to 0 without shortening the note; one past the end gets a count of 0,
    /// so the caller's loop does nothing.
    /// </summary>
    static void Each(SoundBuffer b, float at, float length, out int start, out int n)
    {
        start = Math.Clamp(SoundBuffer.Samples(at), 0, b.Data.Length);
        // Needs the clamped start: that keeps the upper bound from going negative, which would
        // make Math.Clamp throw. With 1000 samples, a 300-sample note starting at 900 gets 100.
        n = Math.Clamp(SoundBuffer.Samples(length), 0, b.Data.Length - start);
    }
}
