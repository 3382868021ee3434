using System.Numerics;
using LongArm.Platform;
using LongArm.Platform.Rendering;

namespace LongArm.Tests.Platform;

/// <summary>Stars and arcs written as a few numbers become the outlines the interface used to list point by point.</summary>
public sealed class ShapeOutlineTests : IDisposable
{
    readonly TempContent content = new();

    public void Dispose() => content.Dispose();

    static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");

    [Theory]
    // The rating star, the mode burst and the hint glow: tips straight up, counter-clockwise.
    [InlineData(5, 60f, 26f, 1, -15.28f, 21.03f)]
    [InlineData(12, 130f, 90f, 3, -63.64f, 63.64f)]
    [InlineData(10, 52f, 40f, 5, -40f, 0f)]
    public void AStarAlternatesTipsAndNotches(int spikes, float radius, float inner, int index, float x, float y)
    {
        var points = new List<Vector2>();
        StarShape.Outline(spikes, radius, inner, points);

        Assert.Equal(2 * spikes, points.Count);
        Near(new Vector2(0, radius), points[0]);
        Near(new Vector2(x, y), points[index]);
        // Half way round points straight down: a tip for an even count, a notch for an odd one.
        Near(new Vector2(0, spikes % 2 == 0 ? -radius : -inner), points[spikes]);
    }

    [Theory]
    // The shackle: a half ring over the lock's body; the replay ring: three quarters from the top round to the right.
    [InlineData(22f, 12f, 0f, 180f, 26)]
    [InlineData(34f, 18f, 90f, 270f, 38)]
    public void AnArcGoesOutAlongTheRimAndBackAlongTheInside(float radius, float inner, float start, float sweep, int count)
    {
        var points = new List<Vector2>();
        ArcShape.Outline(radius, inner, start, sweep, points);

        Assert.Equal(count, points.Count);
        float a0 = start * MathF.PI / 180, a1 = (start + sweep) * MathF.PI / 180;
        Near(new Vector2(radius * MathF.Cos(a0), radius * MathF.Sin(a0)), points[0]);
        Near(new Vector2(radius * MathF.Cos(a1), radius * MathF.Sin(a1)), points[count / 2 - 1]);
        Near(new Vector2(inner * MathF.Cos(a1), inner * MathF.Sin(a1)), points[count / 2]);
        Near(new Vector2(inner * MathF.Cos(a0), inner * MathF.Sin(a0)), points[^1]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheShapesFillTheirPolygonWhenTheyAwakeAndInAPicture(bool picture)
    {
        content.Write(picture ? "pictures/icons" : "templates/icons", """
            {"name": "Icons", "children": [
              {"name": "Star", "components": [{"type": "PolygonRenderer"}, {"type": "StarShape", "spikes": 8, "radius": 40, "innerRadius": 30}]},
              {"name": "Shackle", "components": [{"type": "PolygonRenderer"}, {"type": "ArcShape", "radius": 22, "innerRadius": 12}]}
            ]}
            """);
        var engine = content.NewEngine();

        // A picture's drawing is built apart from the scene, where nothing awakes.
        var icons = picture
            ? engine.Content.GetPicture("pictures/icons", new List<LongArm.Platform.Content.ContentError>(), null)!.Drawing()!
            : engine.Instantiate(engine.Content.Load("templates/icons"))!;

        Assert.Equal(16, icons.Transform.Find("Star")!.SceneObject.GetComponent<PolygonRenderer>()!.points.Count);
        Assert.Equal(26, icons.Transform.Find("Shackle")!.SceneObject.GetComponent<PolygonRenderer>()!.points.Count);
        Assert.Empty(content.Errors);
    }

    [Theory]
    [InlineData("""{"type": "StarShape"}""", "Shape/StarShape.spikes")]
    [InlineData("""{"type": "PolygonRenderer"}, {"type": "StarShape", "spikes": 1}""", "Shape/StarShape.spikes")]
    [InlineData("""{"type": "PolygonRenderer"}, {"type": "ArcShape", "radius": 10, "innerRadius": 12}""", "Shape/ArcShape.innerRadius")]
    [InlineData("""{"type": "PolygonRenderer"}, {"type": "ArcShape", "sweep": 360}""", "Shape/ArcShape.sweep")]
    public void AShapeThatCannotBeDrawnIsRefusedWithItsPlace(string components, string where)
    {
        content.Write("templates/bad", $$"""{"name": "Bad", "children": [{"name": "Shape", "components": [{{components}}]}]}""");
        var engine = content.NewEngine();

        var e = Assert.Throws<LongArm.Platform.Content.ContentException>(() => engine.Content.Load("templates/bad"));

        Assert.Contains(where, e.Message);
    }
}
