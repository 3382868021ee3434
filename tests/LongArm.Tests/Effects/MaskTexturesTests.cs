using LongArm.Effects;

namespace LongArm.Tests.Effects;

public sealed class MaskTexturesTests
{
    static byte At(MaskShape shape, float x, float y)
    {
        // x, y in shares of the width from the middle, y up.
        var t = MaskTextures.Get(shape);
        int px = (int)((x + 0.5f) * t.Width);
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
}
