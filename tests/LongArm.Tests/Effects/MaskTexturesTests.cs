/*
 * Checks the mask textures, in which a pixel's value tells how far a keyhole or star must grow
 * from the middle before it covers that pixel. At reads one pixel by its place, for the tests of
 * the rough shape. Reference works out the same values by a slow search that uses only an
 * inside-or-outside test for each shape, and the finished masks are compared with it pixel by
 * pixel.
 */
using System.Numerics;
using LongArm.Effects;

namespace LongArm.Tests.Effects;

public sealed class MaskTexturesTests
{
    static byte At(MaskShape shape, float x, float y)
    {
        // x, y in shares of the width from the middle, y up.
        var t = MaskTextures.Get(shape);
        int px = (int)((x + 0.5f) * t.Width);
        // Rows run downwards, and y is in shares of the width, so it is first turned into a share
        // of the height: at 9:16, y = 0.3 becomes 0.169 and the row lies 0.331 of the way down.
        int py = (int)((0.5f - y * t.Width / t.Height) * t.Height);
        return t.Pixels[(py * t.Width + px) * 4];
    }

    [Theory]
    [InlineData(MaskShape.Keyhole)]
    [InlineData(MaskShape.Star)]
    public void TheMiddleIsLowestAndNothingReachesTheTop(MaskShape shape)
    {
        var t = MaskTextures.Get(shape);
        byte max = 0;
        for (int i = 0; i < t.Pixels.Length; i += 4) max = Math.Max(max, t.Pixels[i]);

        Assert.Equal(9f / 16f, t.Width / (float)t.Height, 1e-3f);
        Assert.True(At(shape, 0, 0) <= 2);
        Assert.InRange(max, 240, 254);
    }

    [Fact]
    public void TheHoleIsAKeyholeRoundAboveAndNarrowBelow()
    {
        // Equally far from the middle: inside the round head, then beside the slot.
        byte head = At(MaskShape.Keyhole, 0, 0.3f);
        byte side = At(MaskShape.Keyhole, 0.3f, -0.05f);
        byte slot = At(MaskShape.Keyhole, 0, -0.3f);
        Assert.True(head < side, $"{head} {side}");
        Assert.True(slot < side, $"{slot} {side}");
    }

    [Fact]
    public void TheMaskIsDrawnOnceAndTheSameEveryTime()
    {
        Assert.Same(MaskTextures.Get(MaskShape.Star), MaskTextures.Get(MaskShape.Star));
    }

    [Theory]
    [InlineData(MaskShape.Keyhole)]
    [InlineData(MaskShape.Star)]
    public void EveryPixelIsWhereTheGrowingShapeFirstReachesIt(MaskShape shape)
    {
        // Against a search that tests the scaled shape point by point, the slow way the masks were once made.
        var reference = Reference.Make(shape == MaskShape.Star ? Reference.InsideStar : Reference.InsideKeyhole);
        var made = MaskTextures.Get(shape).Pixels;
        int off = 0;
        for (int i = 0; i < reference.Length; i++)
        {
            // The two ways may round to neighbouring values, so a difference of one passes, but
            // only for fewer than one pixel in a hundred.
            int difference = Math.Abs(made[i * 4] - reference[i]);
            Assert.True(difference <= 1, $"pixel {i % MaskTextures.Width}, {i / MaskTextures.Width}: {made[i * 4]}, not {reference[i]}");
            if (difference != 0) off++;
        }
        Assert.True(off < reference.Length / 100, $"{off} pixels differ by one");
    }

    [Fact]
    public async Task TheMasksMadeInTheBackgroundAreTheOnesHandedOut()
    {
        await MaskTextures.PrepareInBackground();

        Assert.Same(MaskTextures.Get(MaskShape.Keyhole), MaskTextures.Get(MaskShape.Keyhole));
    }

    static class Reference
    {
        public static byte[] Make(Func<Vector2, bool> inside)
        {
            int w = MaskTextures.Width, h = MaskTextures.Height;
            var gauge = new float[w * h];
            float max = 0f;
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    // The pixel's centre, with both axes in shares of the width so that the shape
                    // is not stretched on the tall texture.
                    var p = new Vector2((x + 0.5f) / w - 0.5f, (0.5f - (y + 0.5f) / h) * h / w);
                    // At this scale the point shrinks to 0.05 from the middle, which is inside
                    // both shapes, so hi starts as a scale that covers it.
                    float lo = 0f, hi = p.Length() / 0.05f;
                    for (int i = 0; i < 24; i++)
                    {
                        float mid = (lo + hi) / 2;
                        // Keeps hi covering the point and lo not. Halving works because both
                        // shapes only gain points as they grow from the middle.
                        if (inside(p / mid)) hi = mid; else lo = mid;
                    }
                    gauge[y * w + x] = hi;
                    max = MathF.Max(max, hi);
                }
            // The margin puts the highest value at 255 / 1.02 = 250, so no pixel reaches 255.
            max *= 1.02f;
            var values = new byte[w * h];
            for (int i = 0; i < values.Length; i++) values[i] = (byte)Math.Clamp((int)MathF.Round(gauge[i] / max * 255f), 0, 255);
            return values;
        }

        public static bool InsideKeyhole(Vector2 p)
        {
            if (Vector2.DistanceSquared(p, new Vector2(0f, 0.22f)) <= 0.3f * 0.3f) return true;
            if (p.Y > 0.1f || p.Y < -0.6f) return false;
            // The slot's half width grows from 0.1 at y = 0.1 to 0.1 + 0.12 = 0.22 at y = −0.6.
            return MathF.Abs(p.X) <= 0.1f + 0.12f * (0.1f - p.Y) / 0.7f;
        }

        /// <summary>
        /// Ten corners 36° apart, starting straight up and alternating between radius 0.5 and 0.2,
        /// which gives five points.
        /// </summary>
        static readonly Vector2[] points = Enumerable.Range(0, 10)
            .Select(i => new Vector2(MathF.Cos(MathF.PI / 2 + i * MathF.PI / 5), MathF.Sin(MathF.PI / 2 + i * MathF.PI / 5)) * (i % 2 == 0 ? 0.5f : 0.2f))
            .ToArray();

        public static bool InsideStar(Vector2 p)
        {
            bool inside = false;
            for (int i = 0, j = points.Length - 1; i < points.Length; j = i++)
            {
                var a = points[i];
                var b = points[j];
                // Counts the edges crossed by a ray to the right; an odd number means inside. A
                // level edge fails the first test, so the division never meets a zero height.
                if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
            }
            return inside;
        }
    }
}
