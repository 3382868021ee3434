using LongArm.Sound.Synthesis;

namespace LongArm.Sound.Recipes;

/// <summary>Sirens, alarms, lasers, electricity, motors, vehicles, radios, clocks, switches and cameras.</summary>
internal static class MachineSounds
{
    const float LoopOverlap = 0.4f;
    const float TwoPi = MathF.PI * 2f;
    static readonly float[] HornChord = { 311f, 370f, 466f };
    static readonly float[] StationChord = { 392f, 494f, 587f };

    /// <summary>A police siren's wail: a slow sweep up and down, twice.</summary>
    public static float[] Siren(Variation v)
    {
        var b = new SoundBuffer(2.9f * v.Length);
        float cycle = 1.4f * v.Length, low = 650f * v.Pitch, high = 1350f * v.Pitch;
        Func<float, float> pitch = t => low + (high - low) * (0.5f - 0.5f * MathF.Cos(TwoPi * t / cycle));
        Layer.Sweep(b, 0f, b.Seconds, pitch, Wave.Triangle, Shape.Held(0.05f, 0.2f), 0.6f);
        Layer.Sweep(b, 0f, b.Seconds, t => pitch(t) * 2f, Wave.Sine, Shape.Held(0.05f, 0.2f), 0.15f);
        return b.Finish();
    }

    /// <summary>
    /// An alarm, of the kind its name draws: rising electronic whoops, a two-tone "nee-naw", fast beeps,
    /// a ringing alarm bell or a klaxon's "aa-oo-gah".
    /// </summary>
    public static float[] Alarm(Variation v)
    {
        var r = v.Random();
        var n = v.Noise();
        var b = new SoundBuffer(2.2f * v.Length);
        var held = Shape.Held(0.01f, 0.03f);
        switch (r.Range(0, 5))
        {
            case 0:
                float whoop = r.Range(0.25f, 0.6f) * v.Length, low = r.Range(420f, 560f) * v.Pitch, high = low * r.Range(2f, 2.8f);
                for (float at = 0f; at < b.Seconds - 0.1f; at += whoop + 0.02f)
                {
                    Layer.Sweep(b, at, whoop, t => low * MathF.Pow(high / low, t / whoop), Wave.Square, held, 0.25f);
                    Layer.Sweep(b, at, whoop, t => 0.5f * low * MathF.Pow(high / low, t / whoop), Wave.Sine, held, 0.3f);
                }
                break;
            case 1:
                float note = r.Range(0.25f, 0.5f) * v.Length, hi = r.Range(850f, 1050f) * v.Pitch, lo = hi * r.Range(0.7f, 0.8f);
                for (int i = 0; i * note < b.Seconds - 0.1f; i++)
                    Layer.Tone(b, i * note, note * 0.97f, i % 2 == 0 ? hi : lo, i % 2 == 0 ? hi : lo, Wave.Square, held, 0.3f);
                break;
            case 2:
                // Beeps in groups of two to four, a short rest after each group.
                float beep = r.Range(2200f, 3000f) * v.Pitch, period = r.Range(0.09f, 0.16f);
                int group = r.Range(2, 5), k = 0;
                for (float at = 0f; at < b.Seconds - 0.1f; at += ++k % group == 0 ? period * 3f : period)
                    Layer.Tone(b, at, period * 0.5f, beep, beep, Wave.Pulse, Shape.Held(0.003f, 0.005f), 0.3f);
                break;
            case 3:
                // The clapper strikes the bell some twenty times a second.
                float strike = 1f / r.Range(14f, 24f), ring = r.Range(0.6f, 1.1f);
                for (float at = 0f; at < b.Seconds - 0.3f; at += strike)
                    if (at % (ring + 0.3f) < ring) Layer.Modal(b, at, 1450f * v.Pitch, [1f, 2.4f, 4.1f], [0.25f, 0.15f, 0.08f], [1f, 0.5f, 0.3f], 0.12f);
                break;
            default:
                float honk = r.Range(0.45f, 0.8f) * v.Length;
                for (float at = 0f; at < b.Seconds - 0.3f; at += honk + 0.08f)
                {
                    Layer.Sweep(b, at, honk, t => 160f * v.Pitch * (t < honk * 0.3f ? 1f + t / honk : 1.3f - 0.4f * (t - honk * 0.3f) / honk), Wave.Saw, held, 0.4f);
                    Layer.Noise(b, ref n, at, honk, FilterMode.Band, 1200f, 700f, 2f, held, 0.1f);
                }
                break;
        }
        return b.Finish(0.8f);
    }

