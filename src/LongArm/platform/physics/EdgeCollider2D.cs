/*
 * Turns the point list into separate two-point edge shapes for Collider2D.Refresh; the key hashes
 * the points themselves, so editing the list in place also causes a rebuild.
 */
using nkast.Aether.Physics2D.Collision.Shapes;

namespace LongArm.Platform.Physics;

/// <summary>A chain of line segments (closed when <see cref="loop"/> is set); hit from both sides, with no inside.</summary>
public sealed class EdgeCollider2D : Collider2D
{
    public List<System.Numerics.Vector2> points = new();
    public bool loop;

    protected override int ShapeKey()
    {
        var hash = new HashCode();
        foreach (var p in points) hash.Add(p);
        hash.Add(loop);
        return hash.ToHashCode();
    }

    protected override void BuildShapes(System.Numerics.Vector2 scale, List<Shape> shapes)
    {
        int n = points.Count;
        // Three points give two segments, or three when looped; two points give one either way,
        // and an empty or single-point list gives none.
        int segments = loop && n > 2 ? n : n - 1;
        for (int i = 0; i < segments; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % n];
            shapes.Add(new EdgeShape(
                new nkast.Aether.Physics2D.Common.Vector2((a.X + offset.X) * scale.X, (a.Y + offset.Y) * scale.Y),
                new nkast.Aether.Physics2D.Common.Vector2((b.X + offset.X) * scale.X, (b.Y + offset.Y) * scale.Y)));
        }
    }
}
