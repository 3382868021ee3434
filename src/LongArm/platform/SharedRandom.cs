namespace LongArm.Platform;

/// <summary>The one random source of the game; seed it for repeatable runs.</summary>
public static class SharedRandom
{
    static Random source = new();

    public static void Seed(int seed) => source = new Random(seed);

    /// <summary>An integer from <paramref name="minInclusive"/> up to but not including <paramref name="maxExclusive"/>; min when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : source.Next(minInclusive, maxExclusive);

    /// <summary>A float from <paramref name="min"/> to <paramref name="max"/>, both inclusive.</summary>
    public static float Range(float min, float max) => min + (float)source.NextDouble() * (max - min);

    public static float Value => (float)source.NextDouble();
}
