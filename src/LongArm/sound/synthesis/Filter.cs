namespace LongArm.Sound.Synthesis;

/// <summary>
/// A state-variable filter in trapezoidal form (Zavalishin's topology-preserving transform): stable
/// while its cutoff moves every sample, with low-, band- and high-pass outputs from one state.
/// </summary>
internal struct Filter
{
    float ic1, ic2;
    float k, a1, a2, a3;

    public Filter(float cutoff, float q, int sampleRate) : this() => Set(cutoff, q, sampleRate);

    /// <summary>Cutoff in Hz; <paramref name="q"/> 0.707 is flat, higher rings at the cutoff.</summary>
    public void Set(float cutoff, float q, int sampleRate)
    {
        float fc = Math.Clamp(cutoff, 10f, sampleRate * 0.45f);
        float g = MathF.Tan(MathF.PI * fc / sampleRate);
        k = 1f / MathF.Max(q, 0.05f);
        a1 = 1f / (1f + g * (g + k));
        a2 = g * a1;
        a3 = g * a2;
    }

    public float Low(float x) { Tick(x, out var low, out _); return low; }

    /// <summary>Band-pass scaled to unit gain at the cutoff.</summary>
    public float Band(float x) { Tick(x, out _, out var band); return band * k; }

    public float High(float x) { Tick(x, out var low, out var band); return x - k * band - low; }

    public float Process(FilterMode mode, float x) => mode switch
    {
        FilterMode.Low => Low(x),
        FilterMode.Band => Band(x),
        _ => High(x),
    };

    void Tick(float x, out float low, out float band)
    {
        float v3 = x - ic2;
        float v1 = a1 * ic1 + a2 * v3;
        float v2 = ic2 + a2 * ic1 + a3 * v3;
        ic1 = 2f * v1 - ic1;
        ic2 = 2f * v2 - ic2;
        low = v2;
        band = v1;
    }
}
