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

    /// <summary>
    /// Works out every mask's pixels on a worker thread, so the first frame that draws a cover finds
    /// them made. A drawing that comes first waits for the one being made.
    /// </summary>
    public static Task PrepareInBackground() => Task.Run(() =>
    {
        foreach (var shape in Enum.GetValues<MaskShape>()) _ = Get(shape).Pixels.Length;
    });

    // The pixels are worked out when first drawn: a run without a window never needs them.
    static Texture Make(MaskShape shape) => new(Width, Height, () => Pixels(shape));

    static byte[] Pixels(MaskShape shape)
    {
        Func<Vector2, float> gauge = shape == MaskShape.Star ? StarGauge : KeyholeGauge;
        var values = new float[Width * Height];
        float max = 0f;
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                // Units of the screen's width, y up, from the middle.
                var p = new Vector2((x + 0.5f) / Width - 0.5f, (0.5f - (y + 0.5f) / Height) * Height / Width);
                float g = gauge(p);
                values[y * Width + x] = g;
                max = MathF.Max(max, g);
            }
        // A little headroom keeps every pixel below 1, so a range of 1 leaves the screen wholly open.
        max *= 1.02f;
        var rgba = new byte[Width * Height * 4];
        for (int i = 0; i < values.Length; i++)
        {
            byte v = (byte)Math.Clamp((int)MathF.Round(values[i] / max * 255f), 0, 255);
            rgba[i * 4] = v;
            rgba[i * 4 + 1] = v;
            rgba[i * 4 + 2] = v;
            rgba[i * 4 + 3] = 255;
        }
        return rgba;
    }

    // The gauge of p is the smallest scale s at which p lies in the shape scaled by s. Both shapes are
    // star-shaped about the origin, so it has a closed form: no search per pixel.

    // A round head over a flared slot; both contain the origin, so p is in the scaled keyhole as soon
    // as it is in either scaled part, and the keyhole's gauge is the smaller of theirs.
    static readonly Vector2 HeadCentre = new(0f, 0.22f);
    const float HeadRadius = 0.3f;
    const float SlotTop = 0.1f, SlotBottom = -0.6f, SlotHalfWidth = 0.1f;
    // How fast the slot's half width grows per unit downwards: 0.12 more over its 0.7 of height.
    const float SlotFlare = 0.12f / 0.7f;

    static float KeyholeGauge(Vector2 p) => MathF.Min(HeadGauge(p), SlotGauge(p));

    // |p − s·c|² = s²·r², solved for s: a·s² − 2(p·c)·s + |p|² = 0 with a = |c|² − r² < 0 (the head holds
    // the origin); p is inside from the positive root on.
    static float HeadGauge(Vector2 p)
    {
        float a = HeadCentre.LengthSquared() - HeadRadius * HeadRadius;
        float pc = Vector2.Dot(p, HeadCentre);
        float disc = pc * pc - a * p.LengthSquared();
        return (pc - MathF.Sqrt(disc)) / a;
    }

    // The slot is convex: each of its edges asks for a least scale, and the slot's gauge is the largest.
    // The flared sides: |x|/s ≤ w + f·(top − y/s), that is s ≥ (|x| + f·y) / (w + f·top).
    static float SlotGauge(Vector2 p)
    {
        float s = 0f;
        if (p.Y > 0f) s = MathF.Max(s, p.Y / SlotTop);
        if (p.Y < 0f) s = MathF.Max(s, p.Y / SlotBottom);
        return MathF.Max(s, (MathF.Abs(p.X) + SlotFlare * p.Y) / (SlotHalfWidth + SlotFlare * SlotTop));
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

    // The ray from the middle through p leaves the star through one edge, at distance t along the
    // unit direction d: p's gauge is |p| / t. Solving t·d = a + u·(b − a) by cross products gives
    // t = (a × e) / (d × e) and u = (a × d) / (d × e) with e = b − a.
    static float StarGauge(Vector2 p)
    {
        float length = p.Length();
        if (length < 1e-6f) return 0f;
        var d = p / length;
        float reach = float.MaxValue;
        for (int i = 0, j = StarPoints.Length - 1; i < StarPoints.Length; j = i++)
        {
            var a = StarPoints[j];
            var e = StarPoints[i] - a;
            float denominator = Cross(d, e);
            if (MathF.Abs(denominator) < 1e-9f) continue;
            float u = Cross(a, d) / denominator;
            float t = Cross(a, e) / denominator;
            if (u >= 0f && u <= 1f && t > 0f) reach = MathF.Min(reach, t);
        }
        return length / reach;
    }

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
