using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace LongArm.Platform.Physics;

/// <summary>Conversions at the boundary with the collision geometry library, which has vector types of its own.</summary>
internal static class AetherMath
{
    public static AVector2 ToAether(this System.Numerics.Vector2 v) => new(v.X, v.Y);
    public static System.Numerics.Vector2 ToNumerics(this AVector2 v) => new(v.X, v.Y);

    /// <summary>
    /// Splits an object's world matrix into a rigid placement (position, angle) and the scale along
    /// its own axes, negative for a mirrored object. Shear is not supported.
    /// </summary>
    public static (ATransform Placement, System.Numerics.Vector2 Scale) Decompose(System.Numerics.Matrix4x4 m)
    {
        float sx = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        float sy = MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22);
        float det = m.M11 * m.M22 - m.M12 * m.M21;
        if (det < 0) sy = -sy;
        float angle = MathF.Atan2(m.M12, m.M11);
        return (new ATransform(new AVector2(m.M41, m.M42), angle), new System.Numerics.Vector2(sx, sy));
    }
}
