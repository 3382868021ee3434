/*
 * Turns the JSON text of one content file into a Template, or into null when it adds any error to
 * the caller's list. Parse reads the level scripts from the root, then ReadObject walks the object
 * tree, handing placement, components and overrides to the other readers. These note a problem and
 * carry on, so one pass reports as much as it can. Structure, names and placement are checked
 * here; component field values stay JSON, and TemplateBuilder converts them and looks up the
 * templates named.
 */
using System.Numerics;
using System.Text.Json;
using LongArm.Platform.Input;

namespace LongArm.Platform.Content;

/// <summary>Reads one content file into checked object definitions; every problem is collected with its place.</summary>
internal sealed class TemplateParser
{
    static readonly HashSet<string> ObjectKeys = new(StringComparer.Ordinal)
        { "name", "tag", "layer", "active", "position", "rotation", "scale", "children", "components", "template", "overrides" };
    /// <summary>
    /// Leaves out children, template and overrides: an override changes objects the template
    /// already has and cannot add or nest any.
    /// </summary>
    static readonly HashSet<string> PatchKeys = new(StringComparer.Ordinal)
        { "name", "tag", "layer", "active", "position", "rotation", "scale", "components" };

    readonly string file;
    readonly List<ContentError> errors;

    TemplateParser(string file, List<ContentError> errors)
    {
        this.file = file;
        this.errors = errors;
    }

