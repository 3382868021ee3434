namespace LongArm.Sound.Synthesis;

/// <summary>
/// An amplitude envelope over a sound of a given length. A hit rises over its attack and then dies away
/// exponentially, reaching −60 dB after its decay time; a held sound rises, holds and falls at its end;
/// a swell rises and falls as half a sine over the whole length.
/// </summary>
internal readonly struct Shape
{
    // ln(1000): an exponential that falls by 60 dB over one decay time.
    const float SixtyDb = 6.9078f;

    readonly byte kind;
    readonly float attack, fall;

    Shape(byte kind, float attack, float fall)
    {
        this.kind = kind;
        this.attack = MathF.Max(attack, 1e-4f);
        this.fall = MathF.Max(fall, 1e-4f);
    }

    public static Shape Hit(float attack, float decay) => new(0, attack, decay);

    public static Shape Held(float attack, float release) => new(1, attack, release);

    public static Shape Swell => new(2, 0f, 0f);

    public float At(float t, float length)
    {
        if (t < 0f || t > length) return 0f;
        switch (kind)
        {
            case 0:
                return t < attack ? t / attack : MathF.Exp(-SixtyDb * (t - attack) / fall);
            case 1:
                float up = t < attack ? t / attack : 1f;
                float down = t > length - fall ? (length - t) / fall : 1f;
                return MathF.Min(up, down);
            default:
                return MathF.Sin(MathF.PI * t / length);
        }
    }
}
