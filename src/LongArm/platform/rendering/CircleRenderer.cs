namespace LongArm.Platform.Rendering;

/// <summary>A filled circle (an ellipse when the object is scaled unevenly).</summary>
public sealed class CircleRenderer : ShapeRenderer
{
    public float radius = 0.5f;
}
