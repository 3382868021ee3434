using System.Numerics;
using LongArm.Platform.Content;

namespace LongArm.Platform.Rendering;

/// <summary>
/// A rectangle of <see cref="size"/> that shows a picture scaled to fit, or a texture stretched over it
/// (tinted by the colour), or is filled with the colour when it has neither. <see cref="fillAmount"/>
/// shows only that share of it, from the left or the bottom.
/// </summary>
public sealed class ImageRenderer : Renderer
{
    public Picture? picture;
    /// <summary>Set by code (a downloaded image); content draws pictures.</summary>
    public Texture? texture;
    /// <summary>Set by code: a render texture to show instead of a texture.</summary>
    public RenderTexture? renderTexture;
    /// <summary>Set by code: draws the rectangle through this material's shader instead.</summary>
    public Material? material;
    public Vector2 size = Vector2.One;
    public float cornerRadius;
    public FillMethod fillMethod = FillMethod.None;

    float fill = 1f;
    public float fillAmount
    {
        get => fill;
        set => fill = Math.Clamp(value, 0f, 1f);
    }
}
