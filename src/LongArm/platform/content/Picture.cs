using LongArm.Platform.Rendering;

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
    public SceneObject? Drawing(ContentLibrary library)
    {
        if (drawing != null) return drawing;
        drawing = TemplateBuilder.TryBuild(Template, library, out _);
        if (drawing != null) Shape(drawing);
        return drawing;
    }

    // Nothing awakes in a drawing, so the shapes that outline its polygons are run here.
    static void Shape(SceneObject obj)
    {
        foreach (var component in obj.Components)
            if (component is IShapesRenderer shape) shape.Shape();
        foreach (var child in obj.Transform.Children) Shape(child.SceneObject);
    }

    public override string ToString() => Name;
}
