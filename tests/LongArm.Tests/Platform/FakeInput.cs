using System.Numerics;
using LongArm.Platform.Input;

namespace LongArm.Tests.Platform;

/// <summary>An input source whose state the test sets before each frame (window pixels, y down, and held keys).</summary>
public sealed class FakeInput : IInputSource
{
    public Vector2 Mouse;
    public bool ButtonDown;
    public readonly List<(int Id, Vector2 Position)> Fingers = new();
    /// <summary>Keys held down (backend key codes).</summary>
    public readonly List<int> Keys = new();

    public void Sample(RawPointerState state)
    {
        state.MousePosition = Mouse;
        state.PrimaryButtonDown = ButtonDown;
        state.Touches.AddRange(Fingers);
        state.Keys.AddRange(Keys);
    }
}
