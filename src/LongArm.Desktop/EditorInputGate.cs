using LongArm.Platform.Input;

namespace LongArm.Desktop;

/// <summary>
/// Keeps the pointer and the keys from the game while the level editor has them, so the level shown
/// under the editor is not played by its clicks; the window's own keys (F11, Print Screen) pass.
/// </summary>
public sealed class EditorInputGate : IInputSource
{
    readonly IInputSource inner;

    public EditorInputGate(IInputSource inner) => this.inner = inner;

    public bool Closed { get; set; }

    /// <summary>Every key that went down since the last frame, taps shorter than a frame included.</summary>
    public IReadOnlyList<int> Tapped => tapped;

    readonly List<int> tapped = new();

    public void Sample(RawPointerState state)
    {
        inner.Sample(state);
        tapped.Clear();
        tapped.AddRange(state.Keys);
        if (!Closed) return;
        state.PrimaryButtonDown = false;
        state.Touches.Clear();
        state.Keys.RemoveAll(k => k is not (Keys.F11 or Keys.PrintScreen));
    }
}
