namespace LongArm.Platform.Rendering;

/// <summary>
/// A decoded picture: 8-bit RGBA pixels, rows from the top. The drawing backend uploads it once, the
/// first time it is drawn, and keeps the upload as long as the texture lives.
/// </summary>
public sealed class Texture
{
    readonly Lazy<byte[]> pixels;

    public Texture(int width, int height, byte[] rgba)
    {
        CheckSize(width, height);
        CheckPixels(width, height, rgba);
        Width = width;
        Height = height;
        pixels = new Lazy<byte[]>(rgba);
    }

    /// <summary>
    /// A texture whose pixels are made by <paramref name="make"/> the first time they are read, on the
    /// thread that reads them: a run that draws nothing never pays for them.
    /// </summary>
    public Texture(int width, int height, Func<byte[]> make)
    {
        CheckSize(width, height);
        Width = width;
        Height = height;
        pixels = new Lazy<byte[]>(() => CheckPixels(width, height, make()), LazyThreadSafetyMode.ExecutionAndPublication);
    }

    public int Width { get; }
    public int Height { get; }
    public ReadOnlySpan<byte> Pixels => pixels.Value;

    static void CheckSize(int width, int height)
    {
        if (width < 1 || height < 1) throw new ArgumentOutOfRangeException(nameof(width), $"A texture is at least 1 × 1 pixel, not {width} × {height}.");
    }

    static byte[] CheckPixels(int width, int height, byte[] rgba)
    {
        if (rgba.Length != (long)width * height * 4) throw new ArgumentException($"A {width} × {height} RGBA texture holds {(long)width * height * 4} bytes, not {rgba.Length}.", nameof(rgba));
        return rgba;
    }
}
