using System.Globalization;
using System.Text;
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
        var problem = FindInObject(document.RootElement, isRoot: true);
        if (problem != null)
        {
            document.Dispose();
            error = new ContentError(file, problem.Where(), problem.Message);
            return null;
        }
        error = default;
        return document;
    }

    /// <summary>
    /// The first broken text and where it is. The place is put together only once a problem is
    /// found, on the way back out, so a long name is never copied into a path per object.
    /// </summary>
    sealed class Problem
    {
        readonly List<(char Separator, string Text)> parts = new();

        public Problem(string message) => Message = message;

        public string Message { get; }

        public Problem Within(char separator, string text)
        {
            parts.Add((separator, text));
            return this;
        }

        public string Where()
        {
            var where = new System.Text.StringBuilder();
            for (int i = parts.Count - 1; i >= 0; i--)
            {
                if (where.Length > 0 && parts[i].Separator != '\0') where.Append(parts[i].Separator);
                where.Append(parts[i].Text);
            }
            return where.ToString();
        }
    }

    // Places are named as content errors name them: objects by their names from the root down
    // ("Guard"), a component by its type ("Guard/Level"), then the field ("Guard/Level.levelEvent");
    // anything else by keys and indices ("ads.bannerId", "steps[0].down"). The root's own fields
    // carry its name, as the template reader names them; its children start a fresh path.
    static Problem? FindInObject(JsonElement e, bool isRoot)
    {
        if (e.ValueKind != JsonValueKind.Object) return FindInValue(e);
        foreach (var p in e.EnumerateObject())
        {
            if (!TryName(p, out var key)) return Named(new Problem(BrokenKey), e, isRoot);
            var v = p.Value;
            if (key is "children" or "components" && v.ValueKind == JsonValueKind.Array)
            {
                int i = 0;
                foreach (var item in v.EnumerateArray())
                {
                    var found = FindInObject(item, isRoot: false);
                    if (found != null)
                    {
                        var name = item.ValueKind == JsonValueKind.Object ? TextOf(item, key == "children" ? "name" : "type") : null;
                        if (name != null) found.Within('/', name);
                        else found.Within('\0', $"[{i}]").Within('.', key);
                        return key == "children" && name != null ? found : Named(found, e, isRoot);
                    }
                    i++;
                }
                continue;
            }
            var problem = FindInValue(v);
            if (problem != null) return Named(problem.Within('.', key), e, isRoot);
        }
        return null;
    }

    static Problem Named(Problem problem, JsonElement root, bool isRoot) =>
        isRoot && TextOf(root, "name") is { } name ? problem.Within('.', name) : problem;

    static Problem? FindInValue(JsonElement v)
    {
        switch (v.ValueKind)
        {
            case JsonValueKind.String:
                return TryText(v, out _) ? null : new Problem(BrokenText);
            case JsonValueKind.Array:
                int i = 0;
                foreach (var item in v.EnumerateArray())
                {
                    var found = FindInValue(item);
                    if (found != null) return found.Within('\0', $"[{i}]");
                    i++;
                }
                return null;
            case JsonValueKind.Object:
                foreach (var p in v.EnumerateObject())
                {
                    if (!TryName(p, out var key)) return new Problem(BrokenKey);
                    var found = FindInValue(p.Value);
                    if (found != null) return found.Within('.', key);
                }
                return null;
            default:
                return null;
        }
    }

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

    /// <summary>
    /// Appends <paramref name="s"/> as a JSON text that keeps every printable character as it is, so labels
    /// read as written; control characters, the line separators and a lone half of a surrogate pair are escaped.
    /// </summary>
    public static StringBuilder AppendQuoted(StringBuilder sb, string s)
    {
        sb.Append('"');
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            switch (c)
            {
                case '"': sb.Append("\\\""); break;
                case '\\': sb.Append("\\\\"); break;
                case '\n': sb.Append("\\n"); break;
                case '\r': sb.Append("\\r"); break;
                case '\t': sb.Append("\\t"); break;
                default:
                    if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) sb.Append(c).Append(s[++i]);
                    else if (c < ' ' || c is '\u2028' or '\u2029' || char.IsSurrogate(c)) sb.Append("\\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    else sb.Append(c);
                    break;
            }
        }
        return sb.Append('"');
    }
}
