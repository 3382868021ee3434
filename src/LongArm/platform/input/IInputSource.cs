using System.Numerics;

namespace LongArm.Platform.Input;

/// <summary>Raw pointer state of one frame, in window pixels (origin top left, y down).</summary>
public interface IInputSource
{
    void Sample(RawPointerState state);
}

public sealed class RawPointerState
{
    public Vector2 MousePosition;
    public bool PrimaryButtonDown;
    /// <summary>Fingers currently on the screen: id and position.</summary>
    public readonly List<(int Id, Vector2 Position)> Touches = new();
    public readonly List<int> Keys = new();
}
