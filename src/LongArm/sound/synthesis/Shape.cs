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

    /// <summary>
    /// <see cref="At"/> for the samples <paramref name="first"/>, <paramref name="first"/> + 1, … of a layer, one
    /// per element of <paramref name="envelope"/>: the curve is stepped on from its exact value at the block's
    /// start by one multiply a sample instead of an exponential or a sine each.
    /// </summary>
    public void Fill(Span<float> envelope, int first, float length)
    {
        const float dt = 1f / SoundBuffer.Rate;
        float t0 = first * dt;
        switch (kind)
        {
            case 0:
            {
                int j = 0;
                for (; j < envelope.Length; j++)
                {
                    float t = t0 + j * dt;
                    if (t >= attack) break;
                    envelope[j] = t > length ? 0f : t / attack;
                }
                if (j == envelope.Length) return;
                float step = MathF.Exp(-SixtyDb * dt / fall);
                float decay = MathF.Exp(-SixtyDb * (t0 + j * dt - attack) / fall);
                // Only the layer's last block runs past its length.
                int end = Math.Min(envelope.Length, Math.Max(j, (int)MathF.Floor((length - t0) / dt) + 1));
                for (; j < end; j++)
                {
                    envelope[j] = decay;
                    decay *= step;
                }
                envelope[j..].Clear();
                return;
            }
            case 1:
                if (t0 >= attack && t0 + envelope.Length * dt <= length - fall)
                {
                    envelope.Fill(1f);
                    return;
                }
                for (int j = 0; j < envelope.Length; j++) envelope[j] = At(t0 + j * dt, length);
                return;
            default:
            {
                // sin(a + j·d) by rotating (sin, cos) one step a sample.
                float a = MathF.PI * t0 / length, d = MathF.PI * dt / length;
                float sin = MathF.Sin(a), cos = MathF.Cos(a), ds = MathF.Sin(d), dc = MathF.Cos(d);
                for (int j = 0; j < envelope.Length; j++)
                {
                    float t = t0 + j * dt;
                    envelope[j] = t < 0f || t > length ? 0f : sin;
                    float next = sin * dc + cos * ds;
                    cos = cos * dc - sin * ds;
                    sin = next;
                }
                return;
            }
        }
    }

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