    /// <summary>
    /// A laser zap: a buzzing tone diving from high to low. Each gun fires its own way: one long dive, a quick
    /// "pew-pew" of two or three, or a whine charging up before it fires.
    /// </summary>
    public static float[] LaserZap(Variation v)
    {
        var r = v.Random();
        int shots = r.Range(1, 4);
        bool charge = r.Float() < 0.4f;
        float first = charge ? r.Range(0.2f, 0.35f) : 0f, len = r.Range(0.12f, 0.35f) * v.Length, gap = len * r.Range(0.8f, 1.3f);
        float high = r.Range(1300f, 2600f) * v.Pitch, low = high / r.Range(4f, 14f);
        var b = new SoundBuffer(first + (shots - 1) * gap + len + 0.1f);
        if (charge) Layer.Tone(b, 0f, first, high * 0.3f, high * 1.2f, Wave.Sine, Shape.Held(first * 0.8f, 0.01f), 0.3f, vibratoRate: 30f, vibratoDepth: 0.02f);
        // A thin gun buzzes on a saw, a fat one on a square an octave under, and some warble as they dive.
        var (edge, body) = r.Float() < 0.5f ? (Wave.Saw, Wave.Square) : (Wave.Square, Wave.Triangle);
        float warble = r.Float() < 0.5f ? r.Range(25f, 60f) : 0f, depth = warble > 0f ? 0.08f : 0f;
        // How the dive bends: plunging at once and buzzing low, or holding high and dropping at the end.
        float bend = r.Range(0.35f, 2.5f);
        // The curve is drawn once on a few points and read back between them: a power a sample would cost more than the tone.
        var curve = new float[33];
        for (int i = 0; i < curve.Length; i++) curve[i] = high * MathF.Pow(low / high, MathF.Pow(i / 32f, bend));
        Func<float, float> dive = t =>
        {
            float x = MathF.Min(t / len, 1f) * 32f;
            int k = Math.Min((int)x, 31);
            float f = curve[k] + (curve[k + 1] - curve[k]) * (x - k);
            return depth > 0f ? f * (1f + depth * MathF.Sin(TwoPi * warble * t)) : f;
        };
        for (int i = 0; i < shots; i++)
        {
            float at = first + i * gap;
            Layer.Sweep(b, at, len, dive, edge, Shape.Hit(0.002f, len), 0.5f);
            Layer.Sweep(b, at, len, t => 0.5f * dive(t), body, Shape.Hit(0.002f, len), 0.3f);
            Layer.Crackle(b, ref r, at, 0.08f, 900f, 4000f, 1f, Shape.Hit(0.001f, 0.07f), 0.8f, 0.001f);
        }
        return b.Finish();
    }

    /// <summary>
    /// A laser beam's hum, as a seamless loop: two close tones beating, a thin whine over them. Every tone, the
    /// beat and the whine's vibrato fit whole cycles into the loop, so they meet themselves in phase at the seam.
    /// </summary>
    public static float[] LaserHum(Variation v)
    {
        float length = SoundBuffer.LoopSeconds(2f * v.Length);
        var b = new SoundBuffer(length + LoopOverlap);
        float f = SoundBuffer.WholeCycles(110f * v.Pitch, length);
        float beat = MathF.Max(SoundBuffer.WholeCycles(f * 1.007f, length), f + 1f / length);
        var steady = Shape.Held(0.001f, 0.001f);
        Layer.Tone(b, 0f, b.Seconds, f, f, Wave.Saw, steady, 0.25f);
        Layer.Tone(b, 0f, b.Seconds, beat, beat, Wave.Saw, steady, 0.2f);
        Layer.Tone(b, 0f, b.Seconds, f * 2f, f * 2f, Wave.Sine, steady, 0.3f);
        Layer.Tone(b, 0f, b.Seconds, f * 16f, f * 16f, Wave.Sine, steady, 0.06f, vibratoRate: SoundBuffer.WholeCycles(7f, length), vibratoDepth: 0.004f);
        return b.FinishLoop(LoopOverlap, 0.6f);
    }

