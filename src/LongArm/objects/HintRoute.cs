using System.Numerics;
using LongArm.Platform;
using LongArm.Platform.Input;
using LongArm.Platform.Rendering;

namespace LongArm.Objects;

/// <summary>
/// Draws a dotted route through <see cref="listPoints"/> (in this object's space) with a ring at its
/// end. With <see cref="fromSolution"/> and no points of its own it follows the level's solution, from
/// its first press to its first release. The dots are made when the object is first shown.
/// </summary>
public sealed class HintRoute : Component
{
    public List<Vector2> listPoints = new();
    public bool fromSolution;
    public float spacing = 0.28f;
    public float dotRadius = 0.06f;
    public float endRadius = 0.16f;
    public Color color = new(1f, 0.953f, 0.627f);
    public Color outlineColor = new(0.42f, 0.32f, 0.063f);
    public float outlineWidth = 0.015f;
    public int order = 60;

    readonly List<SceneObject> made = new();

    /// <summary>The dots and the end ring, in route order (the ring last).</summary>
    public IReadOnlyList<SceneObject> Marks => made;

    protected internal override void Awake() => Build();

    /// <summary>Takes the route from the level's solution when asked to and none is written out.</summary>
    public void FollowSolution(PointerScript? solution)
    {
        if (!fromSolution || listPoints.Count > 0 || solution == null) return;
        bool pressed = false;
        foreach (var step in solution.Steps)
        {
            if (step.Action == PointerAction.Down) pressed = true;
            if (!pressed) continue;
            var local = Transform.InverseTransformPoint(new Vector3(step.Position, 0));
            var point = new Vector2(local.X, local.Y);
            if (listPoints.Count == 0 || listPoints[^1] != point) listPoints.Add(point);
            if (step.Action == PointerAction.Up) break;
        }
        if (made.Count > 0) Build();
    }

    void Build()
    {
        foreach (var mark in made) Destroy(mark);
        made.Clear();
        if (listPoints.Count == 0) return;
        float step = spacing > 0.01f ? spacing : 0.01f;
        // Dots sit at whole multiples of the spacing along the route, so the route reads the same
        // whatever its corners; the last one stops short of the ring.
        float carried = 0f;
        for (int i = 0; i + 1 < listPoints.Count; i++)
        {
            var a = listPoints[i];
            var b = listPoints[i + 1];
            float length = Vector2.Distance(a, b);
            float at = carried;
            for (; at < length; at += step)
                if (Vector2.Distance(a + (b - a) * (at / length), listPoints[^1]) > endRadius + dotRadius)
                    Mark($"Dot {made.Count}", a + (b - a) * (at / length), dotRadius, color, outlineWidth);
            carried = at - length;
        }
        Mark("End", listPoints[^1], endRadius, Color.Clear, dotRadius * 0.6f, ring: true);
    }

    void Mark(string name, Vector2 at, float radius, Color fill, float outline, bool ring = false)
    {
        var obj = Engine.Current.CreateObject(name, Transform);
        obj.Layer = SceneObject.Layer;
        obj.Transform.LocalPosition = new Vector3(at, 0);
        var circle = obj.AddComponent<CircleRenderer>();
        circle.radius = radius;
        circle.color = fill;
        circle.outlineColor = ring ? color : outlineColor;
        circle.outlineWidth = outline;
        circle.order = order;
        made.Add(obj);
    }
}
