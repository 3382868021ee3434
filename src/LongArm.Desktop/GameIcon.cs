using System.Numerics;
using LongArm.Platform;

namespace LongArm.Desktop;

/// <summary>
/// The game's icon, drawn in code like the rest of its art: the thief's arm coming up from the corner,
/// wrapped round a peg, its glove at a diamond. Shapes are signed distances, so every size is drawn
/// sharp and smooth-edged from the same description.
/// </summary>
public static class GameIcon
{
    // Icon units: the square from (0, 0) at the top left to (1, 1), y down.
    static readonly Vector2 PegCentre = new(0.4f, 0.58f);
    const float PegRadius = 0.085f;
    const float ArmHalfWidth = 0.045f;
    const float ArmEdge = 0.017f;
    static readonly Vector2 Glove = new(0.67f, 0.37f);
    static readonly Vector2[] ArmPath = Arm();
    static readonly Vector2 GemCentre = new(0.74f, 0.24f);
    // The diamond of the loot templates, y flipped into icon units.
    static readonly Vector2[] Gem = Shape(GemCentre, 0.42f, [new(-0.32f, 0.1f), new(-0.18f, 0.28f), new(0.18f, 0.28f), new(0.32f, 0.1f), new(0, -0.32f)]);
    static readonly Vector2[] Facet = Shape(GemCentre, 0.42f, [new(-0.32f, 0.1f), new(0.32f, 0.1f), new(0, -0.32f)]);
    static readonly Vector2[] Shine = Shape(GemCentre, 0.42f, [new(-0.18f, 0.12f), new(-0.1f, 0.24f), new(0.02f, 0.12f)]);

    static readonly Color Ink = Hex("#1a1a1a");
    static readonly Color NightTop = Hex("#4b5fa8");
    static readonly Color NightBottom = Hex("#1f2a55");

    /// <summary>The size of the icon file that goes beside the desktop entry.</summary>
    public const int FileSize = 256;

    /// <summary>The window's icons: the system picks the one that fits its title bar, panel or window switcher.</summary>
    public static readonly int[] WindowSizes = [32, 48, 64, 128];

