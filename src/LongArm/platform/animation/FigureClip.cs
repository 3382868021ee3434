using LongArm.Platform.Content;

namespace LongArm.Platform.Animation;

/// <summary>A named looping pose sequence of a figure ("walk", "idle").</summary>
[ContentData]
public sealed class FigureClip
{
    public string name = "";
    public float duration = 1f;
    public List<FigureTrack> tracks = new();
}
