namespace LongArm.Editor;

/// <summary>How a property is typed in and written: the content format's value kinds.</summary>
public enum FieldKind
{
    Number,
    /// <summary>Two numbers, typed "x, y".</summary>
    Vector,
    Text,
    /// <summary>One of a list of names (an enumeration).</summary>
    Choice,
    /// <summary>"#rrggbb" or "#rrggbbaa".</summary>
    Colour,
    Flag,
    /// <summary>An object path within the level ("Gate/Closed").</summary>
    Path,
}
