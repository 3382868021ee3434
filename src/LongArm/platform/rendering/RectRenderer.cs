using System.Numerics;

namespace LongArm.Platform.Rendering;

/// <summary>A rectangle centred on the object (plus offset), with rounded corners when asked.</summary>
public sealed class RectRenderer : ShapeRenderer
{
    public Vector2 size = Vector2.One;
    public float cornerRadius;
}
