/*
 * Turns a checked template into a detached object tree. TryBuild makes one builder per call;
 * BuildFile, BuildObject and BuildInstance recurse through the definitions, and a nested template
 * is built as another file with its own scope. Field values go through the FieldReader, which
 * shares the error and pending lists with the builder. References are resolved once the whole tree
 * stands, and content checks run last, only when no error was recorded. A single error makes the
 * result null.
 */
namespace LongArm.Platform.Content;

/// <summary>
/// Builds a detached copy of a template: objects, components with their fields, nested template
/// instances with overrides, then the references by path. No component callback runs here, so a copy
/// that fails leaves nothing behind.
/// </summary>
internal sealed class TemplateBuilder
{
    /// <summary>
    /// Counts the open files, the outermost included: with 16 names on the stack, an instance
    /// inside the sixteenth file is refused.
    /// </summary>
    const int MaxNesting = 16;

    readonly ContentLibrary library;
    readonly List<ContentError> errors = new();
    readonly List<PendingReference> pending = new();
    readonly FieldReader reader;
    readonly Stack<string> nesting = new();
    /// <summary>
    /// Filled as components are added but run only after overrides and references, so a check sees
    /// the final field values.
    /// </summary>
    readonly List<(IContentCheck Component, string File, string Where)> checks = new();

    TemplateBuilder(ContentLibrary library)
    {
        this.library = library;
        reader = new FieldReader(library, errors, pending);
    }

    public static SceneObject? TryBuild(Template template, ContentLibrary library, out IReadOnlyList<ContentError> errors)
    {
        var builder = new TemplateBuilder(library);
        var root = builder.BuildFile(template);
        builder.ResolveReferences();
        if (builder.errors.Count == 0) builder.RunChecks();
        errors = builder.errors;
        return builder.errors.Count == 0 ? root : null;
    }

    SceneObject BuildFile(Template template)
    {
        nesting.Push(template.Name);
        // A fresh scope per file makes reference paths start at that file's own root, so a nested
        // template finds its own objects wherever it is placed.
        var scope = new BuildScope(template.File);
        var root = BuildObject(template.Root, scope);
        nesting.Pop();
        return root;
    }

    SceneObject BuildObject(ObjectDef def, BuildScope scope)
    {
        SceneObject obj;
        if (def.TemplateName != null)
        {
            obj = BuildInstance(def, scope);
        }
        else
        {
            obj = new SceneObject(def.Name);
            // Only the first object built for a file becomes its root; children are built later
            // and find it already set.
            scope.Root ??= obj;
        }
        // Runs after the instance and its overrides are built, so values on the instance itself
        // win: layer 9 in the template and 12 on the instance give 12.
        ApplyPlacement(obj, def);
        AddComponents(obj, def.Components, scope, def.Path);
        foreach (var childDef in def.Children)
        {
            var child = BuildObject(childDef, scope);
            child.Transform.SetParent(obj.Transform, keepWorld: false);
        }
        return obj;
    }

    SceneObject BuildInstance(ObjectDef def, BuildScope outer)
    {
        var name = def.TemplateName!;
        Template? template = null;
        // The stack holds the whole chain of open files, so indirect cycles are caught too: if A
        // holds B and B holds A, A is still on it when it comes up again.
        if (nesting.Contains(name))
            errors.Add(new ContentError(outer.File, def.Path, $"the template '{name}' contains itself"));
        else if ((template = library.Get(name, errors, outer.File)) == null)
            errors.Add(new ContentError(outer.File, def.Path + ".template", $"the template '{name}' cannot be used"));
        else if (nesting.Count >= MaxNesting)
        {
            errors.Add(new ContentError(outer.File, def.Path, "templates are nested too deeply"));
            template = null;
        }
        SceneObject obj;
        if (template == null)
        {
            // A stand-in keeps the rest of the copy buildable, so every problem of the file is reported at once.
            obj = new SceneObject(def.Name.Length > 0 ? def.Name : name);
            outer.Root ??= obj;
            return obj;
        }
        obj = BuildFile(template);
        if (def.Name.Length > 0) obj.Name = def.Name;
        outer.Root ??= obj;
        foreach (var ov in def.Overrides)
        {
            var target = ov.TargetPath.Length == 0 ? obj.Transform : obj.Transform.Find(ov.TargetPath);
            if (target == null)
            {
                errors.Add(new ContentError(outer.File, def.Path + ".overrides", $"the template '{template.Name}' has no object '{ov.TargetPath}'"));
                continue;
            }
            ApplyPlacement(target.SceneObject, ov.Patch);
            if (ov.Patch.Name.Length > 0) target.SceneObject.Name = ov.Patch.Name;
            foreach (var cd in ov.Components)
            {
                var component = target.SceneObject.GetComponent(cd.Type);
                if (component == null)
                {
                    errors.Add(new ContentError(outer.File, $"{ov.Patch.Path}/{cd.Type.Name}", $"the object '{ov.TargetPath}' has no {cd.Type.Name} to change"));
                    continue;
                }
                // Passing the outer scope makes a reference set by an override resolve from the
                // file that wrote the override, not from the template's root.
                SetFields(component, cd, outer, ov.Patch.Path);
            }
        }
        return obj;
    }

