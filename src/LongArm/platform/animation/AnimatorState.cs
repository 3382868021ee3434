using LongArm.Platform.Content;

namespace LongArm.Platform.Animation;

/// <summary>A named animation of an <see cref="Animator"/>: tracks over <see cref="duration"/> seconds.</summary>
[ContentData]
public sealed class AnimatorState
{
    public string name = "";
    public float duration = 1f;
    /// <summary>Starts again at its end; otherwise it holds its last pose.</summary>
    public bool loop;
    public List<AnimatorTrack> tracks = new();
}
