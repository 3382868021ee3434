/*
 * Handles trigger contacts by tag: a hand takes the crab as its child, so it follows the arm, and
 * a tag containing "Enemy" ends the level through GameController.
 */
using System.Numerics;
using LongArm.Arm;
using LongArm.Game;
using LongArm.Platform;
using LongArm.Platform.Physics;
using LongArm.Sound;

namespace LongArm.Objects;

/// <summary>The crab: caught and carried by the hand, it wins the level when it reaches an enemy figure.</summary>
public sealed class Crab : Component
{
    public SoundLevel soundLevel;
    public SoundLevel soundLevelPickup;
    public SoundLevel soundLevelArrive;
    public PolygonCollider2D? boundCrab;
    public Enemy? enemy;

    protected internal override void OnTriggerEnter2D(Collider2D other)
    {
        var tag = other.SceneObject.Tag;
        if (GameData.IsHand(tag))
        {
            // Tested before SetParent below, so touching the hand that already carries the crab
            // stays silent.
            if (Transform.Parent != other.Transform) SoundManager.instance?.PlaySoundLevel(soundLevelPickup);
            if (boundCrab != null) boundCrab.Enabled = true;
            Transform.SetParent(other.Transform, keepWorld: true);
            // Set after parenting, because the offset is measured in the hand's space.
            Transform.LocalPosition = new Vector3(-0.3f, -0.3f, 0f);
            if (enemy != null) enemy.Enabled = false;
        }
        else if (tag.Contains("Enemy", StringComparison.Ordinal))
        {
            // Stored before WinGame because Level.FadeWin plays whatever soundLevel holds after
            // its 0.6 s wait.
            if (Level.instance != null) Level.instance.soundLevel = soundLevel;
            SoundManager.instance?.PlaySoundLevel(soundLevelArrive);
            GameController.instance?.WinGame();
        }
    }
}
