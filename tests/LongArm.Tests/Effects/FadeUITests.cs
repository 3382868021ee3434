/*
 * Checks FadeUI, which draws its mask through a material into a render target that the object's
 * own image shows. Setting Range passes the value to the material and renders the target again in
 * the same call, which the tests follow through BlitVersion. The scene pairs it with a Fade whose
 * cutoutRange of 0.25 must already have reached the material once the scene has loaded.
 */
using LongArm.Effects;
using LongArm.Platform.Rendering;

namespace LongArm.Tests.Effects;

public sealed class FadeUITests : IDisposable
{
    readonly EffectScene scene = new("""
        {"name": "MaskedFade", "components": [
          {"type": "ImageRenderer", "size": [1080, 1920]},
          {"type": "UIMask", "showMaskGraphic": false},
          {"type": "FadeUI"},
          {"type": "Fade", "cutoutRange": 0.25}],
         "children": [{"name": "Cover", "components": [{"type": "RectRenderer", "size": [1080, 1920], "color": "#000000"}]}]}
        """);

    public void Dispose() => scene.Dispose();

    [Theory]
    [InlineData(0f)]
    [InlineData(0.4f)]
    [InlineData(1f)]
    public void RangeGoesToTheMaterialUnturnedAndRendersTheMaskIntoTheTarget(float range)
    {
        var obj = scene.Find("MaskedFade");
        var fadeUI = obj.GetComponent<FadeUI>()!;
        // Loading has already rendered the target once, so the test counts from here and not from
        // zero.
        int blits = fadeUI.rt!.BlitVersion;

        fadeUI.Range = range;

        Assert.Equal(range, fadeUI.cutoutRange);
        // The value goes in as it is, where FadeImage would pass 1 − range.
        Assert.Equal(range, fadeUI.mat!.GetFloat("_Range"));
        Assert.Equal(blits + 1, fadeUI.rt.BlitVersion);
        Assert.Same(fadeUI.texture, fadeUI.rt.BlitSource);
        Assert.Same(fadeUI.mat, fadeUI.rt.BlitMaterial);
        // The mask stays enabled at 0 too, unlike the cover image that FadeImage switches off
        // there.
        Assert.True(obj.GetComponent<UIMask>()!.Enabled);
    }

    [Fact]
    public void TheObjectsImageShowsTheTargetAndTheFadeStartsFromItsSceneValue()
    {
        var obj = scene.Find("MaskedFade");
        var fadeUI = obj.GetComponent<FadeUI>()!;

        Assert.Empty(scene.Errors);
        Assert.Same(fadeUI.rt, obj.GetComponent<ImageRenderer>()!.renderTexture);
        Assert.Equal(Material.CutoutBlit, fadeUI.mat!.Shader);
        Assert.Equal(0.25f, fadeUI.mat.GetFloat("_Range"));
        Assert.Equal(1, fadeUI.rt!.BlitVersion);
    }
}
