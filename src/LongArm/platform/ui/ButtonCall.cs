using LongArm.Platform.Content;

namespace LongArm.Platform.UI;

/// <summary>One handler a button calls on click: a component found by path and a public method of it, with an optional whole-number argument.</summary>
[ContentData]
public sealed class ButtonCall
{
    public Component? target;
    public string method = "";
    public int? argument;
}
