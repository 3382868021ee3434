namespace LongArm.Platform.Rendering;

/// <summary>
/// A picture the drawing backend renders into, of <see cref="Width"/> × <see cref="Height"/> pixels,
/// that an <see cref="ImageRenderer"/> can show. It is allocated on the graphics card the first time
/// it is drawn or filled, and starts fully transparent.
/// </summary>
public sealed class RenderTexture
{
    public RenderTexture(int width, int height)
    {
        if (width < 1 || height < 1) throw new ArgumentOutOfRangeException(nameof(width), $"A render texture is at least 1 × 1 pixel, not {width} × {height}.");
        Width = width;
        Height = height;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The source and material of the latest <see cref="Blit"/>; null until the first.</summary>
    public Texture? BlitSource { get; private set; }
    public Material? BlitMaterial { get; private set; }

    /// <summary>Counts blits, so the backend redraws the target only when asked again.</summary>
    public int BlitVersion { get; private set; }

    /// <summary>
    /// Replaces the contents with <paramref name="source"/> stretched over the whole target through
    /// <paramref name="material"/>. The backend does it before the next frame is drawn, with the
    /// material's values as they are then.
    /// </summary>
    public void Blit(Texture source, Material material)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(material);
        BlitSource = source;
        BlitMaterial = material;
        BlitVersion++;
    }
}
