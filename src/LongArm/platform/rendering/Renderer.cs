namespace LongArm.Platform.Rendering;

/// <summary>Base of everything drawn: a fill colour and a drawing order (higher draws later, on top).</summary>
public abstract class Renderer : Component
{
    public Color color = Color.White;
    public int order;
}
