using LongArm.Game;
using LongArm.Platform.Physics;
using LongArm.Sound;

namespace LongArm.Objects;

/// <summary>The second-event zone: the flag holds while the hand is inside, and stays once the finger is lifted inside it.</summary>
public sealed class ObjectEventSecond : HandZone
{
    /// <summary>Heard each time the hand brings the second event about.</summary>
    public SoundLevel soundLevelEvent;

    protected override void OnHandEnter(Collider2D hand)
    {
        if (Level.instance == null) return;
        if (!Level.instance.EventSecondComplete) SoundManager.instance?.PlaySoundLevel(soundLevelEvent);
        Level.instance.EventSecondComplete = true;
    }

    protected override void OnHandExit(Collider2D hand)
    {
        if (Level.instance != null && !Level.instance.isEndDragHand) Level.instance.EventSecondComplete = false;
    }
}
