using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace LongArm.Platform.Content;

/// <summary>
/// Rewrites a content file in the form people write them: defaults left out, numbers rounded to
/// what a person would type, 2-space indent and short objects on one line. The result builds the
/// same objects as the original, and formatting it again changes nothing.
/// </summary>
public static class ContentFormatter
{
    /// <summary>Lines are kept within about this many characters.</summary>
    public const int Width = 110;

    /// <summary>Places kept after the point; world units and pixels both read well at 4.</summary>
    public const int Decimals = 4;

    /// <summary>The folders of the content folder kept in canonical form, each with its sub-folders.</summary>
    /// <summary>
    /// The files kept in canonical form, relative to the content folder: the pictures, the figures and
    /// props of templates/ and the boot scene. The level kit, the panels, the play scene and the levels
    /// are laid out by hand, with several short objects a line, and stay so.
    /// </summary>
    public static readonly IReadOnlyList<(string Folder, string Pattern, bool SubFolders)> Owned = new[]
    {
        ("pictures", "*.json", true),
        ("templates", "*.json", false),
        ("scenes", "Boot.json", false),
    };

    /// <summary>Every file of <see cref="Owned"/> under <paramref name="contentRoot"/>, in a stable order.</summary>
    public static IEnumerable<string> OwnedFiles(string contentRoot) =>
        Owned.Where(o => Directory.Exists(Path.Combine(contentRoot, o.Folder)))
            .SelectMany(o => Directory.EnumerateFiles(Path.Combine(contentRoot, o.Folder), o.Pattern,
                o.SubFolders ? SearchOption.AllDirectories : SearchOption.TopDirectoryOnly).Order(StringComparer.Ordinal));

    static readonly JsonNodeOptions NodeOptions = new() { PropertyNameCaseInsensitive = false };

    /// <summary>The canonical text of <paramref name="json"/>; throws a <see cref="JsonException"/> if it is not JSON.</summary>
    public static string Format(string json)
    {
        var root = JsonNode.Parse(json, NodeOptions, ContentJson.Options)
            ?? throw new JsonException("the file holds null, not an object");
        root = Round(root);
        if (root is JsonObject obj) CleanObject(obj);
        var sb = new StringBuilder();
        if (root is JsonObject rootObject) WriteRoot(sb, rootObject);
        else Write(sb, root, 0, 0, 0, expanded: true);
        sb.Append('\n');
        return sb.ToString();
    }

    /// <summary>Whether <paramref name="json"/> is already in canonical form.</summary>
    public static bool IsCanonical(string json) => Format(json) == json.ReplaceLineEndings("\n");

    // ---- Numbers -------------------------------------------------------------------------

    static JsonNode Round(JsonNode node)
    {
        switch (node)
        {
            case JsonObject o:
                foreach (var key in o.Select(p => p.Key).ToList())
                    if (o[key] is JsonValue v && Round(v) is var r && r != v) o[key] = r;
                    else if (o[key] is { } inner) Round(inner);
                return o;
            case JsonArray a:
                for (int i = 0; i < a.Count; i++)
                    if (a[i] is JsonValue v && Round(v) is var r && r != v) a[i] = r;
                    else if (a[i] is { } inner) Round(inner);
                return a;
            default:
                if (node.GetValueKind() != JsonValueKind.Number) return node;
                return JsonValue.Create(RoundNumber(node.GetValue<JsonElement>().GetDouble()))!;
        }
    }

    /// <summary>Rounds away float artefacts (-1.7499999999999998 is -1.75, 2e-15 is 0); -0 is 0.</summary>
    public static decimal RoundNumber(double value)
    {
        if (Math.Abs(value) >= 1e15) return (decimal)Math.Round(value);
        var d = Math.Round((decimal)value, Decimals, MidpointRounding.AwayFromZero);
        return d == 0 ? 0m : d;
    }

    static string NumberText(JsonNode node)
    {
        var d = node.GetValue<decimal>();
        return d == 0 ? "0" : d.ToString("0.####", CultureInfo.InvariantCulture);
    }

    // ---- Defaults ------------------------------------------------------------------------

