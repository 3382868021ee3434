using LongArm.Platform.Input;

namespace LongArm.Platform.Content;

/// <summary>A checked content file that can be copied into the scene: a scene, a template, a level or a picture.</summary>
public sealed class Template
{
    internal Template(string name, string file, ObjectDef root, LevelScripts scripts)
    {
        Name = name;
        File = file;
        Root = root;
        Solution = scripts.Solution;
        Losing = scripts.Losing;
        Tutorial = scripts.Tutorial;
    }

    /// <summary>"levels/level_001", "templates/thief".</summary>
    public string Name { get; }
    /// <summary>The file name used in messages, relative to the content folder.</summary>
    public string File { get; }
    public ObjectDef Root { get; }
    /// <summary>A level's own winning pointer script, if it has one.</summary>
    public PointerScript? Solution { get; }
    /// <summary>A level's named lines that must lose, in file order.</summary>
    public IReadOnlyList<PointerScript> Losing { get; }
    /// <summary>A tutorial level, which one straight drag may win.</summary>
    public bool Tutorial { get; }

    public override string ToString() => Name;
}
