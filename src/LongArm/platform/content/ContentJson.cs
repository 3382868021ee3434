using System.Text.Json;

namespace LongArm.Platform.Content;

/// <summary>
/// Parses the game's JSON files and checks every text in them once. An escape such as "\ud800" is
/// valid JSON but no text .NET can hold, and reading it throws later wherever it is read; checked
/// here, it is one content error with its place instead.
/// </summary>
public static class ContentJson
{
    /// <summary>Comments and trailing commas are allowed, as people write content by hand.</summary>
    public static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    const string BrokenText = "a text with an unpaired surrogate escape (like \"\\ud800\"), which is no character";
    const string BrokenKey = "a field name with an unpaired surrogate escape (like \"\\ud800\"), which is no character";

    /// <summary>The parsed document, or null with the problem in <paramref name="error"/>.</summary>
    public static JsonDocument? Parse(string json, string file, out ContentError error) => Parse(json, file, Options, out error);

    public static JsonDocument? Parse(string json, string file, JsonDocumentOptions options, out ContentError error)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, options);
        }
        catch (JsonException e)
        {
            error = new ContentError(file, "", $"not valid JSON ({e.Message.ReplaceLineEndings(" ")})");
            return null;
        }
        var root = document.RootElement;
        // The root's own fields are named after it, as the template reader names them; its children start a fresh path.
        var broken = root.ValueKind == JsonValueKind.Object ? FindInObject(root, TextOf(root, "name") ?? "", "") : FindInValue(root, "");
        if (broken is { } b)
        {
            document.Dispose();
            error = new ContentError(file, b.Where, b.Message);
            return null;
        }
        error = default;
        return document;
    }

    // Places are named as content errors name them: objects by their names from the root down
    // ("Guard"), a component by its type ("Guard/Level"), then the field ("Guard/Level.levelEvent");
    // anything else by keys and indices ("ads.bannerId", "steps[0].down").
    static (string Where, string Message)? FindInObject(JsonElement e, string path) => FindInObject(e, path, path);

    static (string Where, string Message)? FindInObject(JsonElement e, string path, string childPath)
    {
        if (e.ValueKind != JsonValueKind.Object) return FindInValue(e, path);
        foreach (var p in e.EnumerateObject())
        {
            if (!TryName(p, out var key)) return (path, BrokenKey);
            var v = p.Value;
            (string Where, string Message)? found;
            if (key == "children" && v.ValueKind == JsonValueKind.Array)
                found = FindInList(v, path, "children", child => Join(childPath, "/", TextOf(child, "name")), FindInObject);
            else if (key == "components" && v.ValueKind == JsonValueKind.Array)
                found = FindInList(v, path, "components", c => Join(path, "/", TextOf(c, "type")), FindInObject);
            else
                found = FindInValue(v, Field(path, key));
            if (found != null) return found;
        }
        return null;
    }

    static (string Where, string Message)? FindInList(JsonElement list, string path, string key,
        Func<JsonElement, string?> nameOf, Func<JsonElement, string, (string Where, string Message)?> find)
    {
        int i = 0;
        foreach (var item in list.EnumerateArray())
        {
            var at = item.ValueKind == JsonValueKind.Object ? nameOf(item) : null;
            var found = find(item, at ?? $"{Field(path, key)}[{i}]");
            if (found != null) return found;
            i++;
        }
        return null;
    }

    static (string Where, string Message)? FindInValue(JsonElement v, string where)
    {
        switch (v.ValueKind)
        {
            case JsonValueKind.String:
                return TryText(v, out _) ? null : (where, BrokenText);
            case JsonValueKind.Array:
                int i = 0;
                foreach (var item in v.EnumerateArray())
                {
                    var found = FindInValue(item, $"{where}[{i++}]");
                    if (found != null) return found;
                }
                return null;
            case JsonValueKind.Object:
                foreach (var p in v.EnumerateObject())
                {
                    if (!TryName(p, out var key)) return (where, BrokenKey);
                    var found = FindInValue(p.Value, Field(where, key));
                    if (found != null) return found;
                }
                return null;
            default:
                return null;
        }
    }

    static string? Join(string path, string separator, string? name) =>
        name == null ? null : path.Length == 0 ? name : path + separator + name;

    static string Field(string path, string key) => path.Length == 0 ? key : $"{path}.{key}";

    static string? TextOf(JsonElement obj, string key)
    {
        foreach (var p in obj.EnumerateObject())
            if (TryName(p, out var name) && name == key && p.Value.ValueKind == JsonValueKind.String && TryText(p.Value, out var text))
                return text;
        return null;
    }

    static bool TryText(JsonElement v, out string text)
    {
        try
        {
            text = v.GetString()!;
            return true;
        }
        catch (InvalidOperationException)
        {
            text = "";
            return false;
        }
    }

    static bool TryName(JsonProperty p, out string name)
    {
        try
        {
            name = p.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            name = "";
            return false;
        }
    }
}
