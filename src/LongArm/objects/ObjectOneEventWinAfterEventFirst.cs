using LongArm.Game;
using LongArm.Platform.Physics;
using LongArm.Sound;

namespace LongArm.Objects;

/// <summary>Wins the level when touched after the first event, loses it when touched before.</summary>
public sealed class ObjectOneEventWinAfterEventFirst : HandZone
{
    public SoundLevel soundLevel;

    protected override void OnHandEnter(Collider2D hand)
    {
        var level = Level.instance;
        if (level == null || !level.EventFirstComplete)
        {
            GameController.instance?.LoseGame();
            return;
        }
        level.soundLevel = soundLevel;
        GameController.instance?.WinGame();
    }
}
