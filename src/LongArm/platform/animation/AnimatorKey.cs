using LongArm.Platform.Content;

namespace LongArm.Platform.Animation;

/// <summary>A track's value at <see cref="time"/> seconds into its state.</summary>
[ContentData]
public sealed class AnimatorKey
{
    public float time;
    public float[] value = Array.Empty<float>();
}
