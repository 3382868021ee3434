using System.Numerics;

namespace LongArm.Platform.Rendering;

/// <summary>On the root of a picture file: the box, centred on the root, that the drawing was made in.</summary>
public sealed class PictureFrame : Component
{
    public Vector2 size = new(800, 660);
    public Color background = Color.Clear;
}
