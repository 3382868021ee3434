namespace LongArm.Sound.Synthesis;

/// <summary>
/// A steady sine by rotation: one complex multiply a sample instead of a sine. It is set back onto the unit circle now and then, so a long note neither swells nor fades by rounding.
/// </summary>
internal struct Phasor
{
    const int Renormalize = 1024;

    readonly float c, s;
    float re, im;
    int count;

    /// <param name="phase">Where in the cycle it starts, from 0 up to 1.</param>
    public Phasor(float frequency, float phase = 0f, int sampleRate = SoundBuffer.Rate)
    {
        float w = MathF.PI * 2f * Math.Clamp(frequency / sampleRate, 0f, 0.49f);
        c = MathF.Cos(w);
        s = MathF.Sin(w);
        re = MathF.Cos(MathF.PI * 2f * phase);
        im = MathF.Sin(MathF.PI * 2f * phase);
        count = 0;
    }

    /// <summary>The next sample, from −1 to 1.</summary>
    public float Next()
    {
        float value = im;
        float nr = re * c - im * s;
        im = re * s + im * c;
        re = nr;
        if (++count == Renormalize)
        {
            count = 0;
            float g = 1f / MathF.Sqrt(re * re + im * im);
            re *= g;
            im *= g;
        }
        return value;
    }
}
