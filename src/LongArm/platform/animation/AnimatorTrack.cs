using LongArm.Platform.Content;

namespace LongArm.Platform.Animation;

/// <summary>One property of one object, keyed over a state's time; between keys the value moves in a straight line.</summary>
[ContentData]
public sealed class AnimatorTrack
{
    public Transform? target;
    public AnimatedProperty property;
    /// <summary>In time order; before the first key the first value holds, after the last the last.</summary>
    public List<AnimatorKey> keys = new();
}
