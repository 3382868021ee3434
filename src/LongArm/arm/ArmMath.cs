using System.Numerics;

namespace LongArm.Arm;

/// <summary>The small vector helpers the arm's rules are written in.</summary>
public static class ArmMath
{
    /// <summary>Two positions coincide when their squared distance is below this.</summary>
    public const float CoincideSquared = 9.99999944e-11f;

    public static bool Coincide(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < CoincideSquared;

    /// <summary>v divided by its length, or zero when the length is not greater than 0.00001.</summary>
    public static Vector3 Unit(Vector3 v)
    {
        float length = v.Length();
        return length > 1e-5f ? v / length : Vector3.Zero;
    }

    /// <summary>A step from <paramref name="current"/> towards <paramref name="target"/> of at most <paramref name="maxDistance"/>, landing exactly on it when within reach.</summary>
    public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var delta = target - current;
        float distance = delta.Length();
        if (distance <= maxDistance || distance == 0f) return target;
        return current + delta / distance * maxDistance;
    }

    /// <summary>The unsigned angle between two directions in degrees, 0 to 180; 0 when either is too short.</summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        float denominator = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (denominator < 1e-15f) return 0f;
        float dot = Math.Clamp(Vector3.Dot(from, to) / denominator, -1f, 1f);
        return MathF.Acos(dot) * (180f / MathF.PI);
    }

    public static Vector2 XY(Vector3 v) => new(v.X, v.Y);
}
