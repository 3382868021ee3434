/*
 * Sets local position from the eased share Tween passes in; Lerp does not clamp, so BackOut
 * briefly passes the end point.
 */
using System.Numerics;

namespace LongArm.Platform.Tweens;

/// <summary>Moves its object's local position.</summary>
public sealed class TweenPosition : Tween
{
    public Vector3 from;
    public Vector3 to;

    protected override void Apply(float t) => Transform.LocalPosition = Vector3.Lerp(from, to, t);
}
