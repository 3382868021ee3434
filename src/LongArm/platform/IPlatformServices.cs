namespace LongArm.Platform;

/// <summary>
/// What the game asks of the machine beyond drawing, sound and input: opening a link for the player
/// and the state of the window. Read on the main thread, once per frame at most.
/// </summary>
public interface IPlatformServices
{
    /// <summary>
    /// Hands an http or https address to the system's opener (the browser); anything else is refused.
    /// Returns whether the opener was started with it.
    /// </summary>
    bool OpenLink(Uri address);

    /// <summary>Whether the game's window has the keyboard focus.</summary>
    bool WindowFocused { get; }

    /// <summary>Whether the game's window is minimised or hidden.</summary>
    bool WindowMinimized { get; }
}
