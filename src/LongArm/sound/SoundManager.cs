using LongArm.Platform;

namespace LongArm.Sound;

/// <summary>
/// The one sound manager of the play scene. The level's end presentation calls it already; the audio
/// outputs and clips it plays through are not part of the game yet, so its operations play nothing.
/// </summary>
public sealed class SoundManager : Component
{
    public static SoundManager? instance;

    protected internal override void Awake()
    {
        if (instance == null || instance.IsDestroyed) instance = this;
    }

    public void PlaySoundWinGame(int index) { }

    public void PlaySoundLoseGame(int index) { }

    public void PlaySoundLevel(SoundLevel soundLevel) { }

    public void PlaySoundTargetInGame(SoundLevel soundLevel) { }

    public void PlaySwing() { }

    public void RollBack() { }

    public void PlayCollisionObjtacle() { }
}
