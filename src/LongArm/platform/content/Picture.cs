namespace LongArm.Platform.Content;

/// <summary>
/// A vector drawing from pictures/, drawn into an image's rectangle. The drawing is built once,
/// detached from the scene, and only its renderers are used.
/// </summary>
public sealed class Picture
{
    SceneObject? drawing;

    internal Picture(Template template) => Template = template;

    public Template Template { get; }
    public string Name => Template.Name;

    /// <summary>The drawing's objects, built on first use; never part of the scene.</summary>
    public SceneObject? Drawing(ContentLibrary library) =>
        drawing ??= TemplateBuilder.TryBuild(Template, library, out _);

    public override string ToString() => Name;
}
