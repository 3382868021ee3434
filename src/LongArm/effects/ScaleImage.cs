using LongArm.Platform;

namespace LongArm.Effects;

/// <summary>
/// Scales an interface image once at start so that content laid out for a 9:16 portrait screen fills the
/// screen, and gives the main camera the screen's aspect ratio.
/// </summary>
public sealed class ScaleImage : Component
{
    /// <summary>The ratio of the last fit: the screen's aspect over 9:16.</summary>
    public static float ScaleRatio;

    protected internal override void Start() => ScaleObjectFitScreenSize();

    public void ScaleObjectFitScreenSize() => ScaleRatio = ScreenFit.Apply(Transform, Screen.Width, Screen.Height);
}
