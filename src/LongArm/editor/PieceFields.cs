/*
 * Builds the list of editable properties for one piece or for the level's own settings. For a
 * piece it reads component types from two JSON sources, the piece's own node and its kit template,
 * and turns the types it knows into fields, followed by colour fields for the template's
 * renderers. The template is walked only one level deep, root then direct children, and that order
 * decides both which duplicate is kept and which colours fit under the cap. Nothing is written
 * back here: each call returns a fresh list, and the only shared state is the two arrays of enum
 * names.
 */
using System.Text.Json.Nodes;
using LongArm.Arm;
using LongArm.Game;

namespace LongArm.Editor;

/// <summary>Which properties the panel offers for a piece, and for the level as a whole.</summary>
public static class PieceFields
{
    /// <summary>Colours are offered for this many parts of a piece at most; the rest stay as the template has them.</summary>
    public const int MaxColours = 5;

    /// <summary>
    /// The choices are the enum's member names, so renaming a member changes both what is offered
    /// and the text of the choice.
    /// </summary>
    static readonly string[] LevelEvents = Enum.GetNames<LevelEvent>();
    static readonly string[] Booms = Enum.GetNames<BoomBoom>();

    /// <summary>The level's own: its outcome rule and the objects it names.</summary>
    public static IReadOnlyList<PieceField> ForLevel() => new PieceField[]
    {
        new("Outcome rule", "Level", "levelEvent", FieldKind.Choice, null,
            "How the level is decided when the hand is home: OneEvent wins; FirstEventComplete needs the first event; SecondEventComplete needs both loot; FirstEventCompleteToSecondEvent needs both events", LevelEvents),
        new("Loot", "Level", "target", FieldKind.Path, null, "The loot to bring home (its name)"),
        new("Second loot", "Level", "target1", FieldKind.Path, null, "A second loot, for SecondEventComplete"),
        new("Loot set", "Level", "lootSet", FieldKind.Path, null, "An ObjectLootSet naming three or more loot"),
        new("Switch", "Level", "switchTool", FieldKind.Path, null, "The switch the arm wraps around"),
    };

    /// <summary>
    /// A field's path tells where its component sits: null for one on the piece itself, an empty
    /// string for the template's root, otherwise the name of a direct child. A piece with neither
    /// components nor a template gets an empty list.
    /// </summary>
    public static IReadOnlyList<PieceField> For(Piece piece, KitTemplates kit)
    {
        var fields = new List<PieceField>();
        var template = piece.Template != null ? kit.Root(piece.Template) : null;
        // Components the piece carries itself come first: they are what the author added.
        if (piece.Node["components"] is JsonArray own)
            foreach (var c in own.OfType<JsonObject>())
                AddFor(KitTemplates.Text(c["type"]), null, "", fields);
        if (template != null)
        {
            // A type that already has fields is skipped, so the piece's own component hides the
            // template's, and the root's hides a child's. With an Enemy on the root and another on
            // a child "Saw", only the root's "Hit word" is offered.
            foreach (var (type, path) in ComponentsOf(template))
                if (!fields.Any(f => f.Component == type)) AddFor(type, path, path.Length == 0 ? "" : path + " ", fields);
            int colours = 0;
            // Two renderers of one type under the same path give equal tuples, which Distinct
            // merges, so they use up one colour and not two.
            foreach (var (path, renderer) in Renderers(template).Distinct())
            {
                // The count is compared before it is raised: the fifth renderer sees 4 and is
                // added, the sixth sees 5 and ends the loop.
                if (colours++ >= MaxColours) break;
                fields.Add(new PieceField(path.Length == 0 ? "Colour" : $"{path} colour", renderer, "color", FieldKind.Colour, path,
                    $"The colour of {(path.Length == 0 ? "the piece" : path)}, as #rrggbb"));
            }
        }
        return fields;
    }

    /// <summary>Whether the piece is a hazard that may be given a patrol.</summary>
    public static bool CanPatrol(Piece piece, KitTemplates kit) =>
        piece.Template != null && PieceField.TemplateComponent(kit.Root(piece.Template), "", "Enemy") != null;

    /// <summary>
    /// The prefix only changes the label, while the path goes into the field. A null or unlisted
    /// type matches no case and adds nothing, so a new component type needs its own case to show
    /// up.
    /// </summary>
    static void AddFor(string? type, string? path, string prefix, List<PieceField> fields)
    {
        switch (type)
        {
            case "ObjectMoveLoop":
                fields.Add(new($"{prefix}Patrol from", type, "start", FieldKind.Vector, path, "Where the patrol starts, in level units (x, y)"));
                fields.Add(new($"{prefix}Patrol to", type, "end", FieldKind.Vector, path, "Where the patrol turns back, in level units (x, y)"));
                fields.Add(new($"{prefix}Patrol speed", type, "speedMove", FieldKind.Number, path, "Units a second along the patrol"));
                break;
            case "LaserPulse":
                fields.Add(new($"{prefix}On for", type, "onSeconds", FieldKind.Number, path, "Seconds the beam stays on"));
                fields.Add(new($"{prefix}Off for", type, "offSeconds", FieldKind.Number, path, "Seconds the beam stays off"));
                fields.Add(new($"{prefix}Start delay", type, "startDelay", FieldKind.Number, path, "Seconds before the first change"));
                fields.Add(new($"{prefix}Starts on", type, "startOn", FieldKind.Flag, path, "Whether the beam is on when the level starts"));
                break;
            case "Switch":
                fields.Add(new($"{prefix}Circle centre", type, "pointCenter", FieldKind.Path, path, "The object at the centre of the switch circle"));
                fields.Add(new($"{prefix}Circle radius", type, "radius", FieldKind.Number, path, "A bend of the arm within this distance of the centre switches it"));
                fields.Add(new($"{prefix}Shows before", type, "mapNormal", FieldKind.Path, path, "The object shown until the switch"));
                fields.Add(new($"{prefix}Shows after", type, "mapNew", FieldKind.Path, path, "The object shown after the switch"));
                break;
            case "Enemy":
                fields.Add(new($"{prefix}Hit word", type, "boom", FieldKind.Choice, path, "The word shown when the hand is caught", Booms));
                break;
        }
    }

    // The root's components, then each direct child's.
    static IEnumerable<(string Type, string Path)> ComponentsOf(JsonObject template)
    {
        if (template["components"] is JsonArray rootList)
            foreach (var c in rootList.OfType<JsonObject>())
                if (KitTemplates.Text(c["type"]) is { } t) yield return (t, "");
        // The root's components have already been yielded by now, so a template without children
        // still gives those.
        if (template["children"] is not JsonArray children) yield break;
        foreach (var child in children.OfType<JsonObject>())
            if (KitTemplates.Text(child["name"]) is { } name && child["components"] is JsonArray list)
                foreach (var c in list.OfType<JsonObject>())
                    if (KitTemplates.Text(c["type"]) is { } t) yield return (t, name);
    }

    static IEnumerable<(string Path, string Renderer)> Renderers(JsonObject template)
    {
        foreach (var (type, path) in ComponentsOf(template))
            if (type is "RectRenderer" or "PolygonRenderer" or "CircleRenderer") yield return (path, type);
    }
}
