using System.Globalization;
using System.Numerics;
using LongArm.Arm;
using LongArm.Objects;
using LongArm.Platform;
using LongArm.Platform.Physics;
using LongArm.Platform.Rendering;
using LongArm.Platform.UI;
using LongArm.UI;

namespace LongArm.Desktop;

/// <summary>
/// Finds what the player must reach (loot, switches, zones) or avoid (enemies) where they cannot see
/// it: under the in-game top bar or outside the 9:16 view.
/// </summary>
public static class LevelPlacement
{
    /// <summary>Room below the bar's buttons for the finger that reaches there.</summary>
    public const float FingerRoom = 0.25f;
    // Colliders may touch the view's edge; past this they are off screen.
    const float Slack = 0.01f;

    /// <summary>
    /// The world height below which the in-game top bar leaves the level in sight: the lowest edge of
    /// the panel's caption and buttons in the upper half of the screen, less <see cref="FingerRoom"/>.
    /// With no in-game panel, the top of the view.
    /// </summary>
    public static float TopBarBottom(Engine engine, Camera camera)
    {
        float top = camera.Transform.Position.Y + camera.orthographicSize;
        UIPanelIngame? panel = null;
        foreach (var root in engine.Roots)
            if ((panel = root.GetComponentInChildren<UIPanelIngame>(includeInactive: true)) != null) break;
        var canvas = panel == null ? null : CanvasOf(panel.Transform);
        if (panel == null || canvas == null) return top;

        float lowest = float.PositiveInfinity;
        var toCanvas = canvas.WorldToLocal;
        foreach (var child in panel.Transform.Children)
        {
            var o = child.SceneObject;
            if (!o.ActiveSelf) continue;
            var size = o.GetComponent<Button>()?.size ?? o.GetComponent<RectRenderer>()?.size;
            if (size == null) continue;
            var m = child.LocalToWorld * toCanvas;
            var centre = Vector3.Transform(Vector3.Zero, m);
            if (centre.Y <= 0) continue;
            for (int corner = 0; corner < 4; corner++)
            {
                var local = new Vector3((corner & 1) == 0 ? -size.Value.X / 2 : size.Value.X / 2, (corner & 2) == 0 ? -size.Value.Y / 2 : size.Value.Y / 2, 0);
                lowest = MathF.Min(lowest, Vector3.Transform(local, m).Y);
            }
        }
        if (float.IsPositiveInfinity(lowest)) return top;
        float unitsPerCanvas = 2 * camera.orthographicSize / Canvas.ReferenceHeight;
        return camera.Transform.Position.Y + lowest * unitsPerCanvas - FingerRoom;
    }

    /// <summary>Adds a line to <paramref name="problems"/> for every active loot, switch, zone or enemy of <paramref name="map"/> out of sight.</summary>
    public static void Check(SceneObject map, Camera camera, float barBottom, List<string> problems)
    {
        var c = camera.Transform.Position;
        float halfHeight = camera.orthographicSize, halfWidth = halfHeight * camera.aspect;
        var viewMin = new Vector2(c.X - halfWidth - Slack, c.Y - halfHeight - Slack);
        var viewMax = new Vector2(c.X + halfWidth + Slack, c.Y + halfHeight + Slack);
        foreach (var (kind, component) in Interactive(map))
        {
            var (min, max) = Extent(component.SceneObject);
            string where = $"{kind} {PathOf(component.SceneObject, map)}";
            if (min.X < viewMin.X || min.Y < viewMin.Y || max.X > viewMax.X || max.Y > viewMax.Y)
                problems.Add($"{where} is outside the view ({Span(min.X, max.X)} × {Span(min.Y, max.Y)}; the view is x ±{Num(halfWidth)}, y ±{Num(halfHeight)})");
            else if (max.Y > barBottom + Slack)
                problems.Add($"{where} is under the top bar (it reaches y {Num(max.Y)}; the bar starts at {Num(barBottom)})");
        }
    }

    static IEnumerable<(string Kind, Component Component)> Interactive(SceneObject map)
    {
        var found = new List<Component>();
        foreach (var (kind, collect) in Kinds)
        {
            found.Clear();
            collect(map, found);
            foreach (var c in found) yield return (kind, c);
        }
    }

    static readonly (string Kind, Action<SceneObject, List<Component>> Collect)[] Kinds =
    {
        ("loot", Collect<ObjectTarget>),
        ("switch", Collect<Switch>),
        ("zone", Collect<HandZone>),
        ("enemy", Collect<Enemy>),
    };

    static void Collect<T>(SceneObject map, List<Component> into) where T : Component
    {
        var list = new List<T>();
        map.GetComponentsInChildren(list);
        foreach (var c in list) if (c.Enabled) into.Add(c);
    }

    // The colliders' box on the object, else on its children, else its position.
    static (Vector2 Min, Vector2 Max) Extent(SceneObject o)
    {
        var colliders = new List<Collider2D>();
        o.GetComponents(colliders);
        if (colliders.Count == 0) o.GetComponentsInChildren(colliders);
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var collider in colliders)
        {
            if (!collider.Enabled || !collider.SceneObject.ActiveInHierarchy) continue;
            collider.Refresh();
            min = Vector2.Min(min, new Vector2(collider.Bounds.LowerBound.X, collider.Bounds.LowerBound.Y));
            max = Vector2.Max(max, new Vector2(collider.Bounds.UpperBound.X, collider.Bounds.UpperBound.Y));
        }
        if (float.IsPositiveInfinity(min.X))
        {
            var p = o.Transform.Position;
            min = max = new Vector2(p.X, p.Y);
        }
        return (min, max);
    }

    static Transform? CanvasOf(Transform t)
    {
        for (var p = t; p != null; p = p.Parent)
            if (p.SceneObject.GetComponent<Canvas>() != null) return p;
        return null;
    }

    static string PathOf(SceneObject o, SceneObject map)
    {
        var names = new List<string>();
        for (var t = o.Transform; t != null && t.SceneObject != map; t = t.Parent) names.Add(t.SceneObject.Name);
        names.Reverse();
        return names.Count == 0 ? map.Name : string.Join('/', names);
    }

    static string Span(float a, float b) => $"{Num(a)} to {Num(b)}";

    static string Num(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
}
