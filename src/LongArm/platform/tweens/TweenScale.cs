/*
 * Overwrites local scale with a blend of two sizes; an end left unset means scale one, not zero.
 */
using System.Numerics;

namespace LongArm.Platform.Tweens;

/// <summary>Scales its object.</summary>
public sealed class TweenScale : Tween
{
    public Vector3 from = Vector3.One;
    public Vector3 to = Vector3.One;

    protected override void Apply(float t) => Transform.LocalScale = Vector3.Lerp(from, to, t);
}