    static void CleanObject(JsonObject o)
    {
        bool instance = o.ContainsKey("template");
        if (!instance)
        {
            DropIf(o, "position", v => IsVector(v, 0, 0));
            DropIf(o, "rotation", v => IsNumber(v, 0) || IsVector(v, 0, 0));
            DropIf(o, "scale", v => IsNumber(v, 1) || IsVector(v, 1, 1));
            DropIf(o, "active", v => v.GetValueKind() == JsonValueKind.True);
            DropIf(o, "tag", v => v.GetValueKind() == JsonValueKind.String && v.GetValue<string>() == "Untagged");
            DropIf(o, "layer", v => IsNumber(v, 0) || (v.GetValueKind() == JsonValueKind.String && v.GetValue<string>() == Layers.LayerToName(0)));
        }
        // An instance's own placement replaces its template root's, so only empty lists are idle there.
        DropIf(o, "children", v => v is JsonArray { Count: 0 });
        DropIf(o, "components", v => v is JsonArray { Count: 0 });
        if (o["children"] is JsonArray children)
            foreach (var c in children)
                if (c is JsonObject child) CleanObject(child);
        if (o["components"] is JsonArray components)
            foreach (var c in components)
                if (c is JsonObject component) CleanComponent(component);
        MoveFirst(o, instance ? new[] { "template", "name" } : new[] { "name" });
    }

    static void CleanComponent(JsonObject c)
    {
        MoveFirst(c, new[] { "type" });
        if (c["type"] is not JsonValue t || t.GetValueKind() != JsonValueKind.String) return;
        var type = ComponentRegistry.Find(t.GetValue<string>());
        if (type == null || Fresh(type) is not { } defaults) return;
        var members = ComponentRegistry.MembersOf(type);
        DropDefaultFields(c, defaults, name => members.TryGetValue(name, out var m) ? m : null, skip: "type");
    }

    /// <summary>A newly made <paramref name="type"/>, whose fields hold the defaults; null when it cannot be made without arguments.</summary>
    static object? Fresh(Type type)
    {
        try
        {
            return Activator.CreateInstance(type);
        }
        catch (Exception e) when (e is MissingMethodException or MemberAccessException or System.Reflection.TargetInvocationException or NotSupportedException)
        {
            return null;
        }
    }

    /// <summary>Drops the fields whose value reads as what a fresh <paramref name="defaults"/> already holds.</summary>
    static void DropDefaultFields(JsonObject o, object defaults, Func<string, MemberInfo?> member, string? skip)
    {
        foreach (var key in o.Select(p => p.Key).ToList())
        {
            if (key == skip) continue;
            var m = member(key);
            if (m == null) continue;
            var value = o[key];
            var type = ComponentRegistry.MemberType(m);
            CleanData(value, type);
            if (ReadsAsDefault(value, m, defaults)) o.Remove(key);
        }
    }

    /// <summary>Data objects inside a field (an animation's clips and tracks) leave out their own defaults too.</summary>
    static void CleanData(JsonNode? value, Type type)
    {
        var element = ElementType(type);
        if (element != null && value is JsonArray items)
        {
            foreach (var item in items) CleanData(item, element);
            return;
        }
        if (value is not JsonObject o || type.GetCustomAttribute<ContentDataAttribute>() == null || Fresh(type) is not { } defaults) return;
        DropDefaultFields(o, defaults, name => type.GetField(name, BindingFlags.Public | BindingFlags.Instance), skip: null);
    }

