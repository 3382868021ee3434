using System.Numerics;

namespace LongArm.Desktop;

/// <summary>
/// Turns the renderers' shapes into outlines and triangle lists. Outlines are point lists; triangles are
/// appended to a list three corners at a time. Nothing here knows about the screen, so the winding of
/// the output is whatever the input had: the backend fixes it after transforming to pixels.
/// </summary>
public static class Tessellation
{
    /// <summary>Segments for a full circle of this radius in pixels: smooth at any size, cheap when small.</summary>
    public static int SegmentsForRadius(float pixelRadius) =>
        Math.Clamp((int)(MathF.Sqrt(MathF.Max(pixelRadius, 0f)) * 4f), 8, 96);

    /// <summary>Twice the signed area: positive for counter-clockwise points in a y-up frame.</summary>
    public static float DoubleSignedArea(ReadOnlySpan<Vector2> polygon)
    {
        float sum = 0;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
            sum += Cross(polygon[j], polygon[i]);
        return sum;
    }

    /// <summary>
    /// Ear clipping of a simple polygon of either winding, convex or not. Collinear and repeated points are
    /// dropped. A self-intersecting outline still yields triangles (not an exact cover) rather than nothing.
    /// </summary>
    public static void Triangulate(ReadOnlySpan<Vector2> polygon, List<Vector2> triangles)
    {
        int n = polygon.Length;
        if (n < 3) return;
        Span<int> remaining = n <= 256 ? stackalloc int[n] : new int[n];
        for (int i = 0; i < n; i++) remaining[i] = i;
        float winding = DoubleSignedArea(polygon) >= 0 ? 1f : -1f;

        int count = n, misses = 0, at = 0;
        while (count > 3)
        {
            int prev = remaining[(at + count - 1) % count], cur = remaining[at], next = remaining[(at + 1) % count];
            Vector2 a = polygon[prev], b = polygon[cur], c = polygon[next];
            float turn = Cross(b - a, c - b) * winding;
            // A whole lap without an ear means the outline crosses itself: clip anyway to make progress.
            bool stuck = misses >= count;
            if (turn == 0 || (turn > 0 && !AnyInside(polygon, remaining[..count], prev, cur, next, winding)) || stuck)
            {
                if (turn != 0) { triangles.Add(a); triangles.Add(b); triangles.Add(c); }
                remaining[(at + 1)..count].CopyTo(remaining[at..]);
                count--;
                if (at >= count) at = 0;
                misses = 0;
            }
            else
            {
                at = (at + 1) % count;
                misses++;
            }
        }
        Vector2 p = polygon[remaining[0]], q = polygon[remaining[1]], r = polygon[remaining[2]];
        if (Cross(q - p, r - p) != 0) { triangles.Add(p); triangles.Add(q); triangles.Add(r); }
    }

    static bool AnyInside(ReadOnlySpan<Vector2> polygon, ReadOnlySpan<int> remaining, int ia, int ib, int ic, float winding)
    {
        Vector2 a = polygon[ia], b = polygon[ib], c = polygon[ic];
        foreach (int k in remaining)
        {
            if (k == ia || k == ib || k == ic) continue;
            var p = polygon[k];
            if (p == a || p == b || p == c) continue;
            // Inside or on the edge of the ear: on the edge counts, or a touching vertex would be cut off.
            if (Cross(b - a, p - a) * winding >= 0 && Cross(c - b, p - b) * winding >= 0 && Cross(a - c, p - c) * winding >= 0)
                return true;
        }
        return false;
    }

    /// <summary>Appends a circle outline, counter-clockwise in a y-up frame, starting on the +x axis.</summary>
    public static void Circle(Vector2 center, float radius, int segments, List<Vector2> outline)
    {
        for (int i = 0; i < segments; i++)
        {
            var (sin, cos) = MathF.SinCos(i * MathF.Tau / segments);
            outline.Add(center + new Vector2(cos, sin) * radius);
        }
    }

