using System.Numerics;
using LongArm.Platform;
using LongArm.Platform.Input;

namespace LongArm.Tests.Arm;

/// <summary>A mouse the test places in world units; it goes through the camera like the real one.</summary>
public sealed class WorldPointer : IInputSource
{
    public Vector2 World;
    public bool Held;
    public readonly List<Vector2> ExtraTouches = new();

    public void Sample(RawPointerState state)
    {
        var engine = Engine.Current;
        var camera = engine.FindMainCamera();
        if (camera == null) return;
        Vector2 ToWindow(Vector2 w) => engine.Viewport.ViewportToWindow(camera.WorldToScreenPoint(new Vector3(w, 0)));
        state.MousePosition = ToWindow(World);
        state.PrimaryButtonDown = Held;
        for (int i = 0; i < ExtraTouches.Count; i++) state.Touches.Add((i, ToWindow(ExtraTouches[i])));
    }
}
