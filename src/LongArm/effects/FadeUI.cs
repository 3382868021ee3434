using LongArm.Platform;
using LongArm.Platform.Rendering;

namespace LongArm.Effects;

/// <summary>
/// The cover as a mask: <see cref="texture"/> is rendered through <see cref="mat"/> into
/// <see cref="rt"/>, which the <see cref="UIMask"/> on the same object uses, so the objects below it
/// show only inside the cover. With the default material the cover grows from the middle in the mask's
/// shape. Fields left empty are made at creation: the cutout blit material, a 270 × 480 target shown by
/// the object's image, and the mask drawn for <see cref="maskShape"/>.
/// </summary>
public sealed class FadeUI : Component, IFade
{
    public float cutoutRange;
    public Material? mat;
    public RenderTexture? rt;
    public Texture? texture;
    public MaskShape maskShape = MaskShape.Keyhole;

    public float Range
    {
        get => cutoutRange;
        set
        {
            cutoutRange = value;
            if (mat == null || rt == null || texture == null) return;
            mat.SetFloat("_Range", value);
            rt.Blit(texture, mat);
            // Switched off and on again so the mask takes up the new contents of the target.
            if (GetComponent<UIMask>() is { } mask)
            {
                mask.Enabled = false;
                mask.Enabled = true;
            }
        }
    }

    protected internal override void Awake()
    {
        mat ??= new Material(Material.CutoutBlit);
        rt ??= new RenderTexture(270, 480);
        texture ??= MaskTextures.Get(maskShape);
        if (GetComponent<ImageRenderer>() is { renderTexture: null } image) image.renderTexture = rt;
    }
}
