namespace LongArm.Sound.Synthesis;

/// <summary>
/// The synthesizer's own noise source (xorshift32): the same seed always makes the same sound, on every
/// machine and run, and it never touches the game's shared random source.
/// </summary>
internal struct SynthRandom
{
    uint state;

    public SynthRandom(uint seed) => state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>Seeded from a name (FNV-1a), so each clip has its own noise and keeps it.</summary>
    public static SynthRandom From(string name) => new(Hash(name));

    public static uint Hash(string name)
    {
        uint h = 2166136261u;
        foreach (char c in name) h = (h ^ c) * 16777619u;
        return h;
    }

    public uint Next()
    {
        uint x = state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        state = x;
        return x;
    }

    /// <summary>From 0 up to but not including 1.</summary>
    public float Float() => (Next() >> 8) * (1f / 16777216f);

    /// <summary>From −1 to 1: white noise.</summary>
    public float Bipolar() => Float() * 2f - 1f;

    public float Range(float min, float max) => min + Float() * (max - min);

    public int Range(int minInclusive, int maxExclusive) => minInclusive + (int)(Float() * (maxExclusive - minInclusive));
}
