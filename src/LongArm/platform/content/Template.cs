using LongArm.Platform.Input;

namespace LongArm.Platform.Content;

/// <summary>A checked content file that can be copied into the scene: a scene, a template, a level or a picture.</summary>
public sealed class Template
{
    internal Template(string name, string file, ObjectDef root, PointerScript? solution)
    {
        Name = name;
        File = file;
        Root = root;
        Solution = solution;
    }

    /// <summary>"levels/level_001", "templates/thief".</summary>
    public string Name { get; }
    /// <summary>The file name used in messages, relative to the content folder.</summary>
    public string File { get; }
    public ObjectDef Root { get; }
    /// <summary>A level's own winning pointer script, if it has one.</summary>
    public PointerScript? Solution { get; }

    public override string ToString() => Name;
}
