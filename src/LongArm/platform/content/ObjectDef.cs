using System.Numerics;
using System.Text.Json;

namespace LongArm.Platform.Content;

/// <summary>The checked structure of one object in a content file; field values stay JSON until a build.</summary>
public sealed class ObjectDef
{
    public string Name = "Object";
    public string? Tag;
    public int? Layer;
    public bool? Active;
    public Vector3? Position;
    public Vector3? Rotation;
    public Vector3? Scale;
    public string? TemplateName;
    /// <summary>Path from the file's root, for messages ("" for the root).</summary>
    public string Path = "";
    public readonly List<ObjectDef> Children = new();
    public readonly List<ComponentDef> Components = new();
    public readonly List<OverrideDef> Overrides = new();
}

public sealed class ComponentDef
{
    public required Type Type;
    public readonly List<(string Field, JsonElement Value)> Fields = new();
}

/// <summary>Changes to one object inside a template instance, addressed by its path in the template.</summary>
public sealed class OverrideDef
{
    public required string TargetPath;
    public required ObjectDef Patch;
    /// <summary>Fields per component type of the target object.</summary>
    public readonly List<ComponentDef> Components = new();
}
