using System.Numerics;
using LongArm.Platform;
using LongArm.Platform.Input;

namespace LongArm.Desktop;

/// <summary>
/// Plays a pointer script as the mouse: positions in world units go through the camera to the viewport
/// and on to window pixels, so the game reads them through its ordinary input path.
/// </summary>
public sealed class ScriptedInputSource : IInputSource
{
    readonly Engine? fixedEngine;

    public ScriptedInputSource(Engine? engine = null) => fixedEngine = engine;

    /// <summary>The script to play; while null the pointer rests.</summary>
    public PointerScript? Script { get; set; }

    /// <summary>Script time of the frame about to be sampled, in seconds from the level's start.</summary>
    public float Time { get; set; }

    /// <summary>The real input of the window, for everything but the pointer.</summary>
    public IInputSource? Fallback { get; set; }

    public void Sample(RawPointerState state)
    {
        // The keyboard (and the mouse before a script is set) still comes from the fallback.
        Fallback?.Sample(state);
        var engine = fixedEngine ?? Engine.Current;
        var camera = engine.FindMainCamera();
        if (Script == null || camera == null) return;
        var (world, held) = Script.StateAt(Time);
        state.MousePosition = engine.Viewport.ViewportToWindow(camera.WorldToScreenPoint(new Vector3(world, 0)));
        state.PrimaryButtonDown = held;
        state.Touches.Clear();
    }
}
