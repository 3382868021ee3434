namespace LongArm.Editor;

/// <summary>The keys the editor answers, as drawing programs use them.</summary>
public enum EditorKey
{
    Delete,
    Left,
    Right,
    Up,
    Down,
    /// <summary>Z: with Control, undo.</summary>
    Z,
    /// <summary>Y: with Control, redo.</summary>
    Y,
    /// <summary>D: with Control, duplicate.</summary>
    D,
    /// <summary>G: toggles the grid.</summary>
    G,
    /// <summary>Escape: drops the selection.</summary>
    Escape,
}
