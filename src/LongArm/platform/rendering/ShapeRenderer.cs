using System.Numerics;

namespace LongArm.Platform.Rendering;

/// <summary>A filled shape in the object's local space with an optional outline.</summary>
public abstract class ShapeRenderer : Renderer
{
    public Color outlineColor = Color.Clear;
    public float outlineWidth;
    public Vector2 offset;
}
