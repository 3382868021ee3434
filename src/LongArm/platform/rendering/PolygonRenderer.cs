using System.Numerics;

namespace LongArm.Platform.Rendering;

/// <summary>A filled polygon, convex or not, given by its outline points in local space.</summary>
public sealed class PolygonRenderer : ShapeRenderer
{
    public List<Vector2> points = new();
}
