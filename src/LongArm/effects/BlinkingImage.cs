using System.Collections;
using LongArm.Platform;
using LongArm.Platform.Rendering;

namespace LongArm.Effects;

/// <summary>
/// Makes an image pulse in and out, white at up to half opacity, for as long as it exists. A new blink
/// starts every 0.5 s while the last one (about 1.1 s long) still runs; the blinks are not stopped, so
/// two or three write the colour each frame and the last to run wins.
/// </summary>
public sealed class BlinkingImage : Component
{
    public FadeAction fadeType;
    public ImageRenderer? img;

    protected internal override void Start() => InvokeRepeating(nameof(Fade), 0.1f, 0.5f);

    /// <summary>Begins one blink; called by the component's own repeating timer.</summary>
    public void Fade() => StartRoutine(Blink());

    IEnumerator Blink()
    {
        float a = 0f;
        SetAlpha(a);
        yield return null;
        while (true)
        {
            a += GameTime.DeltaTime;
            if (a > 0.5f) break;
            SetAlpha(a);
            yield return null;
        }
        yield return Wait.Seconds(0.1f);
        a = 0.5f;
        SetAlpha(a);
        yield return null;
        while (true)
        {
            a -= GameTime.DeltaTime;
            if (a < 0f) break;
            SetAlpha(a);
            yield return null;
        }
    }

    void SetAlpha(float a)
    {
        if (img != null) img.color = new Color(1f, 1f, 1f, a);
    }
}
