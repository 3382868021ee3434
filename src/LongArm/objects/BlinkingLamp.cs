using System.Collections;
using LongArm.Platform;

namespace LongArm.Objects;

/// <summary>A warning lamp whose green light is off for 0.7 s and on for 0.3 s of every second.</summary>
public sealed class BlinkingLamp : Component
{
    public SceneObject? redLight;
    public SceneObject? greenLight;

    // Deactivating the lamp stops its routines, so it starts over each time it comes on.
    protected internal override void OnEnable() => StartRoutine(Repeat());

    // 0.2 s after the lamp comes on, and then every second, one blink.
    IEnumerator Repeat()
    {
        yield return Wait.Seconds(0.2f);
        while (true)
        {
            StartRoutine(Blink());
            yield return Wait.Seconds(1.0f);
        }
    }

    IEnumerator Blink()
    {
        greenLight?.SetActive(false);
        yield return Wait.Seconds(0.7f);
        greenLight?.SetActive(true);
    }
}