    public static Template? Parse(string name, string file, string json, List<ContentError> errors)
    {
        var parser = new TemplateParser(file, errors);
        var doc = ContentJson.Parse(json, file, out var parseError);
        if (doc == null)
        {
            errors.Add(parseError);
            return null;
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                errors.Add(new ContentError(file, "", "the file must hold one object"));
                return null;
            }
            // The caller's list may already hold errors from elsewhere, so only growth counts: 2
            // before and 2 after still gives a Template, 2 and 3 gives null.
            int before = errors.Count;
            var scripts = parser.ReadLevelScripts(root);
            // The whole document is cloned so field values outlive it.
            var def = parser.ReadObject(root.Clone(), null, allowLevelKeys: true);
            return errors.Count == before && def != null ? new Template(name, file, def, scripts) : null;
        }
    }

    // A level file's root may also carry its winning line, its losing lines and whether it is a tutorial.
    static readonly HashSet<string> LevelKeys = new(StringComparer.Ordinal) { "solution", "losing", "tutorial" };

    /// <summary>
    /// Runs for each file that gets this far, not just levels; absent keys give null, an empty list
    /// and false. Messages are gathered as plain text first because PointerScript.Parse reports
    /// that way, then turned into errors without an object path.
    /// </summary>
    LevelScripts ReadLevelScripts(JsonElement root)
    {
        var messages = new List<string>();
        PointerScript? solution = null;
        if (root.TryGetProperty("solution", out var sol)) solution = PointerScript.Parse(sol, "solution", messages);
        var losing = new List<PointerScript>();
        if (root.TryGetProperty("losing", out var lines))
        {
            if (lines.ValueKind != JsonValueKind.Array) messages.Add("losing: a list of named scripts, each expected to lose");
            else
            {
                int i = 0;
                // The index advances for a rejected line too, so messages point at the position in
                // the file: if the second of three lines fails, it is losing[1] and the list ends
                // up with two scripts.
                foreach (var line in lines.EnumerateArray())
                    if (PointerScript.Parse(line, $"losing[{i++}]", messages, named: true) is { } script) losing.Add(script);
            }
        }
        bool tutorial = false;
        if (root.TryGetProperty("tutorial", out var tut))
        {
            if (tut.ValueKind is JsonValueKind.True or JsonValueKind.False) tutorial = tut.GetBoolean();
            else messages.Add("tutorial: true or false");
        }
        foreach (var m in messages) errors.Add(new ContentError(file, "", m));
        return new LevelScripts(solution, losing, tutorial);
    }

    /// <summary>
    /// The parent path is null for the root and "" for the root's children, which keeps the root's
    /// name out of the paths below it: under root "Level", child "Enemies" has path "Enemies" and
    /// its child "Thief" has "Enemies/Thief". The root's own path is its name.
    /// </summary>
    ObjectDef? ReadObject(JsonElement e, string? parentPath, bool allowLevelKeys = false)
    {
        var def = new ObjectDef();
        // The name is read ahead of the loop because the messages below need the path, wherever
        // the name stands in the file.
        if (e.TryGetProperty("name", out var n))
        {
            if (n.ValueKind == JsonValueKind.String && IsName(n.GetString()!)) def.Name = n.GetString()!;
            else Error(parentPath ?? "", "name", $"a non-empty name without '/', at most {ContentLibrary.MaxNameLength} characters");
        }
        else if (!e.TryGetProperty("template", out _))
        {
            Error(parentPath ?? "", "name", "every object needs a name");
        }
        else
        {
            // An empty name marks an instance that keeps its template's name; BuildInstance
            // renames only when the name has characters.
            def.Name = "";
        }
        string path = parentPath == null ? def.Name : parentPath.Length == 0 ? def.Name : parentPath + "/" + def.Name;
        def.Path = path;

        foreach (var p in e.EnumerateObject())
        {
            // Only the call for the root allows these keys; on a child, "solution" is reported as
            // an unknown field.
            if (allowLevelKeys && LevelKeys.Contains(p.Name)) continue;
            if (!ObjectKeys.Contains(p.Name)) { Error(path, p.Name, $"unknown field '{p.Name}' (an object has {string.Join(", ", ObjectKeys)})"); continue; }
            switch (p.Name)
            {
                case "children":
                    // This break leaves the switch, not the loop, so the object's remaining keys
                    // are still checked.
                    if (p.Value.ValueKind != JsonValueKind.Array) { Error(path, "children", "an array of objects"); break; }
                    foreach (var c in p.Value.EnumerateArray())
                    {
                        if (c.ValueKind != JsonValueKind.Object) { Error(path, "children", "each child is an object"); continue; }
                        var child = ReadObject(c, parentPath == null ? "" : path);
                        if (child != null) def.Children.Add(child);
                    }
                    break;
                case "components":
                    if (p.Value.ValueKind != JsonValueKind.Array) { Error(path, "components", "an array of components"); break; }
                    foreach (var c in p.Value.EnumerateArray())
                    {
                        var comp = ReadComponent(c, path);
                        if (comp != null) def.Components.Add(comp);
                    }
                    break;
                case "template":
                    // Only the form is checked here; the builder asks the library for the template
                    // and reports one that cannot be used.
                    if (p.Value.ValueKind == JsonValueKind.String && p.Value.GetString()!.Length > 0) def.TemplateName = p.Value.GetString();
                    else Error(path, "template", "the name of a template file, like \"templates/thief\"");
                    break;
                case "overrides":
                    ReadOverrides(p.Value, path, def);
                    break;
                case "name":
                    break;
                default:
                    ReadPlacement(p.Name, p.Value, path, def);
                    break;
            }
        }
        // Tested after the loop because "overrides" may stand before "template" in the file.
        if (def.Overrides.Count > 0 && def.TemplateName == null) Error(path, "overrides", "overrides belong to a template instance (\"template\": ...)");
        return def;
    }

    /// <summary>
    /// Serves both objects and override patches. A bad value adds an error and leaves the field
    /// null, which the builder reads as not stated.
    /// </summary>
    void ReadPlacement(string key, JsonElement v, string path, ObjectDef def)
    {
        switch (key)
        {
            case "tag":
                if (v.ValueKind == JsonValueKind.String) def.Tag = v.GetString();
                else Error(path, key, "a tag text");
                break;
            case "layer":
                // A name must match exactly, so "Enemy" gives 9 and "enemy" is unknown. A number
                // needs no name: 3 is accepted, while 32 and 9.5 are refused.
                if (v.ValueKind == JsonValueKind.String)
                {
                    int layer = Layers.NameToLayer(v.GetString()!);
                    if (layer < 0) Error(path, key, $"unknown layer '{v.GetString()}' (known: {string.Join(", ", Layers.AllNames)})");
                    else def.Layer = layer;
                }
                else if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var num) && num is >= 0 and < 32) def.Layer = num;
                else Error(path, key, "a layer name or a number from 0 to 31");
                break;
            case "active":
                if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) def.Active = v.GetBoolean();
                else Error(path, key, "true or false");
                break;
            case "position":
                if (FieldReader.TryVector3(v, 0f, out var pos)) def.Position = pos;
                else Error(path, key, "[x, y] or [x, y, z]");
                break;
            case "rotation":
                // A single number turns about z only: 30 becomes (0, 0, 30).
                if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var z)) def.Rotation = new Vector3(0, 0, z);
                else if (FieldReader.TryVector3(v, 0f, out var rot)) def.Rotation = rot;
                else Error(path, key, "degrees about the screen axis, or [x, y, z] in degrees");
                break;
            case "scale":
                if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var s)) def.Scale = new Vector3(s, s, s);
                else if (FieldReader.TryVector3(v, 1f, out var sc)) def.Scale = sc;
                else Error(path, key, "a number, [x, y] or [x, y, z]");
                break;
        }
    }

    /// <summary>
    /// Returns null once the problem is recorded, and the caller then leaves the component out.
    /// </summary>
    ComponentDef? ReadComponent(JsonElement c, string path)
    {
        if (c.ValueKind != JsonValueKind.Object || !c.TryGetProperty("type", out var t) || t.ValueKind != JsonValueKind.String)
        {
            Error(path, "components", "each component is an object with a \"type\"");
            return null;
        }
        var type = ComponentRegistry.Find(t.GetString()!);
        if (type == null)
        {
            Error(path, "components", $"unknown component '{t.GetString()}'");
            return null;
        }
        var def = new ComponentDef { Type = type };
        ReadFields(c, path, def, skip: "type");
        return def;
    }

    /// <summary>
    /// Checks field names only; a value of the wrong kind comes to light when the builder assigns
    /// it. Components in a list pass "type" as the key to skip, since it names the component and is
    /// not a member. Overrides pass null because there the type is the key itself.
    /// </summary>
    void ReadFields(JsonElement c, string path, ComponentDef def, string? skip)
    {
        var members = ComponentRegistry.MembersOf(def.Type);
        foreach (var p in c.EnumerateObject())
        {
            if (p.Name == skip) continue;
            if (!members.ContainsKey(p.Name))
            {
                errors.Add(new ContentError(file, $"{Prefix(path)}{def.Type.Name}.{p.Name}", $"unknown field '{p.Name}'"));
                continue;
            }
            // The value is kept unread and belongs to the cloned root, so it stays usable after
            // Parse disposes the document.
            def.Fields.Add((p.Name, p.Value));
        }
    }

    void ReadOverrides(JsonElement v, string path, ObjectDef def)
    {
        if (v.ValueKind != JsonValueKind.Object) { Error(path, "overrides", "an object from paths inside the template to changes"); return; }
        foreach (var p in v.EnumerateObject())
        {
            // The ">" marks where the path enters the template: "Body/Hand" changed on
            // "Enemies/Thief" is reported as "Enemies/Thief>Body/Hand". An empty key means the
            // instance's root object.
            string where = p.Name.Length == 0 ? path : $"{path}>{p.Name}";
            if (p.Value.ValueKind != JsonValueKind.Object) { Error(where, "overrides", "the changes are an object"); continue; }
            // The name must be cleared, as ObjectDef starts with "Object" and the builder would
            // rename the target to that.
            var patch = new ObjectDef { Name = "", Path = where };
            var ov = new OverrideDef { TargetPath = p.Name, Patch = patch };
            foreach (var f in p.Value.EnumerateObject())
            {
                if (!PatchKeys.Contains(f.Name)) { Error(where, f.Name, $"unknown field '{f.Name}' (an override may change {string.Join(", ", PatchKeys)})"); continue; }
                if (f.Name == "name")
                {
                    if (f.Value.ValueKind == JsonValueKind.String && IsName(f.Value.GetString()!)) patch.Name = f.Value.GetString()!;
                    else Error(where, "name", $"a non-empty name without '/', at most {ContentLibrary.MaxNameLength} characters");
                }
                else if (f.Name == "components")
                {
                    // Unlike an object's component array, this is keyed by type name, because it
                    // addresses components the target already has.
                    if (f.Value.ValueKind != JsonValueKind.Object) { Error(where, "components", "an object from component type to fields"); continue; }
                    foreach (var cp in f.Value.EnumerateObject())
                    {
                        var type = ComponentRegistry.Find(cp.Name);
                        if (type == null) { Error(where, "components", $"unknown component '{cp.Name}'"); continue; }
                        if (cp.Value.ValueKind != JsonValueKind.Object) { Error(where, cp.Name, "the fields are an object"); continue; }
                        var cd = new ComponentDef { Type = type };
                        ReadFields(cp.Value, where, cd, skip: null);
                        ov.Components.Add(cd);
                    }
                }
                else ReadPlacement(f.Name, f.Value, where, patch);
            }
            // Added even if some of its changes were refused; the recorded error already keeps
            // Parse from returning a Template.
            def.Overrides.Add(ov);
        }
    }

    /// <summary>
    /// The slash separates the steps of a path, so a name containing one could not be addressed.
    /// </summary>
    static bool IsName(string name) => name.Length is > 0 and <= ContentLibrary.MaxNameLength && !name.Contains('/');

    static string Prefix(string path) => path.Length == 0 ? "" : path + "/";

    /// <summary>
    /// Joins object and field with a dot, as in "Enemies/Thief.layer"; with an empty path the field
    /// stands alone.
    /// </summary>
    void Error(string path, string field, string message) =>
        errors.Add(new ContentError(file, path.Length == 0 ? field : $"{path}.{field}", message));
}
