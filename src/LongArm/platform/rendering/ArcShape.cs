using System.Numerics;
using LongArm.Platform.Content;

namespace LongArm.Platform.Rendering;

/// <summary>
/// Writes a thick arc into the <see cref="PolygonRenderer"/> of its object when it awakes: the band
/// between <see cref="innerRadius"/> and <see cref="radius"/>, from <see cref="startAngle"/> turning
/// counter-clockwise through <see cref="sweep"/> degrees (0° points right), around the object's
/// origin. A padlock's shackle and the replay ring are arcs.
/// </summary>
public sealed class ArcShape : Component, IContentCheck, IShapesRenderer
{
    /// <summary>The arc is cut into steps of at most this many degrees, fine enough for icon sizes.</summary>
    public const float StepDegrees = 15f;

    public float radius = 1f;
    public float innerRadius = 0.5f;
    public float startAngle;
    public float sweep = 180f;

    protected internal override void Awake() => Shape();

    public void Shape()
    {
        if (GetComponent<PolygonRenderer>() is { } polygon) Outline(radius, innerRadius, startAngle, sweep, polygon.points);
    }

    /// <summary>Replaces <paramref name="points"/> with the band's outline: the outer edge forwards, then the inner edge back.</summary>
    public static void Outline(float radius, float innerRadius, float startAngle, float sweep, List<Vector2> points)
    {
        points.Clear();
        int steps = Math.Max(1, (int)MathF.Ceiling(sweep / StepDegrees - 1e-4f));
        for (int i = 0; i <= steps; i++) points.Add(At(radius, startAngle + sweep * i / steps));
        for (int i = steps; i >= 0; i--) points.Add(At(innerRadius, startAngle + sweep * i / steps));
    }

    static Vector2 At(float r, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        return new Vector2(r * MathF.Cos(a), r * MathF.Sin(a));
    }

    public void CheckContent(ContentProblems problems)
    {
        if (GetComponent<PolygonRenderer>() == null) problems.Add("radius", "an ArcShape shapes the PolygonRenderer on its object");
        if (!(radius > innerRadius) || !(innerRadius >= 0)) problems.Add("innerRadius", "from 0 up to below the radius");
        if (!(sweep > 0) || sweep >= 360) problems.Add("sweep", "more than 0 and less than 360 degrees (a whole ring is a CircleRenderer's outline)");
    }
}
