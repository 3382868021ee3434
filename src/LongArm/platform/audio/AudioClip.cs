namespace LongArm.Platform.Audio;

/// <summary>
/// A mono sound: samples from −1 to 1 at one sample rate. A clip may be made on first use: its samples
/// are rendered once, by whichever thread asks first, and shared read-only from then on.
/// </summary>
public sealed class AudioClip
{
    readonly Lazy<float[]> samples;

    public AudioClip(string name, int sampleRate, float[] samples)
        : this(name, sampleRate, new Lazy<float[]>(samples))
    {
    }

    /// <summary>A clip whose samples <paramref name="render"/> makes the first time they are needed.</summary>
    public AudioClip(string name, int sampleRate, Func<float[]> render)
        : this(name, sampleRate, new Lazy<float[]>(render, LazyThreadSafetyMode.ExecutionAndPublication))
    {
    }

    AudioClip(string name, int sampleRate, Lazy<float[]> samples)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        SampleRate = sampleRate;
        this.samples = samples;
    }

    public string Name { get; }
    public int SampleRate { get; }

    /// <summary>The samples; renders them on first use.</summary>
    public ReadOnlySpan<float> Samples => samples.Value;

    public int SampleCount => samples.Value.Length;

    /// <summary>Seconds; renders the samples on first use.</summary>
    public float Length => samples.Value.Length / (float)SampleRate;

    public bool IsRendered => samples.IsValueCreated;

    public override string ToString() => Name;
}
