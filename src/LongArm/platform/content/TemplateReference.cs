namespace LongArm.Platform.Content;

/// <summary>
/// A template file named by a field and loaded when it is first wanted, not when the file naming it
/// is checked: a broken level is refused when it is opened, and the play scene that lists it still
/// loads. Only the name is checked with the referring file.
/// </summary>
public sealed class TemplateReference
{
    readonly ContentLibrary? library;
    Template? template;

    internal TemplateReference(string name, ContentLibrary library)
    {
        Name = name;
        this.library = library;
    }

    TemplateReference(Template template)
    {
        Name = template.Name;
        this.template = template;
    }

    /// <summary>"levels/level_001".</summary>
    public string Name { get; }

    /// <summary>The template, loaded on first use; null with the file's problems added to <paramref name="errors"/>.</summary>
    public Template? Get(List<ContentError> errors) => template ??= library!.Get(Name, errors, null);

    /// <summary>A template already loaded, such as a level maker's file played in place of a level's own.</summary>
    public static implicit operator TemplateReference(Template template) => new(template);

    public override string ToString() => Name;
}
