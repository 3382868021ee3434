using LongArm.Game;
using LongArm.Platform.Physics;
using LongArm.Sound;

namespace LongArm.Objects;

/// <summary>The level's first event: once touched, lifting the finger retracts the arm as if a target had been touched.</summary>
public sealed class ObjectEventFirst : HandZone
{
    // As a step of a chain, the zone raises the first event only through the chain's order.
    public EventChain? chain;
    /// <summary>Heard when this zone makes the first event happen, or counts as its chain's next step; not again while it stands.</summary>
    public SoundLevel soundLevelEvent;

    protected override void OnHandEnter(Collider2D hand)
    {
        if (Level.instance == null) return;
        if (chain != null)
        {
            if (chain.StepHappened(SceneObject)) SoundManager.instance?.PlaySoundLevel(soundLevelEvent);
            if (chain.isComplete) Level.instance.touchFirstToTarget = true;
            return;
        }
        if (!Level.instance.EventFirstComplete) SoundManager.instance?.PlaySoundLevel(soundLevelEvent);
        Level.instance.EventFirstComplete = true;
        Level.instance.touchFirstToTarget = true;
    }
}