    /// <summary>
    /// Appends a rectangle outline with quarter-circle corners, counter-clockwise in a y-up frame, always
    /// <c>4 × (segmentsPerCorner + 1)</c> points so two outlines of the same segment count pair up point by point.
    /// The radius is limited to half the shorter side.
    /// </summary>
    public static void RoundedRect(Vector2 center, Vector2 size, float radius, int segmentsPerCorner, List<Vector2> outline)
    {
        var half = Vector2.Max(size, Vector2.Zero) / 2;
        float r = segmentsPerCorner == 0 ? 0f : Math.Clamp(radius, 0f, MathF.Min(half.X, half.Y));
        var inset = half - new Vector2(r);
        ReadOnlySpan<Vector2> corners = [new(inset.X, -inset.Y), new(inset.X, inset.Y), new(-inset.X, inset.Y), new(-inset.X, -inset.Y)];
        for (int c = 0; c < 4; c++)
        {
            // Corner c turns from (c - 1) quarter turns to c quarter turns: bottom right first.
            for (int i = 0; i <= segmentsPerCorner; i++)
            {
                float angle = (c - 1 + (segmentsPerCorner == 0 ? 0f : i / (float)segmentsPerCorner)) * MathF.PI / 2;
                var (sin, cos) = MathF.SinCos(angle);
                outline.Add(center + corners[c] + new Vector2(cos, sin) * r);
            }
        }
    }

    /// <summary>
    /// Sutherland–Hodgman against one line: appends the part of a convex polygon where
    /// <c>dot(p, normal) ≤ limit</c>.
    /// </summary>
    public static void ClipToHalfPlane(ReadOnlySpan<Vector2> polygon, Vector2 normal, float limit, List<Vector2> result)
    {
        for (int i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Length];
            float da = Vector2.Dot(a, normal) - limit, db = Vector2.Dot(b, normal) - limit;
            if (da <= 0) result.Add(a);
            if ((da < 0 && db > 0) || (da > 0 && db < 0)) result.Add(Vector2.Lerp(a, b, da / (da - db)));
        }
    }

    /// <summary>Appends the triangles of a convex outline as a fan around its first point.</summary>
    public static void Fan(ReadOnlySpan<Vector2> convex, List<Vector2> triangles)
    {
        for (int i = 1; i + 1 < convex.Length; i++)
        {
            triangles.Add(convex[0]);
            triangles.Add(convex[i]);
            triangles.Add(convex[i + 1]);
        }
    }

    /// <summary>Appends the closed band between two outlines with the same number of points.</summary>
    public static void Ring(ReadOnlySpan<Vector2> outer, ReadOnlySpan<Vector2> inner, List<Vector2> triangles)
    {
        if (outer.Length != inner.Length) throw new ArgumentException("A ring needs two outlines with the same number of points.", nameof(inner));
        for (int i = 0; i < outer.Length; i++)
        {
            int j = (i + 1) % outer.Length;
            triangles.Add(outer[i]); triangles.Add(outer[j]); triangles.Add(inner[j]);
            triangles.Add(outer[i]); triangles.Add(inner[j]); triangles.Add(inner[i]);
        }
    }

    /// <summary>
    /// Appends a thick polyline: one quad per segment and a disc of <paramref name="joinSegments"/> segments at
    /// every point, which gives round joins and round caps without working out miters.
    /// </summary>
    public static void Stroke(ReadOnlySpan<Vector2> points, bool closed, float halfWidth, int joinSegments, List<Vector2> triangles)
    {
        if (points.Length == 0 || halfWidth <= 0) return;
        int segments = closed && points.Length > 2 ? points.Length : points.Length - 1;
        for (int i = 0; i < segments; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Length];
            var along = b - a;
            float length = along.Length();
            if (length <= 0) continue;
            var side = new Vector2(-along.Y, along.X) * (halfWidth / length);
            triangles.Add(a - side); triangles.Add(b - side); triangles.Add(b + side);
            triangles.Add(a - side); triangles.Add(b + side); triangles.Add(a + side);
        }
        foreach (var p in points) Disc(p, halfWidth, joinSegments, triangles);
    }

    static void Disc(Vector2 center, float radius, int segments, List<Vector2> triangles)
    {
        var previous = center + new Vector2(radius, 0);
        for (int i = 1; i <= segments; i++)
        {
            var (sin, cos) = MathF.SinCos(i * MathF.Tau / segments);
            var next = center + new Vector2(cos, sin) * radius;
            triangles.Add(center); triangles.Add(previous); triangles.Add(next);
            previous = next;
        }
    }

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
