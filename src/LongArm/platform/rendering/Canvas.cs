namespace LongArm.Platform.Rendering;

/// <summary>
/// Marks the root of an interface: everything below it is laid out on the 1080 × 1920 reference canvas
/// (origin at the centre, y up, one unit per reference pixel) and drawn over the world.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    public int sortingOrder;
}
