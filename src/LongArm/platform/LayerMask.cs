/*
 * Packs layer numbers into the bits of one int, so layers 1 and 3 give 2 | 8 = 10.
 */
namespace LongArm.Platform;

/// <summary>A set of physics layers, one bit per layer.</summary>
public readonly record struct LayerMask(int Value)
{
    public bool Contains(int layer) => (Value & (1 << layer)) != 0;

    public static LayerMask Of(params string[] names)
    {
        int bits = 0;
        foreach (var n in names)
        {
            int layer = Layers.NameToLayer(n);
            // A negative index cannot name a bit, so an unknown name stops here.
            if (layer < 0) throw new ArgumentException($"There is no layer named '{n}'.", nameof(names));
            bits |= 1 << layer;
        }
        return new LayerMask(bits);
    }
}
