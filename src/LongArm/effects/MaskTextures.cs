using System.Numerics;
using LongArm.Platform.Rendering;

namespace LongArm.Effects;

/// <summary>
/// Cutout masks drawn in code, once per shape: a 9:16 texture whose grey value at a point is the
/// share of the largest size at which the shape, growing from the middle of the screen, first
/// reaches that point. So the set of points below a value v is the shape scaled by v, and a cutout
/// that keeps the pixels at or above v opens a hole of that shape.
/// </summary>
public static class MaskTextures
{
    public const int Width = 180;
    public const int Height = 320;

    static readonly Dictionary<MaskShape, Texture> made = new();

    public static Texture Get(MaskShape shape)
    {
        lock (made)
        {
            if (!made.TryGetValue(shape, out var texture)) made[shape] = texture = Make(shape);
            return texture;
        }
    }

    static Texture Make(MaskShape shape)
    {
        Func<Vector2, bool> inside = shape == MaskShape.Star ? InsideStar : InsideKeyhole;
        var gauge = new float[Width * Height];
        float max = 0f;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                // Units of the screen's width, y up, from the middle.
                var p = new Vector2((x + 0.5f) / Width - 0.5f, (0.5f - (y + 0.5f) / Height) * Height / Width);
                float g = Gauge(p, inside);
                gauge[y * Width + x] = g;
                max = MathF.Max(max, g);
            }
        // A little headroom keeps every pixel below 1, so a range of 1 leaves the screen wholly open.
        max *= 1.02f;
        var rgba = new byte[Width * Height * 4];
        for (int i = 0; i < gauge.Length; i++)
        {
            byte v = (byte)Math.Clamp((int)MathF.Round(gauge[i] / max * 255f), 0, 255);
            rgba[i * 4] = v;
            rgba[i * 4 + 1] = v;
            rgba[i * 4 + 2] = v;
            rgba[i * 4 + 3] = 255;
        }
        return new Texture(Width, Height, rgba);
    }

    // The smallest scale s at which p lies in the shape scaled by s; the shapes are star-shaped about
    // the origin, so "p / s inside" turns true once and stays true as s grows: a bisection finds it.
    static float Gauge(Vector2 p, Func<Vector2, bool> inside)
    {
        float length = p.Length();
        if (length < 1e-6f) return 0f;
        float lo = 0f, hi = length / 0.05f;
        for (int i = 0; i < 24; i++)
        {
            float mid = (lo + hi) / 2;
            if (inside(p / mid)) hi = mid; else lo = mid;
        }
        return hi;
    }

    // A round head over a flared slot; both contain the origin, so their union is star-shaped about it.
    static bool InsideKeyhole(Vector2 p)
    {
        if (Vector2.DistanceSquared(p, new Vector2(0f, 0.22f)) <= 0.3f * 0.3f) return true;
        if (p.Y > 0.1f || p.Y < -0.6f) return false;
        float share = (0.1f - p.Y) / 0.7f;
        return MathF.Abs(p.X) <= 0.1f + 0.12f * share;
    }

    static readonly Vector2[] StarPoints = MakeStar();

    static Vector2[] MakeStar()
    {
        var points = new Vector2[10];
        for (int i = 0; i < 10; i++)
        {
            float angle = MathF.PI / 2 + i * MathF.PI / 5;
            float radius = i % 2 == 0 ? 0.5f : 0.2f;
            points[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        }
        return points;
    }

    static bool InsideStar(Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = StarPoints.Length - 1; i < StarPoints.Length; j = i++)
        {
            var a = StarPoints[i];
            var b = StarPoints[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }
}