    /// <summary>
    /// Live wires humming, as a seamless loop of whole tenths (so whole cycles of the 100 Hz buzz): mains buzz,
    /// rougher or purer from wire to wire, with sparks crackling now and then, sparser or busier.
    /// </summary>
    public static float[] ElectricHum(Variation v)
    {
        var r = v.Random();
        var b = new SoundBuffer(SoundBuffer.LoopSeconds(2.5f * v.Length) + LoopOverlap);
        var steady = Shape.Held(0.001f, 0.001f);
        Layer.Tone(b, 0f, b.Seconds, 100f, 100f, Wave.Saw, steady, r.Range(0.15f, 0.35f));
        Layer.Tone(b, 0f, b.Seconds, 200f, 200f, Wave.Square, steady, r.Range(0.04f, 0.15f));
        Layer.Tone(b, 0f, b.Seconds, 700f, 700f, Wave.Sine, steady, r.Range(0f, 0.06f));
        Layer.Crackle(b, ref r, 0f, b.Seconds, r.Range(5f, 30f), r.Range(2000f, 5000f) * v.Pitch, 1f, steady, 1.5f, 0.002f);
        return b.FinishLoop(LoopOverlap, 0.6f);
    }

    /// <summary>An electric shock: a crackling buzz that snaps off, in one jolt or a few.</summary>
    public static float[] Zap(Variation v)
    {
        var r = v.Random();
        int jolts = r.Range(1, 4);
        float len = r.Range(0.2f, 0.5f) * v.Length, gap = len + r.Range(0.04f, 0.15f), buzz = r.Range(90f, 160f) * v.Pitch;
        var b = new SoundBuffer(jolts * gap + 0.1f);
        for (int i = 0; i < jolts; i++)
        {
            float at = i * gap;
            Layer.Crackle(b, ref r, at, len, 1200f, r.Range(2500f, 4500f) * v.Pitch, 0.8f, Shape.Held(0.002f, len * 0.3f), 1.5f, 0.0015f);
            Layer.Tone(b, at, len, buzz, buzz * 0.8f, Wave.Saw, Shape.Held(0.002f, len * 0.3f), 0.5f, vibratoRate: 50f, vibratoDepth: 0.2f);
        }
        b.Saturate(2f);
        return b.Finish();
    }

    /// <summary>A servo motor: a whine winding up, holding, and winding down, with gear ripple.</summary>
    public static float[] Servo(Variation v)
    {
        var b = new SoundBuffer(1.0f * v.Length);
        float len = b.Seconds, low = 320f * v.Pitch, high = 900f * v.Pitch;
        Func<float, float> pitch = t => low + (high - low) * MathF.Sin(MathF.PI * Math.Clamp(t / len, 0f, 1f));
        Layer.Sweep(b, 0f, len, pitch, Wave.Saw, Shape.Held(0.05f, 0.1f), 0.25f);
        Layer.Sweep(b, 0f, len, t => pitch(t) * 0.5f, Wave.Square, Shape.Held(0.05f, 0.1f), 0.1f);
        return b.Finish(0.75f);
    }

    /// <summary>
    /// A diesel truck pulling away: the engine climbs through a gear, drops at the change and climbs again,
    /// the load rattling in the back.
    /// </summary>
    public static float[] Truck(Variation v)
    {
        var r = v.Random();
        var n = v.Noise();
        var b = new SoundBuffer(3f * v.Length);
        float f = 46f * v.Pitch, shift = b.Seconds * r.Range(0.4f, 0.55f);
        Func<float, float> engine = t => t < shift ? f * (1f + 0.6f * t / shift) : f * (1.15f + 0.45f * (t - shift) / (b.Seconds - shift));
        Layer.Sweep(b, 0f, b.Seconds, engine, Wave.Square, Shape.Held(0.2f, 0.4f), 0.4f);
        Layer.Sweep(b, 0f, b.Seconds, t => engine(t) * 2f, Wave.Saw, Shape.Held(0.2f, 0.4f), 0.2f);
        Layer.Noise(b, ref n, 0f, b.Seconds, FilterMode.Low, 260f, 320f, 0.8f, Shape.Held(0.2f, 0.4f), 0.5f);
        Layer.Crackle(b, ref n, 0f, b.Seconds, 30f, 1500f, 2f, Shape.Held(0.2f, 0.4f), 0.8f, 0.006f);
        return b.Finish(0.8f);
    }

