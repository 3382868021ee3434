using LongArm.Game;
using LongArm.Platform;
using LongArm.Platform.Physics;
using LongArm.Sound;

namespace LongArm.Objects;

/// <summary>The perched vulture: a stick (tag containing "Stickstick") reaching it is the level's first event, and it flies off.</summary>
public sealed class Vulture : Component
{
    public SceneObject? VultrureFly;
    public SoundLevel soundLevelArrive;

    protected internal override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.SceneObject.Tag.Contains("Stickstick", StringComparison.Ordinal)) return;
        var level = Level.instance;
        if (level != null)
        {
            level.EventFirstComplete = true;
            level.HidenTool();
        }
        SoundManager.instance?.PlaySoundLevel(soundLevelArrive);
        other.SceneObject.SetActive(false);
        VultrureFly?.SetActive(true);
        SceneObject.SetActive(false);
    }
}
