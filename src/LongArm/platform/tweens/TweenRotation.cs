using System.Numerics;

namespace LongArm.Platform.Tweens;

/// <summary>Turns its object through its local rotation angles, in degrees.</summary>
public sealed class TweenRotation : Tween
{
    public Vector3 from;
    public Vector3 to;

    protected override void Apply(float t) => Transform.LocalEulerAngles = Vector3.Lerp(from, to, t);
}
