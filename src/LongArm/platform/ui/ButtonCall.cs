using LongArm.Platform.Content;

namespace LongArm.Platform.UI;

/// <summary>One handler a button calls on click: an object found by path, the public method of that name on one of its components, and an optional whole-number argument.</summary>
[ContentData]
public sealed class ButtonCall
{
    public SceneObject? target;
    public string method = "";
    public int? argument;
}
