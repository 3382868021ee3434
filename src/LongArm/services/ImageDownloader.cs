using LongArm.Platform.Rendering;
using StbImageSharp;

namespace LongArm.Services;

/// <summary>
/// Downloads a picture over http or https within a size cap and a timeout and decodes it with a managed
/// decoder (PNG, JPEG, BMP, GIF, TGA) into RGBA pixels; the header is checked before the pixels are
/// decoded, so a small file cannot claim a huge picture.
/// </summary>
public static class ImageDownloader
{
    /// <summary>Larger pictures are refused: a texture this size is drawn on any machine.</summary>
    public const int MaxSide = 2048;

    /// <summary>The picture, or a failed task whose exception says why in one line.</summary>
    public static Task<Texture> DownloadAsync(string address, int maxBytes, TimeSpan timeout, CancellationToken cancel = default)
    {
        if (!LinkOpener.TryParse(address, out var uri))
            return Task.FromException<Texture>(new InvalidDataException($"'{address}' is not an http or https address"));
        return Task.Run(async () => Decode(await ServiceHttp.GetAsync(uri, maxBytes, timeout, cancel).ConfigureAwait(false), uri), cancel);
    }

    /// <summary>Decodes a picture file; throws <see cref="InvalidDataException"/> for anything it cannot read.</summary>
    public static Texture Decode(byte[] bytes, Uri from)
    {
        ImageInfo? info;
        try
        {
            info = ImageInfo.FromStream(new MemoryStream(bytes, writable: false));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidDataException($"{from} is not a picture the game can read ({e.Message})");
        }
        if (info is not { } header) throw new InvalidDataException($"{from} is not a picture the game can read (PNG, JPEG, BMP, GIF or TGA)");
        if (header.Width < 1 || header.Height < 1 || header.Width > MaxSide || header.Height > MaxSide)
            throw new InvalidDataException($"{from} is a {header.Width} × {header.Height} picture; at most {MaxSide} × {MaxSide} is shown");
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidDataException($"{from} is a damaged picture ({e.Message})");
        }
        return new Texture(image.Width, image.Height, image.Data);
    }
}
