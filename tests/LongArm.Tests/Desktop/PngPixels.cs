/*
 * Decodes a PNG into one flat array of bytes, row after row from the top, with 3 or 4 bytes for
 * each pixel. Read walks the chunks, takes the size and format from IHDR and gathers the IDAT
 * data, then inflates it and undoes the filter of each row, calling Paeth for filter 4. Checksums
 * are not verified, and other chunk types are skipped.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace LongArm.Tests.Desktop;

/// <summary>Reads the pixels of an 8-bit RGB or RGBA PNG (what the window's screenshot writes).</summary>
public static class PngPixels
{
    public static (int Width, int Height, int Channels, byte[] Pixels) Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        // The first chunk starts after the 8-byte PNG signature.
        int pos = 8, width = 0, height = 0, channels = 0;
        var data = new MemoryStream();
        while (pos < bytes.Length)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(pos));
            string type = System.Text.Encoding.ASCII.GetString(bytes, pos + 4, 4);
            var chunk = bytes.AsSpan(pos + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(chunk);
                height = BinaryPrimitives.ReadInt32BigEndian(chunk[4..]);
                if (chunk[8] != 8 || chunk[12] != 0) throw new InvalidDataException("only 8-bit, non-interlaced pictures");
                channels = chunk[9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"colour type {chunk[9]}") };
            }
            else if (type == "IDAT") data.Write(chunk);
            // A chunk is a 4-byte length, a 4-byte type, the data and a 4-byte checksum; the
            // length counts the data alone.
            pos += 12 + length;
        }
        // The IDAT chunks together form one zlib stream, so inflating waits until the last is
        // gathered and the stream is rewound.
        data.Position = 0;
        var raw = new MemoryStream();
        using (var z = new ZLibStream(data, CompressionMode.Decompress)) z.CopyTo(raw);
        var src = raw.ToArray();
        int stride = width * channels;
        var pixels = new byte[stride * height];
        for (int y = 0; y < height; y++)
        {
            // Each inflated row has its filter byte in front, hence stride + 1 here and stride in
            // the output.
            byte filter = src[y * (stride + 1)];
            for (int x = 0; x < stride; x++)
            {
                // Left, above and above-left are read from bytes already decoded, so rows and
                // columns must run forwards; outside the picture they count as 0.
                int a = x >= channels ? pixels[y * stride + x - channels] : 0;
                int b = y > 0 ? pixels[(y - 1) * stride + x] : 0;
                int c = x >= channels && y > 0 ? pixels[(y - 1) * stride + x - channels] : 0;
                int v = src[y * (stride + 1) + 1 + x];
                // The cast keeps the low 8 bits, as PNG filters need: 200 + 100 = 300 becomes 44.
                pixels[y * stride + x] = (byte)(filter switch
                {
                    0 => v,
                    1 => v + a,
                    2 => v + b,
                    3 => v + (a + b) / 2,
                    4 => v + Paeth(a, b, c),
                    _ => throw new InvalidDataException($"filter {filter}"),
                });
            }
        }
        return (width, height, channels, pixels);
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, ties going to a, then b. With a 10, b 20, c 12 the
    /// estimate is 18, the distances are 8, 2 and 6, and b wins.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