    /// <summary>A street: traffic rumbling, two cars passing and a double honk.</summary>
    public static float[] Traffic(Variation v)
    {
        var r = v.Random();
        var b = new SoundBuffer(3.6f * v.Length);
        Layer.Noise(b, ref r, 0f, b.Seconds, FilterMode.Low, 300f, 300f, 0.7f, Shape.Held(0.3f, 0.4f), 0.4f);
        CarPass(b, ref r, 0.1f, 1.6f, 130f * v.Pitch);
        CarPass(b, ref r, 1.6f, 1.8f, 105f * v.Pitch);
        for (int i = 0; i < 2; i++)
        {
            float at = 1.1f + i * 0.3f;
            Layer.Tone(b, at, 0.2f, 415f * v.Pitch, 415f * v.Pitch, Wave.Square, Shape.Held(0.01f, 0.03f), 0.12f);
            Layer.Tone(b, at, 0.2f, 523f * v.Pitch, 523f * v.Pitch, Wave.Square, Shape.Held(0.01f, 0.03f), 0.12f);
        }
        return b.Finish(0.8f);
    }

    // A car going by: its engine note drops as it passes (the Doppler shift), loudest in the middle.
    static void CarPass(SoundBuffer b, ref SynthRandom r, float at, float length, float engine)
    {
        Layer.Tone(b, at, length, engine * 1.12f, engine * 0.88f, Wave.Saw, Shape.Swell, 0.2f);
        Layer.Noise(b, ref r, at, length, FilterMode.Band, 500f, 1500f, 0.8f, Shape.Swell, 0.6f);
    }

    /// <summary>Inside a bus: the engine's drone, the road, the odd bump, the stop bell and the doors.</summary>
    public static float[] Bus(Variation v)
    {
        // Inside, at a steady pace: the engine's drone muffled by the floor, bumps in the road, the stop bell
        // and the doors' hiss.
        var r = v.Random();
        var n = v.Noise();
        var b = new SoundBuffer(3.5f * v.Length);
        var steady = Shape.Held(0.3f, 0.4f);
        Layer.Tone(b, 0f, b.Seconds, 55f * v.Pitch, 57f * v.Pitch, Wave.Triangle, steady, 0.25f);
        Layer.Noise(b, ref n, 0f, b.Seconds, FilterMode.Low, 200f, 200f, 0.8f, steady, 0.6f);
        Layer.Noise(b, ref n, 0f, b.Seconds, FilterMode.Band, 700f, 700f, 0.8f, steady, 0.15f);
        for (int i = 0; i < 3; i++) Layer.Thud(b, r.Range(0.3f, b.Seconds - 0.4f), 90f, 50f, 0.2f, 0.5f);
        float bell = r.Range(0.3f, 1.2f);
        Layer.Modal(b, bell, 1320f * v.Pitch, [1f, 2.76f], [0.6f, 0.3f], [1f, 0.3f], 0.25f);
        Layer.Noise(b, ref n, bell + r.Range(0.9f, 1.5f), 0.7f, FilterMode.High, 2500f, 3500f, 0.8f, Shape.Hit(0.01f, 0.7f), 0.35f);
        return b.Finish(0.75f);
    }

    /// <summary>A train on the move: the rumble of the wagons and the wheels' clickety-clack over the joints.</summary>
    public static float[] TrainRide(Variation v)
    {
        var r = v.Random();
        var b = new SoundBuffer(3.6f * v.Length);
        Layer.Noise(b, ref r, 0f, b.Seconds, FilterMode.Low, 280f, 280f, 0.8f, Shape.Held(0.3f, 0.4f), 0.6f);
        for (float t = 0.05f; t < b.Seconds - 0.3f; t += 0.72f * v.Length)
            for (int k = 0; k < 2; k++)
            {
                Layer.Thud(b, t + k * 0.12f, 170f, 90f, 0.07f, 0.6f);
                Layer.Noise(b, ref r, t + k * 0.12f, 0.04f, FilterMode.Band, 2200f, 2200f, 1.5f, Shape.Hit(0.0005f, 0.035f), 0.4f);
            }
        return b.Finish(0.75f);
    }

    /// <summary>A train racing past: its horn sounding and falling in pitch, the roar swelling and going.</summary>
    public static float[] TrainPass(Variation v)
    {
        var r = v.Random();
        var b = new SoundBuffer(3.2f * v.Length);
        foreach (float f in HornChord)
            Layer.Tone(b, 0.2f, 1.4f, f * 1.06f * v.Pitch, f * 0.94f * v.Pitch, Wave.Saw, Shape.Held(0.05f, 0.2f), 0.12f);
        Layer.Noise(b, ref r, 0f, b.Seconds, FilterMode.Low, 300f, 900f, 0.8f, Shape.Swell, 1f);
        for (float t = 0.6f; t < b.Seconds - 0.5f; t += 0.15f)
            Layer.Thud(b, t, 150f, 80f, 0.05f, 0.35f * MathF.Sin(MathF.PI * t / b.Seconds));
        return b.Finish(0.85f);
    }

