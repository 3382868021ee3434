using System.Collections;
using System.Numerics;
using LongArm.Effects;
using LongArm.Platform;
using LongArm.Platform.Tweens;
using LongArm.Sound;

namespace LongArm.UI;

/// <summary>The two steps every panel shares: the press pulse of a button and the swap made behind the cutout cover.</summary>
public static class PanelSteps
{
    static readonly Vector3 Grown = new(1.1f, 1.1f, 1.1f);

    public static void Click() => SoundManager.instance?.PlayButtonClick();

    /// <summary>Grows the button to 1.1 and, 0.3 s later, back to 1; runs as a routine of <paramref name="owner"/>.</summary>
    public static Routine? PressPulse(Component owner, TweenScale? tween) =>
        tween == null ? null : owner.StartRoutine(Pulse(tween));

    static IEnumerator Pulse(TweenScale tween)
    {
        Play(tween, Vector3.One, Grown);
        yield return Wait.Seconds(0.3f);
        Play(tween, Grown, Vector3.One);
    }

    /// <summary>Enables the tween, sets its ends and plays it forward from its start.</summary>
    public static void Play(TweenScale tween, Vector3 from, Vector3 to)
    {
        tween.Enabled = true;
        tween.from = from;
        tween.to = to;
        tween.ResetToBeginning();
        tween.PlayForward();
    }

    public static void Play(TweenPosition tween, Vector3 from, Vector3 to)
    {
        tween.Enabled = true;
        tween.from = from;
        tween.to = to;
        tween.ResetToBeginning();
        tween.PlayForward();
    }

    /// <summary>
    /// Closes the cover (0.5 s), waits until it is fully closed at 0.6 s, then runs <paramref name="swap"/>;
    /// the cover opens over the following 0.5 s. Without a fade the swap happens at once.
    /// </summary>
    public static IEnumerator CoveredSwap(Component owner, Action swap)
    {
        // Until the swap at 0.6 s the buttons wait, so a second tap cannot start a second change of screen.
        Hold(0.6);
        if (Fade.instance != null) yield return owner.StartRoutine(Fade.instance.FadeInToOut(0.5f));
        blockedUntil = 0;
        swap();
    }

    /// <summary>Buttons and the back key wait for the next <paramref name="seconds"/>: a change of screen is on its way.</summary>
    public static void Hold(double seconds) => blockedUntil = Math.Max(blockedUntil, GameTime.TimeAsDouble + seconds);

    static double blockedUntil;

    /// <summary>A panel is on its way out behind the closing cover.</summary>
    public static bool Swapping => Engine.HasCurrent && GameTime.TimeAsDouble < blockedUntil;

    /// <summary>Forgets a swap of a previous run; each engine's clock starts at zero.</summary>
    public static void Reset() => blockedUntil = 0;
}
