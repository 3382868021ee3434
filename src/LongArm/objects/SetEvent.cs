using LongArm.Game;
using LongArm.Platform.Physics;
using LongArm.Sound;

namespace LongArm.Objects;

/// <summary>Chooses the sound a later win or loss plays, while the first event has not happened.</summary>
public sealed class SetEvent : HandZone
{
    public SoundLevel soundLevel;

    protected override void OnHandEnter(Collider2D hand)
    {
        var level = Level.instance;
        if (level != null && !level.EventFirstComplete) level.soundLevel = soundLevel;
    }
}
