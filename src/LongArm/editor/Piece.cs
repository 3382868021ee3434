using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace LongArm.Editor;

/// <summary>
/// One object of a level as the file holds it: a template instance ("templates/crate") or an object
/// written out in the level itself. The node is the file's own, so whatever the editor does not know
/// about (overrides, extra components, children) is kept exactly as it was.
/// </summary>
public sealed class Piece
{
    public Piece(JsonObject node) => Node = node;

    public JsonObject Node { get; }

    /// <summary>The template it is a copy of, or null for an object written out in the level.</summary>
    public string? Template => Node["template"] is JsonValue v && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : null;

    /// <summary>The name written in the file; null on an instance that keeps its template's.</summary>
    public string? OwnName
    {
        get => Node["name"] is JsonValue v && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : null;
        set
        {
            if (value == null) Node.Remove("name");
            else Node["name"] = value;
        }
    }

    public bool Active
    {
        get => Node["active"] is not JsonValue v || v.GetValueKind() != JsonValueKind.False;
        set
        {
            if (value) Node.Remove("active");
            else Node["active"] = false;
        }
    }

    public Vector2 Position
    {
        get => ReadVector(Node["position"], Vector2.Zero);
        set => Node["position"] = Pair(value);
    }

    /// <summary>Degrees about the screen axis.</summary>
    public float Rotation
    {
        get => Node["rotation"] switch
        {
            JsonValue v when v.GetValueKind() == JsonValueKind.Number => Number(v),
            JsonArray { Count: 3 } a when a[2] is JsonValue z => Number(z),
            _ => 0f,
        };
        set
        {
            // The kit's templates stand upright, so an upright copy needs no rotation written.
            float r = Normalise(value);
            if (r == 0) Node.Remove("rotation");
            else Node["rotation"] = Round(r);
        }
    }

    public Vector2 Scale
    {
        get => Node["scale"] switch
        {
            JsonValue v when v.GetValueKind() == JsonValueKind.Number => new Vector2(Number(v)),
            JsonArray a => ReadVector(a, Vector2.One),
            _ => Vector2.One,
        };
        set
        {
            if (value == Vector2.One) Node.Remove("scale");
            else if (value.X == value.Y) Node["scale"] = Round(value.X);
            else Node["scale"] = Pair(value);
        }
    }

    /// <summary>What the level's paths call it: its own name, else the template root's <paramref name="templateName"/>.</summary>
    public string NameOr(string? templateName) => OwnName ?? templateName ?? "";

    public Piece Clone() => new((JsonObject)Node.DeepClone());

    static float Normalise(float degrees)
    {
        float r = degrees % 360f;
        if (r > 180f) r -= 360f;
        if (r <= -180f) r += 360f;
        return r;
    }

    /// <summary>A number node's value, whether it was read from a file or made by the editor.</summary>
    internal static float Number(JsonValue v) => float.Parse(v.ToJsonString(), System.Globalization.CultureInfo.InvariantCulture);

    internal static Vector2 ReadVector(JsonNode? node, Vector2 fallback) =>
        node is JsonArray { Count: >= 2 } a && a[0] is JsonValue x && a[1] is JsonValue y
            && x.GetValueKind() == JsonValueKind.Number && y.GetValueKind() == JsonValueKind.Number
            ? new Vector2(Number(x), Number(y))
            : fallback;

    /// <summary>Numbers as a person writes them: at most three places, and no -0.</summary>
    internal static double Round(float v)
    {
        double r = Math.Round(v, 3, MidpointRounding.AwayFromZero);
        return r == 0 ? 0 : r;
    }

    internal static JsonArray Pair(Vector2 v) => new(Round(v.X), Round(v.Y));
}
