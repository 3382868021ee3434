/*
 * Drives the FadeScreen template's routines frame by frame and checks when they show, scale and
 * hide their objects. The constructor takes the scaled element from the component's own
 * tween_scale_fade field, so the tests follow the template's wiring and not a path. Routines run
 * up to their first yield inside StartRoutine, which is why several tests look at the state before
 * any frame has run.
 */
using System.Numerics;
using LongArm.Effects;
using LongArm.Platform;
using LongArm.Platform.Animation;

namespace LongArm.Tests.Effects;

public sealed class FadeScreenTests : IDisposable
{
    readonly EffectScene scene = new();
    readonly FadeScreen screen;
    readonly SceneObject transition;

    public FadeScreenTests()
    {
        screen = scene.FadeScreen;
        transition = screen.tween_scale_fade!.SceneObject;
    }

    public void Dispose() => scene.Dispose();

    [Fact]
    public void TheTemplateIsWholeAndRegistersItself()
    {
        Assert.Empty(scene.Errors);
        Assert.Same(screen, FadeScreen.instance);
        Assert.False(transition.ActiveSelf);
    }

    [Fact]
    public void PlayAnimRevealsTheStartPanelAt3Point05AndNotBefore()
    {
        var panel = scene.Find("PanelStart");
        var opening = scene.Find("FadeScreen/FadePanel");
        screen.panel_start = panel;
        // The opening panel is switched on by hand so that its being hidden later is a visible
        // change; PanelStart begins inactive in the scene.
        opening.SetActive(true);

        screen.StartRoutine(screen.PlayAnim());
        Assert.Equal("fadePanel", screen.anim!.CurrentState);
        Assert.Equal(0.1f, screen.anim.NormalizedTime, 1e-5f);
        // 152 frames reach 3.04 s, just short of 3.05, and the one frame after them ends at 3.06.
        scene.Run(3.04f);
        Assert.False(panel.ActiveSelf);
        Assert.True(opening.ActiveSelf);

        scene.Run(0.02f);
        Assert.True(panel.ActiveSelf);
        Assert.False(opening.ActiveSelf);
    }

    [Fact]
    public void FadeScreenInToOutGrowsTheElementToFullSizeAndEndsATenthAfter()
    {
        var routine = screen.StartRoutine(screen.FadeScreenInToOut(0.4f));
        Assert.True(transition.ActiveSelf);
        Assert.Equal(Vector3.Zero, transition.Transform.LocalScale);

        scene.Run(0.2f);
        // Halfway through the 0.4 s the scale need only be near 0.5, which leaves room for easing.
        Assert.InRange(transition.Transform.LocalScale.X, 0.4f, 0.6f);
        scene.Run(0.2f);
        Assert.Equal(Vector3.One, transition.Transform.LocalScale);
        // Full size comes at 0.4 s, but the routine waits 0.1 s more and leaves the element
        // showing.
        Assert.False(routine.IsFinished);
        scene.Run(0.1f);
        Assert.True(routine.IsFinished);
        Assert.True(transition.ActiveSelf);
    }

    [Fact]
    public void FadeScreenOutToInHidesTheElementHalfASecondAfterItStarts()
    {
        transition.SetActive(true);
        var routine = screen.StartRoutine(screen.FadeScreenOutToIn(0.4f));
        Assert.Equal(Vector3.One, transition.Transform.LocalScale);

        // 0.4 s of shrinking and 0.1 s of waiting make 0.5 s, so the element is still active one
        // frame earlier.
        scene.Run(0.48f);
        Assert.True(transition.ActiveSelf);
        scene.Run(0.02f);
        Assert.False(transition.ActiveSelf);
        Assert.True(routine.IsFinished);
        Assert.Equal(Vector3.Zero, transition.Transform.LocalScale);
    }

    [Fact]
    public void ChangeScreenTakesAbout1Point2SecondsAndEndsHidden()
    {
        var routine = screen.StartRoutine(screen.ChangeScreen(0.5f));

        double? took = scene.RunUntil(() => routine.IsFinished);

        // Two halves of 0.5 s, each with 0.1 s after it, make 1.2 s. One frame of slack covers
        // waits that end between frames, and 1e-6 covers rounding in the summed clock.
        Assert.InRange(took!.Value, 1.2 - 1e-6, 1.2 + EffectScene.Frame + 1e-6);
        Assert.False(transition.ActiveSelf);
    }

    [Fact]
    public void EachHalfRestartsTheAnimationTenPercentIn()
    {
        var anim = screen.anim!;
        screen.StartRoutine(screen.ChangeScreen(0.5f));
        // The second half starts at 0.6 s, so this stops one frame before it, with the animation
        // well past its starting share.
        scene.Run(0.58f);
        Assert.True(anim.NormalizedTime > 0.2f);

        scene.Run(0.02f);
        Assert.Equal(0.1f, anim.NormalizedTime, 1e-5f);
    }
}
