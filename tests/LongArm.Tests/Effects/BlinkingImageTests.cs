/*
 * Records the colour of a blinking image after each frame and checks the shape of the blinks in
 * that list. Colours builds a scene of its own for each call, so two recordings can be compared
 * entry by entry. An index in the list times EffectScene.Frame gives a time.
 */
using LongArm.Effects;
using LongArm.Platform;
using LongArm.Platform.Rendering;

namespace LongArm.Tests.Effects;

public sealed class BlinkingImageTests
{
    static List<Color> Colours(FadeAction fadeType, float seconds)
    {
        using var scene = new EffectScene($$"""
            {"name": "Hint", "components": [
              {"type": "ImageRenderer", "color": "#336699"},
              {"type": "BlinkingImage", "fadeType": "{{fadeType}}", "img": "UI/Hint"}]}
            """);
        Assert.Empty(scene.Errors);
        var image = scene.Find("Hint").GetComponent<ImageRenderer>()!;
        var seen = new List<Color>();
        // Rounded before the cast, since a float division that lands just under a whole number
        // would lose a frame.
        for (int i = 0; i < (int)MathF.Round(seconds / EffectScene.Frame); i++)
        {
            scene.Engine.Frame(EffectScene.Frame);
            seen.Add(image.color);
        }
        return seen;
    }

    [Fact]
    public void TheSceneColourStaysForATenthThenTheFirstBlinkRisesToHalfInHalfASecond()
    {
        var seen = Colours(FadeAction.FadeIn, 0.7f);
        var scene = new Color(0x33 / 255f, 0x66 / 255f, 0x99 / 255f);

        // The timer starts with the component, one frame before these frames began.
        for (int i = 0; i < 3; i++) Assert.Equal(scene, seen[i]);
        int first = seen.FindIndex(c => c != scene);
        Assert.Equal(new Color(1, 1, 1, 0), seen[first]);
        // The rise to 0.5 takes half a second, so alpha gains about 1 per second and passes 0.48
        // after some 0.48 s.
        int half = seen.FindIndex(first, c => c.A >= 0.48f);
        Assert.InRange((half - first) * EffectScene.Frame, 0.46f, 0.52f);
        Assert.All(seen.Skip(first), c => Assert.True(c.R == 1 && c.G == 1 && c.B == 1 && c.A <= 0.5f));
    }

    [Theory]
    [InlineData(FadeAction.FadeOut)]
    [InlineData(FadeAction.FadeInAndOut)]
    [InlineData(FadeAction.FadeOutAndIn)]
    public void EveryFadeTypeBlinksTheSame(FadeAction fadeType)
    {
        Assert.Equal(Colours(FadeAction.FadeIn, 3f), Colours(fadeType, 3f));
    }

    [Fact]
    public void BlinksOverlapAndKeepComing()
    {
        var seen = Colours(FadeAction.FadeIn, 3f);
        // A new blink every 0.5 s restarts at 0 while the last one is still falling.
        int restarts = 0;
        // A restart shows as alpha dropping from above 0.1 to exactly 0 within one frame; a blink
        // fading out by itself gets there in small steps. The drop from the opaque scene colour
        // into the first blink counts as well.
        for (int i = 1; i < seen.Count; i++)
            if (seen[i].A == 0 && seen[i - 1].A > 0.1f) restarts++;
        Assert.True(restarts >= 4, $"{restarts} restarts");
    }
}