    /// <summary>Writes the icon as a <see cref="FileSize"/>-pixel PNG file for --export-icon; 0, or 1 with one line on <paramref name="error"/>.</summary>
    public static int Export(string path, TextWriter error)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder != null) Directory.CreateDirectory(folder);
            File.WriteAllBytes(path, PngFile.Encode(FileSize, FileSize, Pixels(FileSize)));
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"long-arm: the icon cannot be written to {path}: {e.Message}");
            return 1;
        }
    }

    /// <summary>The icon as <paramref name="size"/> × <paramref name="size"/> RGBA bytes, rows from the top, straight alpha.</summary>
    public static byte[] Pixels(int size)
    {
        if (size < 8) throw new ArgumentOutOfRangeException(nameof(size), "an icon is at least 8 pixels wide");
        var canvas = new Canvas(size);
        float ink = 0.022f;
        canvas.Fill(p => RoundedSquare(p, 0.035f, 0.2f), _ => Ink);
        canvas.Fill(p => RoundedSquare(p, 0.035f + ink, 0.2f - ink), p => Lerp(NightTop, NightBottom, p.Y));
        // Clipped to the card: the arm enters from beyond its edge.
        canvas.Fill(p => MathF.Max(Polyline(p, ArmPath) - ArmHalfWidth - ArmEdge, RoundedSquare(p, 0.035f + ink, 0.2f - ink)), _ => Hex("#d9deef"));
        canvas.Fill(p => MathF.Max(Polyline(p, ArmPath) - ArmHalfWidth, RoundedSquare(p, 0.035f + ink, 0.2f - ink)), _ => Hex("#3c3f58"));
        canvas.Fill(p => Circle(p, PegCentre, PegRadius + ink), _ => Ink);
        canvas.Fill(p => Circle(p, PegCentre, PegRadius), _ => Hex("#9aa0ad"));
        canvas.Fill(p => Circle(p, PegCentre + new Vector2(-0.025f, -0.025f), 0.03f), _ => Hex("#c7ccd6"));
        canvas.Fill(p => Polygon(p, Gem) - ink, _ => Ink);
        canvas.Fill(p => Polygon(p, Gem), _ => Hex("#6fe3ff"));
        canvas.Fill(p => Polygon(p, Facet) - ink * 0.3f, _ => Ink);
        canvas.Fill(p => Polygon(p, Facet), _ => Hex("#4cc3e8"));
        canvas.Fill(p => Polygon(p, Shine), _ => Hex("#e8fbff"));
        canvas.Fill(p => Circle(p, Glove, 0.075f + ink), _ => Ink);
        canvas.Fill(p => Circle(p, Glove, 0.075f), _ => Hex("#e8b86d"));
        return canvas.Bytes();
    }

    // From the shoulder beyond the bottom edge, round the peg's left and top (lying on it), then straight to the glove.
    static Vector2[] Arm()
    {
        var points = new List<Vector2> { new(0.12f, 1.06f) };
        float wrap = PegRadius + ArmHalfWidth + ArmEdge;
        for (int degrees = 165; degrees <= 265; degrees += 10)
        {
            float a = degrees * MathF.PI / 180;
            points.Add(PegCentre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * wrap);
        }
        points.Add(Glove);
        return points.ToArray();
    }

    static Vector2[] Shape(Vector2 centre, float scale, Vector2[] points) =>
        points.Select(q => centre + new Vector2(q.X, -q.Y) * scale).ToArray();

    static float RoundedSquare(Vector2 p, float margin, float radius)
    {
        var q = Vector2.Abs(p - new Vector2(0.5f)) - new Vector2(0.5f - margin - radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
    }

    static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    static float Polyline(Vector2 p, Vector2[] points)
    {
        float d = float.MaxValue;
        for (int i = 0; i + 1 < points.Length; i++) d = MathF.Min(d, Segment(p, points[i], points[i + 1]));
        return d;
    }

    // Nearest point of the segment: clamp dot(p - a, b - a) / |b - a|² to [0, 1].
    static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + ab * t);
    }

    // Distance to the nearest edge, negative inside (the crossing count of a ray to the right decides inside).
    static float Polygon(Vector2 p, Vector2[] points)
    {
        float d = float.MaxValue;
        bool inside = false;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
        {
            d = MathF.Min(d, Segment(p, points[j], points[i]));
            var a = points[j];
            var b = points[i];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < a.X + (p.Y - a.Y) / (b.Y - a.Y) * (b.X - a.X)) inside = !inside;
        }
        return inside ? -d : d;
    }

    static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    static Color Hex(string text) => Color.TryParse(text, out var c) ? c : throw new ArgumentException($"'{text}' is not a colour");

    /// <summary>Straight-alpha pixels that shapes are laid over, each edge smoothed over one pixel.</summary>
    sealed class Canvas(int size)
    {
        readonly Color[] pixels = new Color[size * size];

        public void Fill(Func<Vector2, float> distance, Func<Vector2, Color> colour)
        {
            float pixel = 1f / size;
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    var p = new Vector2((x + 0.5f) * pixel, (y + 0.5f) * pixel);
                    float cover = Math.Clamp(0.5f - distance(p) / pixel, 0, 1);
                    if (cover <= 0) continue;
                    var c = colour(p);
                    ref var under = ref pixels[y * size + x];
                    float a = c.A * cover;
                    float outA = a + under.A * (1 - a);
                    if (outA <= 0) continue;
                    under = new Color(
                        (c.R * a + under.R * under.A * (1 - a)) / outA,
                        (c.G * a + under.G * under.A * (1 - a)) / outA,
                        (c.B * a + under.B * under.A * (1 - a)) / outA,
                        outA);
                }
        }

        public byte[] Bytes()
        {
            var bytes = new byte[pixels.Length * 4];
            for (int i = 0; i < pixels.Length; i++)
            {
                bytes[i * 4] = ToByte(pixels[i].R);
                bytes[i * 4 + 1] = ToByte(pixels[i].G);
                bytes[i * 4 + 2] = ToByte(pixels[i].B);
                bytes[i * 4 + 3] = ToByte(pixels[i].A);
            }
            return bytes;
        }

        static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0, 1) * 255);
    }
}
