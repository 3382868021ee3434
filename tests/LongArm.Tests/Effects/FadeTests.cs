/*
 * Checks the timing of Fade, which moves cutoutRange between 0 (open) and 1 (covered), and how
 * FadeImage passes that range on to the cover's image and material. FadeIn and FadeOut start their
 * own routine and take a callback; FadeInToOut and FadeOutToIn are run by another component, the
 * Caller. Durations are for the whole distance, so a fade begun part way takes a matching share of
 * the time. Times are checked with about a frame of slack, because routines move only on frames.
 */
using System.Collections;
using LongArm.Effects;
using LongArm.Platform;
using LongArm.Platform.Rendering;

namespace LongArm.Tests.Effects;

public sealed class FadeTests : IDisposable
{
    readonly EffectScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void TheSceneStartsUncoveredWithTheCoverNotDrawn()
    {
        Assert.Empty(scene.Errors);
        Assert.Same(scene.Fade, Fade.instance);
        Assert.Equal(0f, scene.Fade.cutoutRange);
        Assert.False(scene.Cover.Enabled);
    }

    [Theory]
    [InlineData(0.4f, 0.3f)]
    [InlineData(0f, 0.5f)]
    [InlineData(0.9f, 0.05f)]
    public void FadeInCoversOnlyTheDistanceLeftAtTheSameSpeed(float start, float expected)
    {
        // The time is the distance left times 0.5 s: from 0.4 it is 0.6 × 0.5 = 0.3, and from 0.9
        // it is 0.05, which falls between two frames.
        scene.Fade.cutoutRange = start;
        int calls = 0;
        scene.Fade.FadeIn(0.5f, () => calls++);

        double? took = scene.RunUntil(() => calls > 0);

        Assert.NotNull(took);
        Assert.InRange(took!.Value, expected - 1e-6, expected + EffectScene.Frame + 1e-6);
        Assert.Equal(1f, scene.Fade.cutoutRange);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void FadeInMovesTheRangeSteadilyFromWhereItIs()
    {
        scene.Fade.cutoutRange = 0.4f;
        scene.Fade.FadeIn(0.5f);
        Assert.Equal(0.4f, scene.Fade.cutoutRange, 1e-4f);

        // A full fade in 0.5 s moves 2 per second, so each 0.1 s adds 0.2.
        scene.Run(0.1f);
        Assert.Equal(0.6f, scene.Fade.cutoutRange, 1e-3f);
        scene.Run(0.1f);
        Assert.Equal(0.8f, scene.Fade.cutoutRange, 1e-3f);
    }

    [Fact]
    public void FadeInWhenCoveredEndsAtOnceWithItsCallback()
    {
        scene.Fade.cutoutRange = 1f;
        int calls = 0;

        var routine = scene.Fade.FadeIn(0.5f, () => calls++);

        // With no distance left the routine is finished when FadeIn returns, and the callback has
        // run without waiting for a frame.
        Assert.True(routine.IsFinished);
        Assert.Equal(1, calls);
        Assert.Equal(1f, scene.Fade.cutoutRange);
        Assert.True(scene.Cover.Enabled);
    }

    [Fact]
    public void FadeOutDuringAHalfWayFadeInStopsItAndOpensInHalfTheTime()
    {
        int fadeInCalls = 0, fadeOutCalls = 0;
        var fadeIn = scene.Fade.FadeIn(1f, () => fadeInCalls++);
        scene.Run(0.5f);
        float halfWay = scene.Fade.cutoutRange;
        Assert.Equal(0.5f, halfWay, 1e-3f);

        scene.Fade.FadeOut(1f, () => fadeOutCalls++);
        // Only one fade may move the range at a time: FadeOut ends the running fade-in at once and
        // carries on from its value without a jump. The stopped fade's callback must not run, as
        // the zero count at the end confirms.
        Assert.True(fadeIn.IsFinished);
        Assert.Equal(halfWay, scene.Fade.cutoutRange, 1e-4f);
        double? took = scene.RunUntil(() => fadeOutCalls > 0);

        Assert.InRange(took!.Value, 0.5 - 1e-6, 0.5 + EffectScene.Frame + 1e-6);
        Assert.Equal(0f, scene.Fade.cutoutRange);
        Assert.Equal(0, fadeInCalls);
        Assert.False(scene.Cover.Enabled);
    }

    [Fact]
    public void FadeInToOutResumesItsCallerCoveredAt0Point6AndOpensBy1Point1()
    {
        var caller = scene.NewCaller();
        double start = scene.Engine.Clock.TimeAsDouble;
        // Below zero means the caller has not resumed yet; the wait further down relies on it,
        // because the range is also 0 before the fade begins.
        double resumedAt = -1;
        float rangeAtResume = -1;
        IEnumerator Swap()
        {
            // The outer routine sleeps until the inner one finishes, so the next line runs at the
            // moment a caller could swap what is behind the cover.
            yield return caller.StartRoutine(Fade.instance!.FadeInToOut(0.5f));
            resumedAt = scene.Engine.Clock.TimeAsDouble - start;
            rangeAtResume = Fade.instance.cutoutRange;
        }

        caller.StartRoutine(Swap());
        double? opened = scene.RunUntil(() => resumedAt >= 0 && scene.Fade.cutoutRange == 0f);

        // Covering takes 0.5 s and a pause 0.1 s, so the caller resumes at 0.6 s. Opening goes on
        // after that for another 0.5 s, to 1.1 s, with a second frame of slack for the second
        // stage.
        Assert.InRange(resumedAt, 0.6 - 1e-6, 0.6 + EffectScene.Frame + 1e-6);
        Assert.Equal(1f, rangeAtResume, 1e-3f);
        Assert.InRange(opened!.Value, 1.1 - 1e-6, 1.1 + 2 * EffectScene.Frame + 1e-6);
    }

    [Fact]
    public void FadeOutToInOpensThenCoversAgain()
    {
        scene.Fade.cutoutRange = 1f;
        var caller = scene.NewCaller();
        var routine = caller.StartRoutine(scene.Fade.FadeOutToIn(0.5f));

        // 0.56 s is just after the opening of 0.5 s and before covering begins, so the range rests
        // at exactly 0.
        scene.Run(0.56f);
        Assert.Equal(0f, scene.Fade.cutoutRange);
        double? covered = scene.RunUntil(() => routine.IsFinished && scene.Fade.cutoutRange == 1f);
        // Counted from 0.56 s, so covering must end between 1.06 and 1.16 s after the start.
        Assert.InRange(covered!.Value, 0.5, 0.6);
    }

    [Fact]
    public void TheWorkersFollowTheTimeSinceTheSceneWasLoaded()
    {
        // EffectScene runs one frame before it loads the scene and one after, so the two clocks
        // differ and a fade timed by the wrong one would show.
        Assert.Equal(EffectScene.Frame, scene.Engine.Clock.TimeSinceSceneLoad, 1e-6);
        Assert.True(scene.Engine.Clock.TimeAsDouble > scene.Engine.Clock.TimeSinceSceneLoad);
    }

    [Theory]
    [InlineData(0.25f, 0.75f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 0f)]
    public void FadeImageDrawsAboveZeroWithTheRangeTurnedRound(float range, float shaderRange)
    {
        var image = scene.Find("Fade").GetComponent<FadeImage>()!;

        image.Range = range;

        Assert.Equal(range, image.cutoutRange);
        Assert.True(scene.Cover.Enabled);
        // The material gets 1 − range, so 0.25 arrives as 0.75, while cutoutRange keeps the value
        // as it was set.
        Assert.Equal(shaderRange, scene.Cover.material!.GetFloat("_Range"), 1e-6f);
    }

    [Fact]
    public void FadeImageAtZeroSwitchesItsGraphicOffAndGivesTheMaterialItsMaskAndColour()
    {
        var image = scene.Find("Fade").GetComponent<FadeImage>()!;
        // A range above zero first switches the graphic on, so that the zero below has something
        // to switch off.
        image.Range = 0.5f;

        image.Range = 0f;

        Assert.False(scene.Cover.Enabled);
        Assert.Equal(1f, scene.Cover.material!.GetFloat("_Range"));
        Assert.Equal(Material.Cutout, scene.Cover.material.Shader);
        Assert.Same(MaskTextures.Get(MaskShape.Keyhole), scene.Cover.material.GetTexture("_MaskTex"));
        Assert.Equal(scene.Cover.color, scene.Cover.material.GetColor("_Color"));
    }

    [Fact]
    public void OfTwoFadesOnlyTheFirstToStartIsTheInstance()
    {
        var first = scene.Fade;
        var second = scene.Engine.Instantiate(scene.Engine.Content.Get("templates/fade", new(), null)!, scene.Engine.Find("UI")!.Transform);
        // The copy needs a frame to start; before that it could not have tried to become the
        // instance.
        scene.Engine.Frame(EffectScene.Frame);

        Assert.NotNull(second);
        Assert.Same(first, Fade.instance);
    }
}
