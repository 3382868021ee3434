using LongArm.Platform;

namespace LongArm.Objects;

/// <summary>A thing to steal. The hand's contacts keep its two flags; the level's target queries read them.</summary>
public sealed class ObjectTarget : Component
{
    /// <summary>The hand is inside the target now.</summary>
    public bool isCollisionCharacterPart;

    /// <summary>The hand has touched the target at least once.</summary>
    public bool isHaveTouchHand;
}
