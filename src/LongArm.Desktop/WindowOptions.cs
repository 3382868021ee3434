using LongArm.Platform.UI;

namespace LongArm.Desktop;

/// <summary>How <see cref="DesktopWindow.Run"/> opens and, for scripted runs, closes the window.</summary>
public sealed class WindowOptions
{
    public string Title { get; init; } = "Long Arm";

    /// <summary>Where to save a PNG of the window; it is taken once <see cref="QuitAfterSeconds"/> have passed, then the window closes.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>Real seconds after which the window closes by itself; null runs until the player closes it.</summary>
    public double? QuitAfterSeconds { get; init; }

    /// <summary>Where the Print Screen key saves pictures of the window.</summary>
    public string ScreenshotFolder { get; init; } = ".";

    /// <summary>4× multisampling on or off for this run; null leaves it to the player's preference.</summary>
    public bool? AntiAliasing { get; init; }

    /// <summary>Draws every frame whole instead of only the part of the window that changed.</summary>
    public bool FullRedraw { get; init; }

    /// <summary>The game's buttons, so the pointer turns into a hand over one.</summary>
    public ButtonSystem? Buttons { get; init; }

    /// <summary>Drawn over the game each frame, after the engine's frame step (the level editor).</summary>
    public Action? DrawOverlay { get; init; }

    /// <summary>Asked when the player closes the window; false keeps it open (the editor asks about unsaved work first).</summary>
    public Func<bool>? CloseAllowed { get; init; }
}
