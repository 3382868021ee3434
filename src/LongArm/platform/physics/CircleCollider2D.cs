using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace LongArm.Platform.Physics;

/// <summary>A circle centred on the object plus the offset; an uneven scale uses its larger axis.</summary>
public sealed class CircleCollider2D : Collider2D
{
    public float radius = 0.5f;

    protected override int ShapeKey() => radius.GetHashCode();

    /// <summary>The radius in world units at the current scale.</summary>
    public float WorldRadius => radius * MathF.Max(MathF.Abs(Transform.LossyScale.X), MathF.Abs(Transform.LossyScale.Y));

    protected override void BuildShapes(Vector2 scale, List<Shape> shapes)
    {
        var circle = new CircleShape(MathF.Max(radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y)), 0.001f), 1f)
        {
            Position = new nkast.Aether.Physics2D.Common.Vector2(offset.X * scale.X, offset.Y * scale.Y),
        };
        shapes.Add(circle);
    }
}
