using System.Numerics;
using LongArm.Platform.Content;

namespace LongArm.Platform.Rendering;

/// <summary>
/// Writes a star outline into the <see cref="PolygonRenderer"/> of its object when it awakes:
/// <see cref="spikes"/> tips at <see cref="radius"/>, the first straight up, with the notches between
/// them at <see cref="innerRadius"/>, counter-clockwise. Stars, bursts, rays and gear teeth are this shape.
/// </summary>
public sealed class StarShape : Component, IContentCheck, IShapesRenderer
{
    public int spikes = 5;
    public float radius = 1f;
    public float innerRadius = 0.5f;

    protected internal override void Awake() => Shape();

    public void Shape()
    {
        if (GetComponent<PolygonRenderer>() is { } polygon) Outline(spikes, radius, innerRadius, polygon.points);
    }

    /// <summary>Replaces <paramref name="points"/> with the outline: 2 × <paramref name="spikes"/> points, tip first.</summary>
    public static void Outline(int spikes, float radius, float innerRadius, List<Vector2> points)
    {
        points.Clear();
        for (int i = 0; i < 2 * spikes; i++)
        {
            float angle = MathF.PI / 2 + i * MathF.PI / spikes;
            float r = i % 2 == 0 ? radius : innerRadius;
            points.Add(new Vector2(r * MathF.Cos(angle), r * MathF.Sin(angle)));
        }
    }

    public void CheckContent(ContentProblems problems)
    {
        if (GetComponent<PolygonRenderer>() == null) problems.Add("spikes", "a StarShape shapes the PolygonRenderer on its object");
        if (spikes < 2) problems.Add("spikes", "a star has at least 2 spikes");
        if (!(radius > 0) || !(innerRadius > 0)) problems.Add("radius", "both radii are above 0");
    }
}
