using LongArm.Sound.Synthesis;

namespace LongArm.Sound.Recipes;

/// <summary>
/// How one name's sound differs from another made by the same recipe: a pitch and a length factor a
/// little either side of 1, and noise of its own, all drawn from the name so they never change.
/// </summary>
internal readonly record struct Variation(string Name, float Pitch, float Length)
{
    const float Spread = 0.1f;

    public static Variation Plain(string name) => new(name, 1f, 1f);

    public static Variation For(string name)
    {
        uint h = SynthRandom.Hash(name);
        float a = (h & 0xFFFF) / 65535f, b = (h >> 16) / 65535f;
        return new Variation(name, 1f - Spread + 2f * Spread * a, 1f - Spread + 2f * Spread * b);
    }

    /// <summary>The name's draws: what a recipe picks for this name (how many barks, which vowels, how long).</summary>
    public SynthRandom Random() => SynthRandom.From(Name);

    /// <summary>
    /// The name's noise, apart from its draws: layers take a draw for every sample, so the picks stay the
    /// same whatever the sample rate or the length of the layers before them.
    /// </summary>
    public SynthRandom Noise() => SynthRandom.From(Name + "/noise");
}
