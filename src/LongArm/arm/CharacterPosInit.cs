using LongArm.Platform;
using LongArm.Platform.Rendering;

namespace LongArm.Arm;

/// <summary>Draws a fixed line through its anchors (the thief's other arm, a leg).</summary>
public sealed class CharacterPosInit : Component
{
    public LineRenderer? lineRendere;
    public List<Transform?> list_line_pos = new();

    protected internal override void Start() => SetLine();

    public void SetLine()
    {
        if (lineRendere == null) return;
        lineRendere.PositionCount = list_line_pos.Count;
        for (int i = 0; i < list_line_pos.Count; i++)
            lineRendere.SetPosition(i, list_line_pos[i]?.Position ?? default);
    }
}
