/*
 * Loads template files by name and works out how large a piece is, which the editor needs for
 * clicks and for its handles. Root parses a file on first request and answers from a cache
 * afterwards. LocalBox starts from an empty box and lets Grow walk components and children, with
 * Add stretching the box around each shape. The result ignores the piece's own position, rotation
 * and scale, which LevelEditor applies itself.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using LongArm.Platform.Content;

namespace LongArm.Editor;

/// <summary>
/// The level kit's template files as the editor reads them: their root names, the components on them
/// and their children, and a box around what they draw, for picking pieces with the mouse.
/// </summary>
public sealed class KitTemplates
{
    /// <summary>
    /// Property names must match in exact case: "Name" is not found as "name".
    /// </summary>
    static readonly JsonNodeOptions NodeOptions = new() { PropertyNameCaseInsensitive = false };
    readonly string contentRoot;
    /// <summary>
    /// Holds a null for a template that could not be read, so it is not tried again. Entries stay
    /// as long as this object, and callers share the cached nodes, so changing one changes it for
    /// every later lookup.
    /// </summary>
    readonly Dictionary<string, JsonObject?> files = new(StringComparer.Ordinal);

    public KitTemplates(string contentRoot) => this.contentRoot = contentRoot;

    /// <summary>The template's root object; null when the file is missing or damaged.</summary>
    public JsonObject? Root(string template)
    {
        if (files.TryGetValue(template, out var cached)) return cached;
        JsonObject? root = null;
        var path = Path.Combine(contentRoot, template + ".json");
        if (TextFile.TryRead(path, out var text, out _))
        {
            try
            {
                root = JsonNode.Parse(text, NodeOptions, ContentJson.Options) as JsonObject;
            }
            catch (JsonException)
            {
                root = null;
            }
        }
        files[template] = root;
        return root;
    }

    public string? RootName(string template) => Text(Root(template)?["name"]);

    /// <summary>The box, in the piece's own units, that a copy of <paramref name="node"/> draws or collides in.</summary>
    public (Vector2 Min, Vector2 Max) LocalBox(JsonObject node)
    {
        // The box starts inside out, so the first shape added sets both corners.
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        var template = Text(node["template"]);
        var source = template != null ? Root(template) : node;
        if (source != null) Grow(source, Vector2.Zero, ref min, ref max, depth: 0);
        // What the piece adds to its template counts too. The clones are needed because a JsonNode
        // can have only one parent.
        if (template != null) Grow(new JsonObject { ["components"] = node["components"]?.DeepClone(), ["children"] = node["children"]?.DeepClone() }, Vector2.Zero, ref min, ref max, depth: 0);
        // Still infinite means no shape was found; a half-unit square keeps the piece clickable.
        if (float.IsPositiveInfinity(min.X)) return (new Vector2(-0.25f), new Vector2(0.25f));
        return (min, max);
    }

    static void Grow(JsonObject o, Vector2 at, ref Vector2 min, ref Vector2 max, int depth)
    {
        if (o["components"] is JsonArray components)
            foreach (var c in components.OfType<JsonObject>())
            {
                var offset = Piece.ReadVector(c["offset"], Vector2.Zero);
                switch (Text(c["type"]))
                {
                    // Size [2, 1] with offset [0.5, 0] spans (-0.5, -0.5) to (1.5, 0.5). Only a
                    // box at least 5 units on both sides is skipped, so a 6 by 1 floor counts.
                    case "BoxCollider2D" or "RectRenderer":
                        // A size left out is the component's own, one unit square.
                        var half = Piece.ReadVector(c["size"], Vector2.One) / 2;
                        // Screen-sized backdrops would swallow every click.
                        if (half.X >= 2.5f && half.Y >= 2.5f) break;
                        Add(at + offset - half, at + offset + half, ref min, ref max);
                        break;
                    case "CircleCollider2D" or "CircleRenderer":
                        float r = Number(c["radius"]) ?? 0.5f;
                        Add(at + offset - new Vector2(r), at + offset + new Vector2(r), ref min, ref max);
                        break;
                    case "PolygonRenderer" or "PolygonCollider2D":
                        if (c["points"] is JsonArray points)
                            foreach (var p in points)
                            {
                                var v = at + offset + Piece.ReadVector(p, Vector2.Zero);
                                Add(v, v, ref min, ref max);
                            }
                        break;
                }
            }
        // The root is depth 0, so grandchildren are the last level measured.
        if (depth >= 2 || o["children"] is not JsonArray children) return;
        foreach (var child in children.OfType<JsonObject>())
        {
            if (child["active"] is JsonValue a && a.GetValueKind() == JsonValueKind.False) continue;
            var scale = child["scale"] is JsonValue s && s.GetValueKind() == JsonValueKind.Number ? Piece.Number(s) : 1f;
            // Only positions are summed on the way down, so a scaled child is left out with
            // everything below it.
            if (scale != 1f) continue;
            Grow(child, at + Piece.ReadVector(child["position"], Vector2.Zero), ref min, ref max, depth + 1);
        }
    }

    /// <summary>
    /// The corners may come in either order.
    /// </summary>
    static void Add(Vector2 a, Vector2 b, ref Vector2 min, ref Vector2 max)
    {
        min = Vector2.Min(min, Vector2.Min(a, b));
        max = Vector2.Max(max, Vector2.Max(a, b));
    }

    /// <summary>
    /// The kind is tested first because GetValue throws on a mismatch.
    /// </summary>
    internal static string? Text(JsonNode? n) => n is JsonValue v && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : null;

    internal static float? Number(JsonNode? n) => n is JsonValue v && v.GetValueKind() == JsonValueKind.Number ? Piece.Number(v) : null;
}
