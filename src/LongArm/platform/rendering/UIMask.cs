namespace LongArm.Platform.Rendering;

/// <summary>
/// An interface mask: the objects below this one are drawn only where the <see cref="ImageRenderer"/>
/// on this object is opaque (its texture's or render texture's alpha, or its whole rectangle when it
/// has neither), with soft edges where the alpha is partial. Only the nearest mask above an object
/// counts. A mask that is switched off, or whose image is switched off, masks nothing. Images drawn
/// with a material of their own are not masked.
/// </summary>
public sealed class UIMask : Component
{
    /// <summary>Whether the mask's own image is drawn as well.</summary>
    public bool showMaskGraphic = true;
}
