using System.Numerics;

namespace LongArm.Platform.Rendering;

/// <summary>
/// One renderer to draw, with the matrix from its local space to viewport pixels (origin top left,
/// y down) and, for partly filled pictures, a clip rectangle in the same pixels.
/// </summary>
public struct DrawItem
{
    public Renderer Renderer;
    public Matrix3x2 ToPixels;
    public bool HasClip;
    public float ClipX, ClipY, ClipWidth, ClipHeight;
    /// <summary>Multiplies the renderer's colours (a picture drawn with a tinted image).</summary>
    public Color Tint;
    internal long SortKey;
}
