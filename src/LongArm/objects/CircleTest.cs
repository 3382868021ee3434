using System.Numerics;
using LongArm.Platform;

namespace LongArm.Objects;

/// <summary>The circle test that switches and outline checks run over the arm's point list.</summary>
public static class CircleTest
{
    /// <summary>
    /// True when an entry other than the first (the shoulder) and the last (the hand) lies at a 3D
    /// distance not greater than <paramref name="radius"/> from the centre.
    /// </summary>
    public static bool AnyBendWithin(List<Vector3> points, Transform? centre, float radius)
    {
        if (centre == null || points.Count < 3) return false;
        var c = centre.Position;
        for (int i = 1; i < points.Count - 1; i++)
            if (Vector3.Distance(points[i], c) <= radius) return true;
        return false;
    }
}
