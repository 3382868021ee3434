using System.Collections;
using LongArm.Platform;
using LongArm.Platform.Content;

namespace LongArm.Effects;

/// <summary>
/// The full-screen cover of panel changes: drives <see cref="cutoutRange"/> from 0 (uncovered) to 1
/// (covered) or back, and hands it to the <see cref="IFade"/> on the same object, which draws it.
/// The workers run on this component and update once a frame, after drawing, on the time since the
/// scene was loaded.
/// </summary>
public sealed class Fade : Component, IContentCheck
{
    public static Fade? instance;

    public IFade? fade;
    public float cutoutRange;

    public void CheckContent(ContentProblems problems)
    {
        if (GetComponent<IFade>() == null) problems.Add("fade", "a Fade needs a FadeImage or a FadeUI on its object to draw the cover");
    }

    protected internal override void Start()
    {
        fade = GetComponent<IFade>();
        if (instance == null || instance.IsDestroyed) instance = this;
        if (fade != null) fade.Range = cutoutRange;
    }

    /// <summary>Stops any fade running here and covers the screen over <paramref name="time"/> seconds, from the current range on.</summary>
    public Routine FadeIn(float time, Action? action)
    {
        StopAllRoutines();
        return StartRoutine(FadeInWorker(time, action));
    }

    public Routine FadeIn(float time) => FadeIn(time, null);

    /// <summary>Stops any fade running here and opens the screen over <paramref name="time"/> seconds, from the current range on.</summary>
    public Routine FadeOut(float time, Action? action)
    {
        StopAllRoutines();
        return StartRoutine(FadeOutWorker(time, action));
    }

    public Routine FadeOut(float time) => FadeOut(time, null);

    /// <summary>
    /// For the caller to run on a component of its own: covers, and ends <paramref name="time"/> + 0.1 s
    /// later with the screen covered, as the cover begins to open again. The opening is the fade's own
    /// routine, so a caller hidden mid-way (its panel swapped out by a reload) cannot leave the screen covered.
    /// </summary>
    public IEnumerator FadeInToOut(float time)
    {
        FadeIn(time);
        StartRoutine(OpenAfter(time + 0.1f, time));
        yield return Wait.Seconds(time + 0.1f);
    }

    IEnumerator OpenAfter(float delay, float time)
    {
        yield return Wait.Seconds(delay);
        FadeOut(time);
    }

    /// <summary>The mirror of <see cref="FadeInToOut"/>: opens, waits, covers.</summary>
    public IEnumerator FadeOutToIn(float time)
    {
        FadeOut(time);
        yield return Wait.Seconds(time + 0.1f);
        FadeIn(time);
    }

    static double Now => Engine.Current.Clock.TimeSinceSceneLoad;

    // The end time counts only the distance left, so a fade that starts part-way keeps the same speed.
    IEnumerator FadeInWorker(float time, Action? action)
    {
        double end = Now + time * (1f - cutoutRange);
        while (Now < end)
        {
            SetRange(1f - (float)((end - Now) / time));
            yield return Wait.EndOfFrame;
        }
        SetRange(1f);
        action?.Invoke();
    }

    IEnumerator FadeOutWorker(float time, Action? action)
    {
        double end = Now + time * cutoutRange;
        while (Now < end)
        {
            SetRange((float)((end - Now) / time));
            yield return Wait.EndOfFrame;
        }
        SetRange(0f);
        action?.Invoke();
    }

    void SetRange(float range)
    {
        cutoutRange = range;
        if (fade != null) fade.Range = range;
    }
}
