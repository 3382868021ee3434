using System.Numerics;
using LongArm.Platform.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace LongArm.Desktop;

/// <summary>Reads the mouse, touches and keys from raylib once per frame, in window pixels.</summary>
public sealed class RaylibInputSource : IInputSource
{
    public void Sample(RawPointerState state)
    {
        var mouse = GetMousePosition();
        state.MousePosition = mouse;
        state.PrimaryButtonDown = IsMouseButtonDown(MouseButton.Left);

        int count = GetTouchPointCount();
        for (int i = 0; i < count; i++)
        {
            var position = GetTouchPosition(i);
            // Some platforms mirror a held mouse as touch 0: that one is already the mouse.
            if (count == 1 && state.PrimaryButtonDown && Vector2.DistanceSquared(position, mouse) < 1f) continue;
            state.Touches.Add((GetTouchPointId(i), position));
        }

        for (int key = GetKeyPressed(); key != 0; key = GetKeyPressed()) state.Keys.Add(key);
    }
}
