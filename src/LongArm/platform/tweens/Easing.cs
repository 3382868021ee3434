namespace LongArm.Platform.Tweens;

public enum Easing
{
    Linear,
    EaseIn,
    EaseOut,
    EaseInOut,
    /// <summary>Overshoots a little and settles: buttons and popups.</summary>
    BackOut,
}
