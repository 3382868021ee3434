using System.Text.Json.Nodes;

namespace LongArm.Editor;

/// <summary>
/// One piece of the level kit the palette offers: the template it copies (or none, for a piece written
/// out in the level), the name its copies start from, and what a copy carries beyond the template.
/// In <see cref="Extra"/>, "$self" stands for the copy's own name, so its paths point at itself.
/// </summary>
public sealed record PaletteEntry(PaletteGroup Group, string Label, string? Template, string BaseName, string Tooltip, string? Extra = null)
{
    /// <summary>A room replaces the level's room instead of joining it.</summary>
    public bool IsRoom => Template != null && Template.StartsWith("templates/rooms/", StringComparison.Ordinal);

    /// <summary>The node of a new copy named <paramref name="name"/>, before it is placed.</summary>
    public JsonObject NewNode(string name)
    {
        var node = new JsonObject();
        if (Template != null) node["template"] = Template;
        if (!IsRoom) node["name"] = name;
        if (Extra != null && JsonNode.Parse(Extra.Replace("$self", name, StringComparison.Ordinal)) is JsonObject extra)
            foreach (var (key, value) in extra.ToList())
            {
                extra.Remove(key);
                node[key] = value;
            }
        return node;
    }
}
