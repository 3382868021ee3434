using System.Text.Json;
using System.Text.Json.Nodes;
using LongArm.Platform.Content;

namespace LongArm.Editor;

/// <summary>
/// A level file being edited: its root with the <c>Level</c> component, its pieces (the root's
/// children, in file order), and its solution and losing lines. It writes the level in the content
/// format: templates by reference, nothing the loader would fill in by itself.
/// </summary>
public sealed class LevelDocument
{
    public const string WinOverlay = "templates/overlays/won";
    public const string LoseOverlay = "templates/overlays/lost";
    public const string Thief = "templates/thief";
    public const string HintName = "Hint";

    static readonly JsonNodeOptions NodeOptions = new() { PropertyNameCaseInsensitive = false };

    readonly JsonObject root;

    LevelDocument(JsonObject root)
    {
        this.root = root;
        if (root["children"] is not JsonArray) root["children"] = new JsonArray();
    }

    /// <summary>An empty room with the thief, the level's win and lose overlays and a hint that follows the solution.</summary>
    public static LevelDocument CreateNew(string name)
    {
        var json = $$"""
            {"name": {{JsonValue.Create(name).ToJsonString()}},
             "components": [{"type": "Level", "levelEvent": "OneEvent", "imageWin": "ImageWin", "imageLose": "ImageLose", "Hint": "{{HintName}}"}],
             "children": [
               {"template": "templates/rooms/indoor"},
               {"template": "{{Thief}}", "position": [-1.9, -1.35]},
               {"name": "{{HintName}}", "active": false, "components": [{"type": "HintRoute", "fromSolution": true}]},
               {"template": "{{WinOverlay}}"},
               {"template": "{{LoseOverlay}}"}]}
            """;
        return new LevelDocument((JsonObject)JsonNode.Parse(json)!);
    }

    /// <summary>Reads a level file's text; null with a line in <paramref name="errors"/> when it is not a JSON object.</summary>
    public static LevelDocument? Parse(string json, string file, List<string> errors)
    {
        JsonNode? node;
        try
        {
            node = JsonNode.Parse(json, NodeOptions, ContentJson.Options);
        }
        catch (JsonException e)
        {
            errors.Add($"{file}: not JSON ({e.Message})");
            return null;
        }
        if (node is not JsonObject o)
        {
            errors.Add($"{file}: the file must hold one object");
            return null;
        }
        if (o["children"] is { } c && c is not JsonArray)
        {
            errors.Add($"{file}: children: a list of objects");
            return null;
        }
        return new LevelDocument(o);
    }

    public string Name
    {
        get => root["name"] is JsonValue v && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : "";
        set => root["name"] = value;
    }

    /// <summary>The root as a piece, for the fields of its <c>Level</c> component.</summary>
    public Piece RootPiece => new(root);

    internal JsonObject RootNode => root;

    JsonArray Children => (JsonArray)root["children"]!;

    public int Count => Children.Count;

    public Piece this[int index] => new((JsonObject)Children[index]!);

    public IEnumerable<Piece> Pieces
    {
        get
        {
            foreach (var c in Children)
                if (c is JsonObject o) yield return new Piece(o);
        }
    }

    public int IndexOf(Piece piece)
    {
        for (int i = 0; i < Children.Count; i++)
            if (ReferenceEquals(Children[i], piece.Node)) return i;
        return -1;
    }

    public void Insert(int index, Piece piece) => Children.Insert(Math.Clamp(index, 0, Children.Count), piece.Node);

    public void RemoveAt(int index) => Children.RemoveAt(index);

    /// <summary>The root's <c>Level</c> component, made when the file has none.</summary>
    public JsonObject Level
    {
        get
        {
            if (root["components"] is not JsonArray list) root["components"] = list = new JsonArray();
            foreach (var c in list)
                if (c is JsonObject o && o["type"] is JsonValue t && t.GetValueKind() == JsonValueKind.String && t.GetValue<string>() == "Level") return o;
            var level = new JsonObject { ["type"] = "Level", ["imageWin"] = "ImageWin", ["imageLose"] = "ImageLose" };
            list.Insert(0, level);
            return level;
        }
    }

    public string? LevelText(string field) =>
        Level[field] is JsonValue v && v.GetValueKind() == JsonValueKind.String ? v.GetValue<string>() : null;

    public void SetLevelText(string field, string? value)
    {
        if (value == null) Level.Remove(field);
        else Level[field] = value;
    }

    public JsonObject? Solution
    {
        get => root["solution"] as JsonObject;
        set
        {
            if (value == null) root.Remove("solution");
            else root["solution"] = value;
        }
    }

    /// <summary>The losing lines, each a pointer script with its "name".</summary>
    public IReadOnlyList<JsonObject> Losing => root["losing"] is JsonArray a ? a.OfType<JsonObject>().ToList() : Array.Empty<JsonObject>();

    public void AddLosing(JsonObject line)
    {
        if (root["losing"] is not JsonArray a) root["losing"] = a = new JsonArray();
        a.Add(line);
    }

    public void RemoveLosing(int index)
    {
        if (root["losing"] is not JsonArray a || index < 0 || index >= a.Count) return;
        a.RemoveAt(index);
        if (a.Count == 0) root.Remove("losing");
    }

    public bool Tutorial
    {
        get => root["tutorial"] is JsonValue v && v.GetValueKind() == JsonValueKind.True;
        set
        {
            if (value) root["tutorial"] = true;
            else root.Remove("tutorial");
        }
    }

    /// <summary>The piece's name as paths see it: its own, else its template root's.</summary>
    public string NameOf(Piece piece, KitTemplates kit) => piece.NameOr(piece.Template == null ? null : kit.RootName(piece.Template));

    /// <summary>Every name the level's paths can start from.</summary>
    public HashSet<string> Names(KitTemplates kit) => Pieces.Select(p => NameOf(p, kit)).ToHashSet(StringComparer.Ordinal);

    /// <summary><paramref name="baseName"/>, or with the first free number after it ("Crate 2").</summary>
    public string FreeName(string baseName, KitTemplates kit)
    {
        var taken = Names(kit);
        if (!taken.Contains(baseName)) return baseName;
        for (int n = 2; ; n++)
            if (!taken.Contains($"{baseName} {n}")) return $"{baseName} {n}";
    }

    /// <summary>The level file's text, laid out as the content formatter lays files out.</summary>
    public string ToFileText() => ContentFormatter.Format(root.ToJsonString());

    /// <summary>The whole document in one line, for undo and for telling whether it changed.</summary>
    public string Snapshot() => root.ToJsonString();

    public static LevelDocument FromSnapshot(string snapshot) => new((JsonObject)JsonNode.Parse(snapshot)!);
}
