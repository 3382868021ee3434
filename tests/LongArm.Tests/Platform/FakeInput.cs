using System.Numerics;
using LongArm.Platform.Input;

namespace LongArm.Tests.Platform;

/// <summary>An input source whose state the test sets before each frame (window pixels, y down).</summary>
public sealed class FakeInput : IInputSource
{
    public Vector2 Mouse;
    public bool ButtonDown;
    public readonly List<(int Id, Vector2 Position)> Fingers = new();

    public void Sample(RawPointerState state)
    {
        state.MousePosition = Mouse;
        state.PrimaryButtonDown = ButtonDown;
        state.Touches.AddRange(Fingers);
    }
}
