namespace LongArm.Effects;

/// <summary>Kept with a <see cref="BlinkingImage"/>; the blinking is the same whatever its value.</summary>
public enum FadeAction
{
    FadeIn = 0,
    FadeOut = 1,
    FadeInAndOut = 2,
    FadeOutAndIn = 3,
}
