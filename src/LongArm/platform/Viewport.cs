using System.Numerics;

namespace LongArm.Platform;

/// <summary>
/// The 9:16 play viewport letterboxed inside the window. "The screen" of the game is this viewport:
/// its pixel size is what the game reads as the screen size.
/// </summary>
public sealed class Viewport
{
    public const float Aspect = 9f / 16f;

    public int WindowWidth { get; private set; } = 1080;
    public int WindowHeight { get; private set; } = 1920;

    /// <summary>Viewport rectangle in window pixels.</summary>
    public float X { get; private set; }
    public float Y { get; private set; }
    public float Width { get; private set; } = 1080;
    public float Height { get; private set; } = 1920;

    public void SetWindowSize(int width, int height)
    {
        WindowWidth = Math.Max(1, width);
        WindowHeight = Math.Max(1, height);
        if (WindowWidth / (float)WindowHeight > Aspect)
        {
            Height = WindowHeight;
            Width = Height * Aspect;
        }
        else
        {
            Width = WindowWidth;
            Height = Width / Aspect;
        }
        X = (WindowWidth - Width) / 2f;
        Y = (WindowHeight - Height) / 2f;
    }

    /// <summary>Window pixels (y down) to viewport pixels (origin bottom left, y up).</summary>
    public Vector2 WindowToViewport(Vector2 window) => new(window.X - X, Height - (window.Y - Y));

    public Vector2 ViewportToWindow(Vector2 viewport) => new(viewport.X + X, Y + Height - viewport.Y);
}
