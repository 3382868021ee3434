using LongArm.Game;
using LongArm.Platform;
using LongArm.Platform.Physics;
using LongArm.Sound;

namespace LongArm.Objects;

/// <summary>The drowning woman: a buoy (tag containing "Phao") reaching her wins the level, heard at once by <see cref="soundLevelArrive"/>.</summary>
public sealed class Women : Component
{
    public SoundLevel soundLevel;
    public SoundLevel soundLevelArrive;

    protected internal override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.SceneObject.Tag.Contains("Phao", StringComparison.Ordinal)) return;
        if (Level.instance != null) Level.instance.soundLevel = soundLevel;
        SoundManager.instance?.PlaySoundLevel(soundLevelArrive);
        GameController.instance?.WinGame();
    }
}
