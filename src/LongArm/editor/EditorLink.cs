namespace LongArm.Editor;

/// <summary>
/// How the home panel's Editor button reaches the editor, which needs the window: the window sets
/// <see cref="Open"/>; without one (headless runs, tests) the button has nowhere to go.
/// </summary>
public static class EditorLink
{
    public static Action? Open { get; set; }
}
