namespace LongArm.Platform.Rendering;

/// <summary>
/// A decoded picture: 8-bit RGBA pixels, rows from the top. The drawing backend uploads it once, the
/// first time it is drawn, and keeps the upload as long as the texture lives.
/// </summary>
public sealed class Texture
{
    readonly byte[] pixels;

    public Texture(int width, int height, byte[] rgba)
    {
        if (width < 1 || height < 1) throw new ArgumentOutOfRangeException(nameof(width), $"A texture is at least 1 × 1 pixel, not {width} × {height}.");
        if (rgba.Length != (long)width * height * 4) throw new ArgumentException($"A {width} × {height} RGBA texture holds {(long)width * height * 4} bytes, not {rgba.Length}.", nameof(rgba));
        Width = width;
        Height = height;
        pixels = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    public ReadOnlySpan<byte> Pixels => pixels;
}
