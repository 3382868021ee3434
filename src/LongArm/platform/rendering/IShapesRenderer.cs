namespace LongArm.Platform.Rendering;

/// <summary>
/// A component that writes the outline of a renderer on its object. In a scene it does so when it
/// awakes; a picture's drawing never joins a scene, so the picture asks it directly.
/// </summary>
public interface IShapesRenderer
{
    void Shape();
}
