using System.Collections;
using LongArm.Platform;

namespace LongArm.Objects;

/// <summary>
/// Switches a laser beam on and off on a fixed rhythm: <see cref="onSeconds"/> on, then
/// <see cref="offSeconds"/> off. The first phase lasts <see cref="startDelay"/> seconds longer.
/// </summary>
public sealed class LaserPulse : Component
{
    public SceneObject? beam;
    public float onSeconds = 1.5f;
    public float offSeconds = 1.5f;
    public float startDelay;
    public bool startOn = true;

    protected internal override void OnEnable()
    {
        if (beam != null) StartRoutine(Pulse());
    }

    IEnumerator Pulse()
    {
        beam!.SetActive(startOn);
        if (startDelay > 0) yield return Wait.Seconds(startDelay);
        bool on = startOn;
        while (true)
        {
            yield return Wait.Seconds(on ? onSeconds : offSeconds);
            on = !on;
            beam.SetActive(on);
        }
    }
}
