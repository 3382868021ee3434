using LongArm.Game;
using LongArm.Platform.Physics;
using LongArm.Sound;

namespace LongArm.Objects;

/// <summary>A trap that loses the level when touched before the first event.</summary>
public sealed class ObjectMustEventFirstComplete : HandZone
{
    public SoundLevel soundLevel;

    protected override void OnHandEnter(Collider2D hand)
    {
        var level = Level.instance;
        if (level == null || level.EventFirstComplete) return;
        level.soundLevel = soundLevel;
        GameController.instance?.LoseGame();
    }
}
