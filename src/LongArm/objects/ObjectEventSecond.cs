using LongArm.Game;
using LongArm.Platform.Physics;

namespace LongArm.Objects;

/// <summary>The second-event zone: the flag holds while the hand is inside, and stays once the finger is lifted inside it.</summary>
public sealed class ObjectEventSecond : HandZone
{
    protected override void OnHandEnter(Collider2D hand)
    {
        if (Level.instance != null) Level.instance.EventSecondComplete = true;
    }

    protected override void OnHandExit(Collider2D hand)
    {
        if (Level.instance != null && !Level.instance.isEndDragHand) Level.instance.EventSecondComplete = false;
    }
}
