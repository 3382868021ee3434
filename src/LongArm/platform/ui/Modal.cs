namespace LongArm.Platform.UI;

/// <summary>
/// Makes its object a modal popup: while it is active, presses and hover reach only the buttons inside
/// it or drawn above it; everything under it, the world included, gets nothing.
/// </summary>
public sealed class Modal : Component
{
}
