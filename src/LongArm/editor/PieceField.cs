/*
 * Turns one component field of a piece into text for editing and turns edited text back into JSON.
 * Read looks in the piece, then in its template, then at a newly made component, and formats what
 * it finds with Show. TryWrite parses by Kind first and only then stores the value through Find,
 * the lookup both directions share. The record keeps no values itself: they live in the piece's
 * node, which TryWrite changes in place.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using LongArm.Platform.Content;

namespace LongArm.Editor;

/// <summary>
/// A property a level author sets on a piece: a field of one of its components. <see cref="ObjectPath"/>
/// names the object inside the piece's template whose component it is ("" the root), written as an
/// override; null means a component the piece carries itself (an object written out in the level, or
/// one added to a template instance), written in its own list.
/// </summary>
public sealed record PieceField(string Label, string Component, string Field, FieldKind Kind, string? ObjectPath, string Tooltip, IReadOnlyList<string>? Choices = null)
{
    /// <summary>The value as the properties panel shows it: what the file says, else the template's or the component's own.</summary>
    public string Read(Piece piece, KitTemplates kit)
    {
        // Looking up without creating keeps a mere read from adding empty objects to the level.
        var own = Find(piece, create: false)?[Field];
        if (own != null) return Show(own);
        // Reached when the piece does not set the field; a template that lacks the component or
        // the field falls through to the default.
        if (piece.Template != null && ObjectPath != null && TemplateComponent(kit.Root(piece.Template), ObjectPath)?[Field] is { } inherited)
            return Show(inherited);
        return Show(Default());
    }

    /// <summary>Writes <paramref name="text"/> as the field's value; false with a reason when it cannot be read as one.</summary>
    public bool TryWrite(Piece piece, string text, out string? error)
    {
        if (!TryParse(text.Trim(), out var value, out error)) return false;
        // Parsing has already succeeded here, so rejected text leaves the piece untouched. With
        // create set, Find returns an object on every path, which is why the null check can be
        // waived.
        Find(piece, create: true)![Field] = value;
        return true;
    }

    bool TryParse(string text, out JsonNode? value, out string? error)
    {
        value = null;
        error = null;
        switch (Kind)
        {
            case FieldKind.Number:
                if (TryNumber(text, out var n)) { value = Piece.Round(n); return true; }
                error = $"{Label}: a number, such as 0.5";
                return false;
            case FieldKind.Vector:
                // Brackets are optional: "[-1.5, 2]" splits into "-1.5" and "2", while one or
                // three parts are refused.
                var parts = text.Trim('[', ']', '(', ')').Split(',', StringSplitOptions.TrimEntries);
                if (parts.Length == 2 && TryNumber(parts[0], out var x) && TryNumber(parts[1], out var y)) { value = Piece.Pair(new Vector2(x, y)); return true; }
                error = $"{Label}: two numbers, such as -1.5, 2";
                return false;
            case FieldKind.Flag:
                if (bool.TryParse(text, out var b)) { value = b; return true; }
                error = $"{Label}: true or false";
                return false;
            case FieldKind.Choice:
                // Case is ignored, but the spelling from Choices is what gets stored.
                var match = Choices?.FirstOrDefault(c => string.Equals(c, text, StringComparison.OrdinalIgnoreCase));
                if (match != null) { value = match; return true; }
                error = $"{Label}: one of {string.Join(", ", Choices ?? Array.Empty<string>())}";
                return false;
            case FieldKind.Colour:
                if (IsColour(text)) { value = text.ToLowerInvariant(); return true; }
                error = $"{Label}: a colour such as #40324a or #40324a80";
                return false;
            default:
                value = text;
                return true;
        }
    }

    static bool IsColour(string text) =>
        text.Length is 7 or 9 && text[0] == '#' && text.AsSpan(1).ToString().All(Uri.IsHexDigit);

    /// <summary>
    /// The invariant culture keeps the point as decimal mark, leaving the comma free to separate a
    /// vector's parts. NaN and infinities can parse as floats, so they are refused separately.
    /// </summary>
    static bool TryNumber(string s, out float v) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);

    /// <summary>The component object this field is written in; with <paramref name="create"/>, made when missing.</summary>
    JsonObject? Find(Piece piece, bool create)
    {
        var node = piece.Node;
        // A component in the piece's own list wins, even when the field also names a template
        // object.
        if (node["components"] is JsonArray list)
            foreach (var c in list.OfType<JsonObject>())
                if (KitTemplates.Text(c["type"]) == Component) return c;
        if (ObjectPath == null || piece.Template == null)
        {
            if (!create) return null;
            if (node["components"] is not JsonArray own) node["components"] = own = new JsonArray();
            var added = new JsonObject { ["type"] = Component };
            own.Add(added);
            return added;
        }
        // Overrides key components by type instead of listing them, so a root field ends up at
        // overrides, "", components, Component, Field. Without create, the first missing level
        // ends the search.
        if (node["overrides"] is not JsonObject overrides)
        {
            if (!create) return null;
            node["overrides"] = overrides = new JsonObject();
        }
        if (overrides[ObjectPath] is not JsonObject target)
        {
            if (!create) return null;
            overrides[ObjectPath] = target = new JsonObject();
        }
        if (target["components"] is not JsonObject byType)
        {
            if (!create) return null;
            target["components"] = byType = new JsonObject();
        }
        if (byType[Component] is not JsonObject fields)
        {
            if (!create) return null;
            byType[Component] = fields = new JsonObject();
        }
        return fields;
    }

    internal static JsonObject? TemplateComponent(JsonObject? root, string path, string component)
    {
        var o = root;
        // "A/B" steps to child A, then to its child B; a missing step leaves null, which carries
        // through to the result. An empty path must skip the loop, since splitting it still yields
        // one empty name.
        if (path.Length > 0)
            foreach (var name in path.Split('/'))
                o = (o?["children"] as JsonArray)?.OfType<JsonObject>().FirstOrDefault(c => KitTemplates.Text(c["name"]) == name);
        return (o?["components"] as JsonArray)?.OfType<JsonObject>().FirstOrDefault(c => KitTemplates.Text(c["type"]) == component);
    }

    JsonObject? TemplateComponent(JsonObject? root, string path) => TemplateComponent(root, path, Component);

    JsonNode? Default()
    {
        var type = ComponentRegistry.Find(Component);
        if (type == null || !ComponentRegistry.MembersOf(type).TryGetValue(Field, out var member)) return null;
        object? fresh;
        try
        {
            // A fresh instance shows the values the component's own constructor and initialisers
            // give.
            fresh = Activator.CreateInstance(type);
        }
        catch (Exception e) when (e is MissingMethodException or MemberAccessException or System.Reflection.TargetInvocationException)
        {
            // A type that cannot be constructed, or whose constructor throws, shows an empty value
            // instead of stopping the read.
            return null;
        }
        if (fresh == null) return null;
        return ComponentRegistry.GetMember(member, fresh) switch
        {
            float f => Piece.Round(f),
            int i => i,
            bool b => b,
            Vector3 v => Piece.Pair(new Vector2(v.X, v.Y)),
            Vector2 v => Piece.Pair(v),
            Enum e => e.ToString(),
            string s => s,
            LongArm.Platform.Color c => ColourText(c),
            _ => null,
        };
    }

    static string ColourText(LongArm.Platform.Color c)
    {
        static int B(float v) => (int)MathF.Round(Math.Clamp(v, 0, 1) * 255);
        // Alpha is written just when below 1, so the text has 7 or 9 characters, the lengths
        // IsColour accepts; alpha 0.5 gives 127.5, rounded to 128, or "80".
        return $"#{B(c.R):x2}{B(c.G):x2}{B(c.B):x2}" + (c.A < 1 ? $"{B(c.A):x2}" : "");
    }

    /// <summary>
    /// The output can be typed back in: an array [-1.5, 2] becomes "-1.5, 2", and a flag becomes
    /// true or false.
    /// </summary>
    static string Show(JsonNode? node) => node switch
    {
        null => "",
        JsonArray a => string.Join(", ", a.Select(Show)),
        JsonValue v when v.GetValueKind() == JsonValueKind.String => v.GetValue<string>(),
        JsonValue v when v.GetValueKind() == JsonValueKind.Number => ((double)Piece.Number(v)).ToString("0.###", CultureInfo.InvariantCulture),
        _ => node.ToJsonString(),
    };
}
