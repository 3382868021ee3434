using LongArm.Game;
using LongArm.Platform.Physics;

namespace LongArm.Objects;

/// <summary>The level's first event: once touched, lifting the finger retracts the arm as if a target had been touched.</summary>
public sealed class ObjectEventFirst : HandZone
{
    protected override void OnHandEnter(Collider2D hand)
    {
        if (Level.instance == null) return;
        Level.instance.EventFirstComplete = true;
        Level.instance.touchFirstToTarget = true;
    }
}