    /// <summary>Train brakes: steel squealing on steel, in one long screech or in grabs, then the air let out.</summary>
    public static float[] Brake(Variation v)
    {
        var r = v.Random();
        var b = new SoundBuffer(2f * v.Length);
        float len = r.Range(0.9f, 1.6f) * v.Length, f = r.Range(2300f, 4000f) * v.Pitch;
        int grabs = r.Range(1, 4);
        for (int i = 0; i < grabs; i++)
        {
            float at = i * len / grabs, part = len / grabs * 0.9f;
            Layer.Sweep(b, at, part, t => f * (1f + 0.015f * MathF.Sin(TwoPi * 7f * t) + 0.03f * t), Wave.Sine, Shape.Held(0.05f, 0.3f * part), 0.35f);
            Layer.Sweep(b, at, part, t => f * 1.13f * (1f + 0.02f * MathF.Sin(TwoPi * 5f * t)), Wave.Triangle, Shape.Held(0.1f * part, 0.3f * part), 0.15f);
            Layer.Noise(b, ref r, at, part, FilterMode.Band, f, f * 1.05f, 4f, Shape.Held(0.05f, 0.3f * part), 0.5f);
        }
        Layer.Noise(b, ref r, len, b.Seconds - len, FilterMode.High, 3000f, 3000f, 0.7f, Shape.Hit(0.01f, 0.45f), 0.4f);
        return b.Finish(0.8f);
    }

    /// <summary>A building site: a hammer on steel, a drill in bursts and machinery rumbling.</summary>
    public static float[] Construction(Variation v)
    {
        var r = v.Random();
        var b = new SoundBuffer(3.6f * v.Length);
        Layer.Noise(b, ref r, 0f, b.Seconds, FilterMode.Low, 200f, 200f, 0.8f, Shape.Held(0.3f, 0.4f), 0.5f);
        for (int i = 0; i < 5; i++) Layer.Modal(b, 0.1f + i * 0.42f, 1250f * v.Pitch, [1f, 2.32f, 4.25f], [0.25f, 0.15f, 0.1f], [1f, 0.6f, 0.3f], 0.25f);
        Layer.Tone(b, 2.3f, 1f, 170f * v.Pitch, 190f * v.Pitch, Wave.Saw, Shape.Held(0.05f, 0.1f), 0.2f, vibratoRate: 18f, vibratoDepth: 0.03f);
        Layer.Noise(b, ref r, 2.3f, 1f, FilterMode.Band, 2500f, 2500f, 1.5f, Shape.Held(0.05f, 0.1f), 0.3f);
        return b.Finish(0.8f);
    }

    /// <summary>A radio being tuned: static, whistles sliding past and a moment of a station.</summary>
    public static float[] RadioTuning(Variation v)
    {
        var r = v.Random();
        var b = new SoundBuffer(2.4f * v.Length);
        Layer.Noise(b, ref r, 0f, b.Seconds, FilterMode.Band, 900f, 2600f, 0.8f, Shape.Held(0.05f, 0.1f), 0.5f);
        Layer.Sweep(b, 0.2f, 0.6f, t => 2400f - 2600f * t, Wave.Sine, Shape.Swell, 0.25f);
        Layer.Sweep(b, 1.5f, 0.6f, t => 600f + 3000f * t, Wave.Sine, Shape.Swell, 0.2f);
        foreach (float f in StationChord)
            Layer.Tone(b, 0.9f, 0.5f, f * v.Pitch, f * v.Pitch, Wave.Triangle, Shape.Held(0.03f, 0.05f), 0.2f);
        return b.Finish(0.75f);
    }

