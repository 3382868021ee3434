using System.Numerics;

namespace LongArm.Platform.Rendering;

/// <summary>A line of text; <see cref="fontSize"/> is the letter height in the object's units.</summary>
public sealed class TextRenderer : Renderer
{
    public string text = "";
    public float fontSize = 0.5f;
    public TextAlign alignment = TextAlign.Center;
    public Vector2 offset;
    public Color outlineColor = Color.Clear;
}
