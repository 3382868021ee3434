using LongArm.Game;
using LongArm.Platform;
using LongArm.Platform.Physics;

namespace LongArm.Objects;

/// <summary>Base of the level's trigger zones that react to the thief's hand alone.</summary>
public abstract class HandZone : Component
{
    protected internal sealed override void OnTriggerEnter2D(Collider2D other)
    {
        if (GameData.IsHand(other.SceneObject.Tag)) OnHandEnter(other);
    }

    protected internal sealed override void OnTriggerExit2D(Collider2D other)
    {
        if (GameData.IsHand(other.SceneObject.Tag)) OnHandExit(other);
    }

    /// <summary>The hand's contact began; <paramref name="hand"/> is its collider.</summary>
    protected abstract void OnHandEnter(Collider2D hand);

    protected virtual void OnHandExit(Collider2D hand) { }
}
