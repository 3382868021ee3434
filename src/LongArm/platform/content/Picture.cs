using LongArm.Platform.Rendering;

namespace LongArm.Platform.Content;

/// <summary>
/// A vector drawing from pictures/, drawn into an image's rectangle. The file is read when the picture
/// is first wanted, not with the scene that names it: the play scene lists two pictures per level and
/// a run shows one or two of them. The drawing is built once, detached from the scene, and only its
/// renderers are used.
/// </summary>
public sealed class Picture
{
    readonly ContentLibrary library;
    SceneObject? drawing;
    bool refused;

    internal Picture(string name, ContentLibrary library)
    {
        Name = name;
        this.library = library;
    }

    public string Name { get; }

    /// <summary>Reads and checks the file ahead of its first drawing; false, with its problems logged once, when it cannot be drawn.</summary>
    public bool Load() => Drawing() != null;

    /// <summary>The drawing's objects, built on first use; never part of the scene.</summary>
    public SceneObject? Drawing()
    {
        if (drawing != null || refused) return drawing;
        var errors = new List<ContentError>();
        var template = library.Get(Name, errors, null);
        drawing = template == null ? null : library.TakeCopy(template, errors);
        if (drawing == null)
        {
            refused = true;
            DiagnosticLog.LogError($"The picture '{Name}' cannot be drawn: {ContentError.Describe(errors)}");
            return null;
        }
        Shape(drawing);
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
