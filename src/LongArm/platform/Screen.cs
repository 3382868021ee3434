namespace LongArm.Platform;

/// <summary>The size of the game's screen, which is the play viewport, in pixels.</summary>
public static class Screen
{
    public static int Width => (int)MathF.Round(Engine.Current.Viewport.Width);
    public static int Height => (int)MathF.Round(Engine.Current.Viewport.Height);
}
