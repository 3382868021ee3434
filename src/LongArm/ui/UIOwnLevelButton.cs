using LongArm.Game;
using LongArm.Platform;
using LongArm.Platform.Content;
using LongArm.Platform.Rendering;

namespace LongArm.UI;

/// <summary>One of the player's own levels on the "My levels" grid: a small picture of it and its name.</summary>
public sealed class UIOwnLevelButton : Component
{
    /// <summary>Names longer than this are cut, so the card stays readable.</summary>
    public const int LongestName = 14;

    public ImageRenderer? thumbnail;
    public TextRenderer? label;
    public int index;

    public void Set(int number, string name, Picture? picture)
    {
        index = number;
        if (label != null) label.text = name.Length > LongestName ? name[..(LongestName - 1)] + "…" : name;
        if (thumbnail != null) thumbnail.picture = picture;
    }

    public void OnClickLevel()
    {
        PanelSteps.Click();
        GameController.instance?.LoadOwnLevel(index);
    }
}
