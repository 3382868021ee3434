namespace LongArm.Sound.Synthesis;

/// <summary>
/// A phase accumulator with the basic waveforms. Saw and square edges are smoothed with a two-sample
/// polynomial step (PolyBLEP) and the triangle's corners with its integral (PolyBLAMP), so high notes and
/// sweeps do not alias into whistles at the low sample rate.
/// </summary>
internal struct Oscillator
{
    const float TwoPi = MathF.PI * 2f;

    /// <summary>Cycles, from 0 up to 1.</summary>
    public float Phase;

    public Oscillator(float phase) => Phase = phase;

    /// <summary>The next sample of <paramref name="wave"/> at <paramref name="frequency"/> Hz; a pulse is high for a quarter of the cycle.</summary>
    public float Next(Wave wave, float frequency, int sampleRate)
    {
        float dt = Math.Clamp(frequency / sampleRate, 0f, 0.49f);
        float p = Phase;
        float value = wave switch
        {
            Wave.Sine => MathF.Sin(TwoPi * p),
            Wave.Triangle => Triangle(p, dt),
            Wave.Saw => 2f * p - 1f - Blep(p, dt),
            Wave.Square => Pulse(p, dt, 0.5f),
            _ => Pulse(p, dt, 0.25f),
        };
        p += dt;
        if (p >= 1f) p -= 1f;
        Phase = p;
        return value;
    }

    // The triangle's two corners rounded by the integrated step (PolyBLAMP), so a sweep does not fold mirrored partials back.
    static float Triangle(float p, float dt)
    {
        float q = p + 0.5f;
        if (q >= 1f) q -= 1f;
        return 1f - 4f * MathF.Abs(p - 0.5f) + 8f * dt * (Blamp(p, dt) - Blamp(q, dt));
    }

    // The correction for a unit change of slope at phase 0, spread over one sample either side.
    static float Blamp(float p, float dt)
    {
        if (dt <= 0f) return 0f;
        if (p < dt)
        {
            float t = p / dt - 1f;
            return -t * t * t / 3f;
        }
        if (p > 1f - dt)
        {
            float t = (p - 1f) / dt + 1f;
            return t * t * t / 3f;
        }
        return 0f;
    }

    static float Pulse(float p, float dt, float width)
    {
        float q = p + 1f - width;
        if (q >= 1f) q -= 1f;
        return (p < width ? 1f : -1f) + Blep(p, dt) - Blep(q, dt);
    }

    // The correction for a unit step at phase 0, spread over one sample either side.
    static float Blep(float p, float dt)
    {
        if (dt <= 0f) return 0f;
        if (p < dt)
        {
            float t = p / dt;
            return t + t - t * t - 1f;
        }
        if (p > 1f - dt)
        {
            float t = (p - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }
}