    /// <summary>A clock: tick, tock, tick, tock.</summary>
    public static float[] Clock(Variation v)
    {
        var r = v.Random();
        var b = new SoundBuffer(2.1f);
        for (int i = 0; i < 4; i++)
        {
            float at = 0.02f + i * 0.5f;
            float f = (i % 2 == 0 ? 2900f : 2100f) * v.Pitch;
            Layer.Modal(b, at, f, [1f, 1.9f], [0.04f, 0.02f], [1f, 0.5f], 0.6f);
            Layer.Noise(b, ref r, at, 0.01f, FilterMode.High, 4000f, 4000f, 0.7f, Shape.Hit(0.0003f, 0.008f), 0.3f);
            // The wooden case answers each tick with a short hollow knock: the tick's body.
            Layer.Modal(b, at, f * 0.31f, [1f, 2.3f, 3.9f], [0.35f, 0.24f, 0.14f], [1f, 0.5f, 0.3f], 0.45f);
        }
        return b.Finish(0.8f);
    }

    /// <summary>
    /// A switch flicked: the two clicks of its lever, as far apart and as high as that switch's own spring
    /// makes them, and the knock of the rocker in its plastic case ringing on after each. A push button
    /// clicks in and then, a moment later, out.
    /// </summary>
    public static float[] Switch(Variation v)
    {
        var r = v.Random();
        bool push = r.Float() < 0.5f;
        float gap = push ? r.Range(0.09f, 0.16f) : r.Range(0.025f, 0.045f), tone = r.Range(1700f, 2300f), box = r.Range(0.3f, 0.6f), ring = r.Range(0.6f, 1.5f);
        var b = new SoundBuffer(0.2f + gap);
        AddClick(b, v, 0.005f, 1f, tone);
        AddClick(b, v, 0.005f + gap, r.Range(0.6f, 0.9f), tone * r.Range(0.8f, 1.25f));
        // The case: a hollow plastic knock, lower than the contacts, that gives the click its body.
        Layer.Modal(b, 0.005f, tone * box * v.Pitch, [1f, 1.7f, 2.9f], [0.3f * ring, 0.2f * ring, 0.12f * ring], [1f, 0.5f, 0.3f], 0.32f);
        Layer.Modal(b, 0.005f + gap, tone * box * 1.12f * v.Pitch, [1f, 1.7f, 2.9f], [0.25f * ring, 0.16f * ring, 0.1f * ring], [1f, 0.5f, 0.3f], 0.22f);
        return b.Finish(0.8f);
    }

    static void AddClick(SoundBuffer b, Variation v, float at, float gain, float tone = 1900f)
    {
        var r = v.Random();
        Layer.Noise(b, ref r, at, 0.012f, FilterMode.Band, tone * 1.47f * v.Pitch, tone * 1.47f * v.Pitch, 1.2f, Shape.Hit(0.0003f, 0.01f), gain);
        Layer.Modal(b, at, tone * v.Pitch, [1f, 2.6f], [0.03f, 0.015f], [1f, 0.5f], 0.3f * gain);
    }

    /// <summary>Power switched off: a click, the thin whine of the electronics dying and everything winding down to silence.</summary>
    public static float[] PowerDown(Variation v)
    {
        var b = new SoundBuffer(1f);
        AddClick(b, v, 0.005f, 1f);
        Layer.Tone(b, 0.02f, 0.6f, 4200f * v.Pitch, 1500f * v.Pitch, Wave.Sine, Shape.Hit(0.005f, 0.6f), 0.12f);
        Layer.Tone(b, 0.02f, 0.8f, 700f * v.Pitch, 50f, Wave.Triangle, Shape.Hit(0.005f, 0.9f), 0.5f);
        Layer.Tone(b, 0.02f, 0.8f, 100f, 40f, Wave.Saw, Shape.Hit(0.005f, 0.8f), 0.2f);
        return b.Finish(0.8f);
    }

    /// <summary>A camera: the focus beeps, then the shutter's click-clack.</summary>
    public static float[] Camera(Variation v)
    {
        var r = v.Random();
        var b = new SoundBuffer(0.6f);
        for (int i = 0; i < 2; i++) Layer.Tone(b, 0.01f + i * 0.09f, 0.05f, 2300f * v.Pitch, 2300f * v.Pitch, Wave.Sine, Shape.Held(0.003f, 0.01f), 0.3f);
        Layer.Noise(b, ref r, 0.3f, 0.02f, FilterMode.Band, 3500f, 3500f, 1f, Shape.Hit(0.0003f, 0.015f), 1f);
        Layer.Noise(b, ref r, 0.36f, 0.04f, FilterMode.Band, 1700f, 1500f, 1f, Shape.Hit(0.0005f, 0.03f), 0.8f);
        return b.Finish(0.8f);
    }
}
