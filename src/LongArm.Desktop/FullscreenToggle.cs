using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace LongArm.Desktop;

/// <summary>
/// F11: borderless full screen and back. The window's place and size are kept here before it leaves
/// and put back by hand on the way back, since raylib's own restore is not kept by every X11 setup
/// (a window manager may hold the window maximised, and nothing restores it without one).
/// </summary>
internal sealed class FullscreenToggle
{
    Vector2 windowedPosition;
    int windowedWidth;
    int windowedHeight;

    public bool IsFullscreen => IsWindowState(ConfigFlags.BorderlessWindowMode);

    public void Toggle()
    {
        if (!IsFullscreen)
        {
            windowedPosition = GetWindowPosition();
            windowedWidth = GetScreenWidth();
            windowedHeight = GetScreenHeight();
            ToggleBorderlessWindowed();
            return;
        }
        ToggleBorderlessWindowed();
        if (IsWindowMaximized()) RestoreWindow();
        // Size first, then place: a move before the resize would be clamped to the large size.
        SetWindowSize(windowedWidth, windowedHeight);
        SetWindowPosition((int)windowedPosition.X, (int)windowedPosition.Y);
    }
}