    /// <summary>
    /// Null means the file did not state the value, so the object keeps what it has. Names are not
    /// handled here; the callers set them.
    /// </summary>
    static void ApplyPlacement(SceneObject obj, ObjectDef def)
    {
        if (def.Tag != null) obj.Tag = def.Tag;
        if (def.Layer is int layer) obj.Layer = layer;
        if (def.Active is bool active) obj.SetActive(active);
        if (def.Position is { } p) obj.Transform.LocalPosition = p;
        if (def.Rotation is { } r) obj.Transform.LocalEulerAngles = r;
        if (def.Scale is { } s) obj.Transform.LocalScale = s;
    }

    void AddComponents(SceneObject obj, List<ComponentDef> defs, BuildScope scope, string path)
    {
        foreach (var cd in defs)
        {
            Component component;
            try
            {
                component = (Component)Activator.CreateInstance(cd.Type)!;
            }
            catch (Exception e)
            {
                // Activator wraps an exception thrown by the constructor, so the inner message
                // holds the real cause; without an inner one, as when no parameterless constructor
                // exists, the outer message is used.
                errors.Add(new ContentError(scope.File, $"{path}/{cd.Type.Name}", $"cannot be created: {e.InnerException?.Message ?? e.Message}"));
                continue;
            }
            SetFields(component, cd, scope, path);
            obj.AddComponent(component);
            if (component is IContentCheck check) checks.Add((check, scope.File, $"{Prefix(path)}{cd.Type.Name}"));
        }
    }

    void SetFields(Component component, ComponentDef cd, BuildScope scope, string path)
    {
        var members = ComponentRegistry.MembersOf(cd.Type);
        // The indexer throws on an unknown field, so this relies on TemplateParser.ReadFields
        // having kept only names from the same member table.
        foreach (var (field, value) in cd.Fields)
            reader.Assign(component, members[field], value, scope, $"{Prefix(path)}{cd.Type.Name}.{field}");
    }

    static string Prefix(string path) => path.Length == 0 ? "" : path + "/";

    void RunChecks()
    {
        foreach (var (component, file, where) in checks)
            component.CheckContent(new ContentProblems(errors, file, where));
    }

    /// <summary>
    /// Must wait until the whole tree is built, since a path may lead to an object that comes later
    /// in the file than the reference to it.
    /// </summary>
    void ResolveReferences()
    {
        foreach (var r in pending)
        {
            var root = r.Scope.Root;
            var node = root == null ? null : r.Path is "" or "." ? root.Transform : root.Transform.Find(r.Path);
            if (node == null)
            {
                errors.Add(new ContentError(r.Scope.File, r.Where, $"no object at '{r.Path}'"));
                continue;
            }
            if (r.Type == typeof(SceneObject)) r.Set(node.SceneObject);
            else if (r.Type == typeof(Transform)) r.Set(node);
            else
            {
                var component = node.SceneObject.GetComponent(r.Type);
                if (component == null) errors.Add(new ContentError(r.Scope.File, r.Where, $"the object '{r.Path}' has no {r.Type.Name}"));
                else r.Set(component);
            }
        }
        pending.Clear();
    }
}
