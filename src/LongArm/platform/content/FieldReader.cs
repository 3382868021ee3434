/*
 * Turns JSON values into field values by switching on the declared type of the member. Assign is
 * the way in; Read does the work and calls itself for array elements, list elements and the fields
 * of data objects. A bad value adds an error with its place to the list shared with the caller and
 * yields false, so reading goes on and one pass can report several problems. References only join
 * the pending list, each with a setter that fills its slot later. BuildScope carries the file name
 * for errors and the root from which paths are resolved.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace LongArm.Platform.Content;

/// <summary>
/// Turns a JSON value into a field's value. References to objects and components are paths within
/// the file and are resolved once the whole copy exists; templates and pictures are content names.
/// </summary>
internal sealed class FieldReader
{
    readonly ContentLibrary library;
    readonly List<ContentError> errors;
    /// <summary>
    /// Only appended to here; the owner of the list has to resolve the entries, or the referenced
    /// fields stay null.
    /// </summary>
    readonly List<PendingReference> pending;

    public FieldReader(ContentLibrary library, List<ContentError> errors, List<PendingReference> pending)
    {
        this.library = library;
        this.errors = errors;
        this.pending = pending;
    }

    /// <summary>
    /// On failure the member keeps the value it had. A reference is written twice: null now, as
    /// Read succeeds without a result, and the found object when the pending setter runs.
    /// </summary>
    public void Assign(object target, MemberInfo member, JsonElement value, BuildScope scope, string where)
    {
        var type = ComponentRegistry.MemberType(member);
        if (Read(value, type, scope, where, out var result, v => ComponentRegistry.SetMember(member, target, v)))
            ComponentRegistry.SetMember(member, target, result);
    }

    static bool IsReference(Type t) => t == typeof(SceneObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t);

    /// <summary>Reads a value of type <paramref name="type"/>; a reference is filled in later, once the copy exists, through <paramref name="setLater"/>.</summary>
    bool Read(JsonElement v, Type type, BuildScope scope, string where, out object? result, Action<object?> setLater)
    {
        // A branch that returns true without setting this means "assign null", which is how an
        // explicit JSON null and a pending reference come out.
        result = null;
        var nullable = Nullable.GetUnderlyingType(type);
        // Unwrapped first because the tests below compare exact types: an int? would match none of
        // them and end as an unsupported type.
        if (nullable != null)
        {
            if (v.ValueKind == JsonValueKind.Null) return true;
            type = nullable;
        }
        if (type == typeof(bool))
        {
            if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) { result = v.GetBoolean(); return true; }
            return Error(scope, where, "true or false");
        }
        if (type == typeof(int))
        {
            // TryGetInt32 refuses fractions and overflow, so 1.5 and 3000000000 are both errors,
            // not rounded or wrapped.
            if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i)) { result = i; return true; }
            return Error(scope, where, "a whole number");
        }
        if (type == typeof(float))
        {
            // A number too large for a float, like 1e39, can parse as infinity without failing, so
            // the finite check is what refuses it.
            if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f)) { result = f; return true; }
            return Error(scope, where, "a number");
        }
        if (type == typeof(double))
        {
            if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out var d) && double.IsFinite(d)) { result = d; return true; }
            return Error(scope, where, "a number");
        }
        if (type == typeof(string))
        {
            if (v.ValueKind == JsonValueKind.String) { result = v.GetString(); return true; }
            if (v.ValueKind == JsonValueKind.Null) return true;
            return Error(scope, where, "a text");
        }
        if (type.IsEnum)
        {
            // Names are compared exactly, case included, before parsing, since Enum.Parse alone
            // would also take numbers such as "3" and comma-separated lists.
            if (v.ValueKind == JsonValueKind.String && Enum.GetNames(type).Contains(v.GetString()))
            {
                result = Enum.Parse(type, v.GetString()!);
                return true;
            }
            return Error(scope, where, v.ValueKind == JsonValueKind.String
                ? $"unknown value '{v.GetString()}'"
                : $"one of {string.Join(", ", Enum.GetNames(type))}");
        }
        if (type == typeof(Vector2))
        {
            if (TryVector3(v, 0f, out var v3)) { result = new Vector2(v3.X, v3.Y); return true; }
            return Error(scope, where, "[x, y]");
        }
        if (type == typeof(Vector3))
        {
            if (TryVector3(v, 0f, out var v3)) { result = v3; return true; }
            return Error(scope, where, "[x, y] or [x, y, z]");
        }
        if (type == typeof(Color))
        {
            if (v.ValueKind == JsonValueKind.String && Color.TryParse(v.GetString()!, out var c)) { result = c; return true; }
            return Error(scope, where, "a colour \"#rrggbb\" or \"#rrggbbaa\"");
        }
        if (type == typeof(LayerMask))
        {
            // The reason is null when the value is no array at all, which selects the general
            // hint; otherwise it names the unknown layer.
            if (TryLayerMask(v, out var mask, out var bad)) { result = mask; return true; }
            return Error(scope, where, bad ?? "a list of layer names, like [\"Obstacle\"]");
        }
        if (type == typeof(Template))
        {
            if (v.ValueKind == JsonValueKind.Null) return true;
            if (v.ValueKind != JsonValueKind.String) return Error(scope, where, "the name of a template file, like \"templates/thief\"");
            // Loads and checks the other file right now, so a chain of templates leading back to a
            // file still loading is an error. Its problems land in the same list, and the line
            // after adds the place that asked for it.
            var t = library.Get(v.GetString()!, errors, scope.File);
            if (t == null) return Error(scope, where, $"the template '{v.GetString()}' cannot be used");
            result = t;
            return true;
        }
        if (type == typeof(TemplateReference))
        {
            if (v.ValueKind == JsonValueKind.Null) return true;
            if (v.ValueKind != JsonValueKind.String) return Error(scope, where, "the name of a template file, like \"levels/level_001\"");
            if (!ContentLibrary.IsSafeName(v.GetString()!))
                return Error(scope, where, $"'{v.GetString()}' is not a content name (folder/name, letters, digits, '_' and '-', at most {ContentLibrary.MaxNameLength} characters)");
            // Only the form of the name is checked and nothing is loaded, so files may name each
            // other this way without counting as a cycle.
            result = new TemplateReference(v.GetString()!, library);
            return true;
        }
        if (type == typeof(Picture))
        {
            if (v.ValueKind == JsonValueKind.Null) return true;
            if (v.ValueKind != JsonValueKind.String) return Error(scope, where, "the name of a picture file, like \"pictures/win_001\"");
            var p = library.GetPicture(v.GetString()!, errors, scope.File);
            if (p == null) return Error(scope, where, $"the picture '{v.GetString()}' cannot be used");
            result = p;
            return true;
        }
        if (IsReference(type))
        {
            if (v.ValueKind == JsonValueKind.Null) return true;
            if (v.ValueKind != JsonValueKind.String) return Error(scope, where, "a path to an object in this file, like \"Loot/Diamond\"");
            // The path is not checked here: the target may not be built yet. The type goes along
            // so that the resolver knows what to look for.
            pending.Add(new PendingReference(scope, where, v.GetString()!, type, setLater));
            return true;
        }
        if (type.IsArray || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)))
        {
            if (v.ValueKind != JsonValueKind.Array) return Error(scope, where, "an array");
            var element = type.IsArray ? type.GetElementType()! : type.GetGenericArguments()[0];
            int count = v.GetArrayLength();
            // For an array the count is its length, but for a list only its capacity, so the list
            // is still empty here.
            IList list = type.IsArray ? Array.CreateInstance(element, count) : (IList)Activator.CreateInstance(type, count)!;
            // Fills the list with defaults so that it can be written by index like an array, at
            // once or later by a pending reference. Value types need a real default, as a list of
            // them refuses null.
            if (!type.IsArray)
                for (int k = 0; k < count; k++) list.Add(element.IsValueType ? Activator.CreateInstance(element) : null);
            bool ok = true;
            int idx = 0;
            foreach (var item in v.EnumerateArray())
            {
                // A copy for each pass, because the setter may run after the loop. Capturing idx
                // instead would make every late setter of a three-element array write to index 3,
                // past the end.
                int at = idx++;
                if (Read(item, element, scope, $"{where}[{at}]", out var value, x => list[at] = x)) list[at] = value;
                else ok = false;
            }
            result = list;
            return ok;
        }
        // Fields absent from the JSON keep what the constructor gave them, and a name given twice
        // ends with the later value. Names must match a public instance field exactly; an unknown
        // one is an error, but the remaining fields are still read.
        if (type.GetCustomAttribute<ContentDataAttribute>() != null)
        {
            if (v.ValueKind != JsonValueKind.Object) return Error(scope, where, $"an object with the fields of {type.Name}");
            var data = Activator.CreateInstance(type)!;
            bool ok = true;
            foreach (var p in v.EnumerateObject())
            {
                var f = type.GetField(p.Name, BindingFlags.Public | BindingFlags.Instance);
                if (f == null) { ok = Error(scope, $"{where}.{p.Name}", $"unknown field '{p.Name}'"); continue; }
                if (Read(p.Value, f.FieldType, scope, $"{where}.{p.Name}", out var fv, x => f.SetValue(data, x))) f.SetValue(data, fv);
                else ok = false;
            }
            result = data;
            return ok;
        }
        // Reached when the member's own type has no branch above, so no JSON value other than null
        // for a nullable type could satisfy it.
        return Error(scope, where, $"fields of type {type.Name} cannot be set from content");
    }

    /// <summary>
    /// Takes two or three finite numbers; [4, 5] with a default z of 0 gives (4, 5, 0). The length
    /// is checked before indexing, which would throw past the end.
    /// </summary>
    public static bool TryVector3(JsonElement v, float defaultZ, out Vector3 result)
    {
        result = default;
        if (v.ValueKind != JsonValueKind.Array) return false;
        int n = v.GetArrayLength();
        if (n is < 2 or > 3) return false;
        if (!v[0].TryGetSingleChecked(out var x) || !v[1].TryGetSingleChecked(out var y)) return false;
        float z = defaultZ;
        if (n == 3 && !v[2].TryGetSingleChecked(out z)) return false;
        result = new Vector3(x, y, z);
        return true;
    }

    /// <summary>
    /// Combines layers as bits: layers 3 and 5 give 8 | 32 = 40. An empty array is valid and gives
    /// an empty mask, and a repeated name changes nothing. An item that is no text counts as an
    /// unknown layer.
    /// </summary>
    static bool TryLayerMask(JsonElement v, out LayerMask mask, out string? bad)
    {
        mask = default;
        bad = null;
        if (v.ValueKind != JsonValueKind.Array) return false;
        int bits = 0;
        foreach (var item in v.EnumerateArray())
        {
            int layer = item.ValueKind == JsonValueKind.String ? Layers.NameToLayer(item.GetString()!) : -1;
            if (layer < 0)
            {
                bad = $"unknown layer '{item}' (known: {string.Join(", ", Layers.AllNames)})";
                return false;
            }
            bits |= 1 << layer;
        }
        mask = new LayerMask(bits);
        return true;
    }

    /// <summary>
    /// Returns false so that a caller can record the problem and fail in one statement.
    /// </summary>
    bool Error(BuildScope scope, string where, string message)
    {
        errors.Add(new ContentError(scope.File, where, message));
        return false;
    }
}

internal static class JsonElementExtensions
{
    /// <summary>
    /// The kind is tested first because TryGetSingle throws on anything but a number. Use the value
    /// only when this returns true; after an overflow it may hold infinity.
    /// </summary>
    public static bool TryGetSingleChecked(this JsonElement e, out float value)
    {
        value = 0;
        return e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out value) && float.IsFinite(value);
    }
}

/// <summary>A path to resolve after the copy is complete, relative to the root of the file it was written in.</summary>
internal sealed record PendingReference(BuildScope Scope, string Where, string Path, Type Type, Action<object?> Set);

/// <summary>The file a part of a copy came from, and the copy's object made from that file's root.</summary>
internal sealed class BuildScope
{
    public BuildScope(string file) => File = file;
    public string File { get; }
    /// <summary>
    /// Null until assigned. Pending references hold the scope itself, so a root set after they were
    /// recorded is still seen when they are resolved.
    /// </summary>
    public SceneObject? Root { get; set; }
}
