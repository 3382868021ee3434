using LongArm.Platform.Content;

namespace LongArm.Platform.Animation;

/// <summary>
/// One moving part of a figure's animation: key angles (degrees about the screen axis) and key lifts
/// (units along the part's parent's y), spread evenly over the clip and joined smoothly.
/// </summary>
[ContentData]
public sealed class FigureTrack
{
    public Transform? part;
    public List<float> angles = new();
    public List<float> lifts = new();
}
