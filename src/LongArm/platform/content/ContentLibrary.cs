namespace LongArm.Platform.Content;

/// <summary>
/// Content files by name ("levels/level_001" is levels/level_001.json under the content folder).
/// A file is read and checked once (its structure, every field and a trial copy); a file with
/// problems is refused with all of them listed.
/// </summary>
public sealed class ContentLibrary
{
    readonly Dictionary<string, Template> templates = new(StringComparer.Ordinal);
    readonly Dictionary<string, Picture> pictures = new(StringComparer.Ordinal);
    readonly Dictionary<string, IReadOnlyList<ContentError>> refused = new(StringComparer.Ordinal);
    readonly HashSet<string> loading = new(StringComparer.Ordinal);
    // The trial copy of each file, kept for the file's first use instead of building the same copy again.
    readonly Dictionary<Template, SceneObject> trialCopies = new();

    /// <summary>The longest name of an object or a content file; longer ones are refused, not carried through every path.</summary>
    public const int MaxNameLength = 256;

    public ContentLibrary(string root) => Root = Path.GetFullPath(root);

    public string Root { get; }

    /// <summary>The template, loading it on first use; throws a <see cref="ContentException"/> listing its problems.</summary>
    public Template Load(string name)
    {
        var errors = new List<ContentError>();
        return Get(name, errors, null) ?? throw new ContentException(errors);
    }

    /// <summary>The template, or null with its problems added to <paramref name="errors"/>.</summary>
    public Template? Get(string name, List<ContentError> errors, string? referencedFrom)
    {
        if (templates.TryGetValue(name, out var t)) return t;
        if (refused.TryGetValue(name, out var old)) { errors.AddRange(old); return null; }
        if (!IsSafeName(name))
        {
            errors.Add(new ContentError(referencedFrom ?? name, "", $"'{name}' is not a content name (folder/name, letters, digits, '_' and '-', at most {MaxNameLength} characters)"));
            return null;
        }
        var path = Path.Combine(Root, name + ".json");
        if (!File.Exists(path))
        {
            errors.Add(new ContentError(referencedFrom ?? name + ".json", "", $"no content file '{name}.json'"));
            return null;
        }
        if (!TextFile.TryRead(path, out var text, out var reason))
        {
            var unreadable = new[] { new ContentError(name + ".json", "", reason) };
            refused[name] = unreadable;
            errors.AddRange(unreadable);
            return null;
        }
        return LoadFile(name, name + ".json", text, errors);
    }

    /// <summary>
    /// Reads a template from any file (a level maker's file played in place of a level's own).
    /// The name given is how it is known from then on.
    /// </summary>
    public Template LoadExternal(string name, string filePath)
    {
        if (!TextFile.TryRead(filePath, out var text, out var reason))
            throw new ContentException(new[] { new ContentError(filePath, "", reason) });
        return LoadText(name, Path.GetFileName(filePath), text);
    }

    /// <summary>Reads a template from text in memory (a level being edited), known as <paramref name="name"/> from then on.</summary>
    public Template LoadText(string name, string file, string json)
    {
        var errors = new List<ContentError>();
        if (templates.Remove(name, out var old)) trialCopies.Remove(old);
        refused.Remove(name);
        return LoadFile(name, file, json, errors) ?? throw new ContentException(errors);
    }

    Template? LoadFile(string name, string file, string json, List<ContentError> errors)
    {
        if (!loading.Add(name))
        {
            errors.Add(new ContentError(file, "", $"'{name}' refers back to itself"));
            return null;
        }
        try
        {
            var own = new List<ContentError>();
            var t = TemplateParser.Parse(name, file, json, own);
            if (t != null)
            {
                // A trial copy checks every field value and reference; it is handed out at the first use.
                var copy = TemplateBuilder.TryBuild(t, this, out var buildErrors);
                own.AddRange(buildErrors);
                if (copy != null) trialCopies[t] = copy;
            }
            if (own.Count > 0)
            {
                refused[name] = own;
                errors.AddRange(own);
                return null;
            }
            templates[name] = t!;
            return t;
        }
        finally
        {
            loading.Remove(name);
        }
    }

    /// <summary>
    /// A fresh detached copy of <paramref name="template"/>: the trial copy made when the file was
    /// checked, the first time, and a new build after that; null with the problems added to <paramref name="errors"/>.
    /// </summary>
    public SceneObject? TakeCopy(Template template, List<ContentError> errors)
    {
        if (trialCopies.Remove(template, out var copy)) return copy;
        var obj = TemplateBuilder.TryBuild(template, this, out var buildErrors);
        errors.AddRange(buildErrors);
        return obj;
    }

    /// <summary>
    /// The picture of that name, read when it is first drawn; null with the problem added to
    /// <paramref name="errors"/> when the name is not a content name or there is no such file.
    /// </summary>
    public Picture? GetPicture(string name, List<ContentError> errors, string? referencedFrom)
    {
        if (pictures.TryGetValue(name, out var p)) return p;
        if (!IsSafeName(name))
        {
            errors.Add(new ContentError(referencedFrom ?? name, "", $"'{name}' is not a content name (folder/name, letters, digits, '_' and '-', at most {MaxNameLength} characters)"));
            return null;
        }
        if (!templates.ContainsKey(name) && !File.Exists(Path.Combine(Root, name + ".json")))
        {
            errors.Add(new ContentError(referencedFrom ?? name + ".json", "", $"no content file '{name}.json'"));
            return null;
        }
        p = new Picture(name, this);
        pictures[name] = p;
        return p;
    }

    public bool IsLoaded(string name) => templates.ContainsKey(name);

    internal static bool IsSafeName(string name)
    {
        if (name.Length == 0 || name.Length > MaxNameLength || name.StartsWith('/') || name.EndsWith('/')) return false;
        foreach (var part in name.Split('/'))
        {
            if (part.Length == 0 || part == "." || part == "..") return false;
            foreach (char c in part)
                if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '-')) return false;
        }
        return true;
    }
}
