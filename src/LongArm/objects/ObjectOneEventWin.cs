/*
 * Ends the level as won on hand contact, through HandZone's tag filter, without consulting the
 * level's event flags.
 */
using LongArm.Game;
using LongArm.Platform.Physics;
using LongArm.Sound;

namespace LongArm.Objects;

/// <summary>Wins the level the moment the hand touches it.</summary>
public sealed class ObjectOneEventWin : HandZone
{
    public SoundLevel soundLevel;

    protected override void OnHandEnter(Collider2D hand)
    {
        SoundManager.instance?.PlaySoundWinGame(0);
        // Must precede WinGame, since the win presentation reads this field.
        if (Level.instance != null) Level.instance.soundLevel = soundLevel;
        GameController.instance?.WinGame();
    }
}
