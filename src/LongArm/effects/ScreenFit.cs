using System.Numerics;
using LongArm.Platform;

namespace LongArm.Effects;

/// <summary>The fit of <see cref="ScaleImage"/> and <see cref="ScaleMap"/>, for a screen of any size.</summary>
internal static class ScreenFit
{
    const float PortraitAspect = 0.5625f;

    /// <summary>Sets the main camera's aspect to <paramref name="width"/> / <paramref name="height"/> and scales <paramref name="target"/> by that over 9:16; returns the ratio.</summary>
    public static float Apply(Transform target, int width, int height)
    {
        float aspect = width / (float)height;
        if (Camera.Main is { } camera) camera.aspect = aspect;
        float ratio = aspect / PortraitAspect;
        target.LocalScale = new Vector3(ratio, ratio, ratio);
        return ratio;
    }
}