    static Type? ElementType(Type type) =>
        type.IsArray ? type.GetElementType()
        : type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>) ? type.GetGenericArguments()[0]
        : null;

    // Content names and paths are read against a library and a finished copy: such a field is always kept.
    static bool IsPlain(Type type)
    {
        var element = ElementType(type);
        if (element != null) return IsPlain(element);
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type == typeof(Template) || type == typeof(Picture) || type == typeof(TemplateReference)) return false;
        if (type == typeof(SceneObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type)) return false;
        if (type.GetCustomAttribute<ContentDataAttribute>() != null)
            return type.GetFields(BindingFlags.Public | BindingFlags.Instance).All(f => IsPlain(f.FieldType));
        return true;
    }

    static readonly ContentLibrary NoLibrary = new(Path.GetTempPath());

    static bool ReadsAsDefault(JsonNode? value, MemberInfo member, object defaults)
    {
        if (!IsPlain(ComponentRegistry.MemberType(member))) return false;
        object probe;
        try
        {
            probe = Activator.CreateInstance(defaults.GetType())!;
        }
        catch (Exception)
        {
            return false;
        }
        var errors = new List<ContentError>();
        var pending = new List<PendingReference>();
        var element = JsonSerializer.SerializeToElement(value);
        new FieldReader(NoLibrary, errors, pending).Assign(probe, member, element, new BuildScope(""), member.Name);
        if (errors.Count > 0 || pending.Count > 0) return false;
        return SameValue(ComponentRegistry.GetMember(member, probe), ComponentRegistry.GetMember(member, defaults));
    }

    static bool SameValue(object? a, object? b)
    {
        if (a == null || b == null) return a == null && b == null;
        if (a is IList la && b is IList lb)
        {
            if (la.Count != lb.Count) return false;
            for (int i = 0; i < la.Count; i++)
                if (!SameValue(la[i], lb[i])) return false;
            return true;
        }
        var type = a.GetType();
        if (type != b.GetType()) return false;
        if (type.GetCustomAttribute<ContentDataAttribute>() != null)
            return type.GetFields(BindingFlags.Public | BindingFlags.Instance).All(f => SameValue(f.GetValue(a), f.GetValue(b)));
        return a.Equals(b);
    }

    static bool IsNumber(JsonNode v, decimal n) => v.GetValueKind() == JsonValueKind.Number && v.GetValue<decimal>() == n;

    static bool IsVector(JsonNode v, decimal xy, decimal z) =>
        v is JsonArray { Count: 2 or 3 } a && IsNumber(a[0]!, xy) && IsNumber(a[1]!, xy) && (a.Count == 2 || IsNumber(a[2]!, z));

    static void DropIf(JsonObject o, string key, Func<JsonNode, bool> isDefault)
    {
        if (o[key] is { } v && isDefault(v)) o.Remove(key);
    }

    static void MoveFirst(JsonObject o, string[] keys)
    {
        var present = keys.Where(o.ContainsKey).ToList();
        if (present.Count == 0) return;
        var all = o.Select(p => p.Key).ToList();
        var order = present.Concat(all.Except(present)).ToList();
        if (order.SequenceEqual(all)) return;
        var values = order.Select(k => (k, o[k])).ToList();
        o.Clear();
        foreach (var (k, v) in values) o[k] = v;
    }

    // ---- Layout --------------------------------------------------------------------------

    // The file's root lists its keys one a line, and its lists one item a line, closed on a line of
    // their own; deeper down an object opens on its first line and closes at the end of its last.
    static void WriteRoot(StringBuilder sb, JsonObject o)
    {
        sb.Append('{');
        int i = 0;
        foreach (var (key, value) in o)
        {
            bool last = ++i == o.Count;
            sb.Append("\n  ");
            string head = Quote(key) + ": ";
            sb.Append(head);
            Write(sb, value, 2 + head.Length, 2, last ? 0 : 1, expanded: true);
            if (!last) sb.Append(',');
        }
        sb.Append(o.Count > 0 ? "\n}" : "}");
    }

    /// <summary>
    /// Writes <paramref name="node"/> starting at column <paramref name="column"/> of a line indented
    /// by <paramref name="indent"/>; <paramref name="tail"/> characters (commas, closers) follow it.
    /// </summary>
    static void Write(StringBuilder sb, JsonNode? node, int column, int indent, int tail, bool expanded)
    {
        string inline = Inline(node);
        if (column + inline.Length + tail <= Width || node is not (JsonObject or JsonArray))
        {
            sb.Append(inline);
            return;
        }
        if (node is JsonArray a) WriteArray(sb, a, column, indent, tail, expanded);
        else WriteObject(sb, (JsonObject)node, column, indent, tail);
    }

    static void WriteArray(StringBuilder sb, JsonArray a, int column, int indent, int tail, bool expanded)
    {
        int inner = indent + 2;
        sb.Append('[');
        column++;
        if (a.All(IsSmall))
        {
            // Numbers and points fill their lines from the bracket on, as a person lays out a long list of them.
            bool wrapped = false;
            for (int i = 0; i < a.Count; i++)
            {
                string item = Inline(a[i]);
                bool last = i == a.Count - 1;
                int after = last ? (expanded ? 0 : 1 + tail) : 1;
                string sep = i == 0 ? "" : " ";
                if (i > 0 && column + sep.Length + item.Length + after > Width)
                {
                    NewLine(sb, inner);
                    column = inner;
                    sep = "";
                    wrapped = true;
                }
                sb.Append(sep).Append(item);
                column += sep.Length + item.Length;
                if (!last) { sb.Append(','); column++; }
            }
            if (expanded && wrapped) NewLine(sb, indent);
        }
        else
        {
            for (int i = 0; i < a.Count; i++)
            {
                bool last = i == a.Count - 1;
                NewLine(sb, inner);
                Write(sb, a[i], inner, inner, last ? (expanded ? 0 : 1 + tail) : 1, expanded: false);
                if (!last) sb.Append(',');
            }
            if (expanded) NewLine(sb, indent);
        }
        sb.Append(']');
    }

    static void WriteObject(StringBuilder sb, JsonObject o, int column, int indent, int tail)
    {
        sb.Append('{');
        column++;
        int line = indent;
        int i = 0;
        foreach (var (key, value) in o)
        {
            bool first = i == 0;
            bool last = ++i == o.Count;
            string head = Quote(key) + ": ";
            string member = head + Inline(value);
            int after = last ? 1 + tail : 1;
            string sep = first ? "" : " ";
            if (column + sep.Length + member.Length + after <= Width || (first && value is not (JsonObject or JsonArray)))
            {
                sb.Append(sep).Append(member);
                column += sep.Length + member.Length;
            }
            else if (value is JsonObject or JsonArray && (first || HoldsObjects(value) || indent + 2 + member.Length + after > Width)
                     && column + sep.Length + head.Length + 1 <= Width)
            {
                // A list of objects, or a value too long for any line, opens here and its items follow one level in.
                sb.Append(sep).Append(head);
                Write(sb, value, column + sep.Length + head.Length, line, after, expanded: false);
                column = ColumnAtEnd(sb);
            }
            else
            {
                line = indent + 2;
                NewLine(sb, line);
                sb.Append(head);
                Write(sb, value, line + head.Length, line, after, expanded: false);
                column = ColumnAtEnd(sb);
            }
            if (!last) { sb.Append(','); column++; }
        }
        sb.Append('}');
    }

    static bool HoldsObjects(JsonNode? n) => n is JsonArray a && a.Any(x => x is JsonObject);

    static bool IsSmall(JsonNode? n) =>
        n is JsonValue || n is JsonArray { Count: <= 4 } a && a.All(x => x is JsonValue v && v.GetValueKind() == JsonValueKind.Number);

    static void NewLine(StringBuilder sb, int indent) => sb.Append('\n').Append(' ', indent);

    static int ColumnAtEnd(StringBuilder sb)
    {
        for (int i = sb.Length - 1; i >= 0; i--)
            if (sb[i] == '\n') return sb.Length - 1 - i;
        return sb.Length;
    }

    static string Inline(JsonNode? node)
    {
        switch (node)
        {
            case null:
                return "null";
            case JsonObject o:
                return o.Count == 0 ? "{}" : "{" + string.Join(", ", o.Select(p => Quote(p.Key) + ": " + Inline(p.Value))) + "}";
            case JsonArray a:
                return "[" + string.Join(", ", a.Select(Inline)) + "]";
            default:
                return node.GetValueKind() switch
                {
                    JsonValueKind.Number => NumberText(node),
                    JsonValueKind.String => Quote(node.GetValue<string>()),
                    JsonValueKind.True => "true",
                    JsonValueKind.False => "false",
                    _ => "null",
                };
        }
    }

    static string Quote(string s) => ContentJson.AppendQuoted(new StringBuilder(s.Length + 2), s).ToString();
}
