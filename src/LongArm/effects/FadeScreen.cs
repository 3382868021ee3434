using System.Collections;
using System.Numerics;
using LongArm.Platform;
using LongArm.Platform.Animation;
using LongArm.Platform.Tweens;

namespace LongArm.Effects;

/// <summary>
/// The animated screen transition: plays "fadePanel" on <see cref="anim"/> and grows or shrinks the
/// full-screen element of <see cref="tween_scale_fade"/>; <see cref="PlayAnim"/> is the opening that
/// reveals the start panel. The routines are started by the play scene and run on this component.
/// </summary>
public sealed class FadeScreen : Component
{
    public static FadeScreen? instance;

    public TweenScale? tween_scale_fade;
    public Animator? anim;
    public SceneObject? fade;
    public SceneObject? panel_start;

    protected internal override void Start()
    {
        if (instance == null || instance.IsDestroyed) instance = this;
    }

    /// <summary>The opening: the start panel shows, and <see cref="fade"/> hides, 3.05 s after it begins.</summary>
    public IEnumerator PlayAnim()
    {
        PlayFadePanel();
        yield return Wait.Seconds(3.05f);
        panel_start?.SetActive(true);
        fade?.SetActive(false);
    }

    /// <summary>Grows the transition element from nothing to full size over <paramref name="t"/>; ends 0.1 s after.</summary>
    public IEnumerator FadeScreenInToOut(float t)
    {
        PlayFadePanel();
        if (tween_scale_fade != null)
        {
            tween_scale_fade.SceneObject.SetActive(true);
            tween_scale_fade.Enabled = true;
            Restart(tween_scale_fade, t, Vector3.Zero, Vector3.One);
        }
        yield return Wait.Seconds(t + 0.1f);
    }

    /// <summary>Shrinks the transition element to nothing over <paramref name="t"/>, then hides it 0.1 s after.</summary>
    public IEnumerator FadeScreenOutToIn(float t)
    {
        PlayFadePanel();
        if (tween_scale_fade != null)
        {
            tween_scale_fade.Enabled = true;
            Restart(tween_scale_fade, t, Vector3.One, Vector3.Zero);
        }
        yield return Wait.Seconds(t + 0.1f);
        tween_scale_fade?.SceneObject.SetActive(false);
    }

    /// <summary>Both halves one after the other: about 2 × (<paramref name="t"/> + 0.1) s.</summary>
    public IEnumerator ChangeScreen(float t)
    {
        yield return FadeScreenInToOut(t);
        yield return FadeScreenOutToIn(t);
    }

    // 10 % into the state, on the default layer.
    void PlayFadePanel() => anim?.Play("fadePanel", -1, 0.1f);

    static void Restart(TweenScale tween, float duration, Vector3 from, Vector3 to)
    {
        tween.duration = duration;
        tween.from = from;
        tween.to = to;
        tween.ResetToBeginning();
        tween.PlayForward();
    }
}
