/*
 * Supplies Collider2D.Refresh with a single polygon, which is rebuilt when the size, the offset or
 * the object's scale changes.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using Vector2 = System.Numerics.Vector2;

namespace LongArm.Platform.Physics;

/// <summary>A rectangle of <see cref="size"/> centred on the object plus the offset.</summary>
public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size = Vector2.One;

    protected override int ShapeKey() => size.GetHashCode();

    protected override void BuildShapes(Vector2 scale, List<Shape> shapes)
    {
        // Half extents use the absolute scale, because a mirrored axis is negative, and a zero
        // size is held at 0.001.
        float hx = MathF.Max(size.X * MathF.Abs(scale.X) / 2, 0.001f), hy = MathF.Max(size.Y * MathF.Abs(scale.Y) / 2, 0.001f);
        var centre = new nkast.Aether.Physics2D.Common.Vector2(offset.X * scale.X, offset.Y * scale.Y);
        shapes.Add(new PolygonShape(PolygonTools.CreateRectangle(hx, hy, centre, 0f), 1f));
    }
}
