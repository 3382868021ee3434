using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;

namespace LongArm.Platform.Physics;

/// <summary>A filled polygon given by its outline; a concave or many-sided outline is split into triangles.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    public List<System.Numerics.Vector2> points = new();

    protected override int ShapeKey()
    {
        var hash = new HashCode();
        foreach (var p in points) hash.Add(p);
        return hash.ToHashCode();
    }

    protected override void BuildShapes(System.Numerics.Vector2 scale, List<Shape> shapes)
    {
        if (points.Count < 3) return;
        var outline = new Vertices(points.Count);
        foreach (var p in points) outline.Add(new nkast.Aether.Physics2D.Common.Vector2((p.X + offset.X) * scale.X, (p.Y + offset.Y) * scale.Y));
        outline.ForceCounterClockWise();
        // The geometry library silently replaces a concave list by its convex hull, so split it first.
        if (outline.IsConvex() && outline.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices)
        {
            shapes.Add(new PolygonShape(outline, 1f));
            return;
        }
        foreach (var part in Triangulate.ConvexPartition(outline, TriangulationAlgorithm.Earclip, true, 0.001f, false))
            if (part.Count >= 3 && MathF.Abs(part.GetArea()) > 1e-6f) shapes.Add(new PolygonShape(part, 1f));
    }
}
