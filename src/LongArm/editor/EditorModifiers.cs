namespace LongArm.Editor;

/// <summary>The modifier keys held with a pointer action or key.</summary>
[Flags]
public enum EditorModifiers
{
    None = 0,
    Shift = 1,
    Control = 2,
}
