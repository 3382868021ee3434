using LongArm.Platform;
using LongArm.Platform.Content;
using LongArm.Platform.Rendering;

namespace LongArm.Effects;

/// <summary>
/// The cover as an interface image: the <see cref="ImageRenderer"/> on the same object, drawn with
/// the cutout material, leaves a hole in the shape of <see cref="maskTexture"/> that shrinks as the
/// range grows. An open cover (range 0) is not drawn at all.
/// </summary>
public sealed class FadeImage : Component, IFade, IContentCheck
{
    /// <summary>Set by code; when empty, the mask drawn for <see cref="maskShape"/> is used.</summary>
    public Texture? maskTexture;
    public MaskShape maskShape = MaskShape.Keyhole;
    public float cutoutRange;

    ImageRenderer? graphic;

    public void CheckContent(ContentProblems problems)
    {
        if (GetComponent<ImageRenderer>() == null) problems.Add("maskShape", "a FadeImage draws with an ImageRenderer on its object");
    }

    public float Range
    {
        get => cutoutRange;
        set
        {
            cutoutRange = value;
            if (graphic == null) return;
            graphic.Enabled = true;
            graphic.material!.SetFloat("_Range", 1f - value);
            if (value <= 0f) graphic.Enabled = false;
        }
    }

    protected internal override void Awake()
    {
        maskTexture ??= MaskTextures.Get(maskShape);
        graphic = GetComponent<ImageRenderer>();
        if (graphic != null) graphic.material ??= new Material(Material.Cutout);
    }

    protected internal override void Start() => UpdateMaskTexture(maskTexture);

    /// <summary>Gives the material the mask, and the image's own colour as the cover's colour.</summary>
    public void UpdateMaskTexture(Texture? texture)
    {
        if (graphic?.material == null) return;
        graphic.material.SetTexture("_MaskTex", texture);
        graphic.material.SetColor("_Color", graphic.color);
    }
}
