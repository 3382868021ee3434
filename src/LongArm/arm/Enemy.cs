using System.Numerics;
using LongArm.Game;
using LongArm.Platform;
using LongArm.Platform.Physics;
using LongArm.Sound;

namespace LongArm.Arm;

/// <summary>
/// A guard, a dog, a laser or a trap: whatever enters its trigger area loses the level and shows the
/// enemy's hit word, once, with its hit sound at that moment; its <see cref="soundLevel"/> is the sound
/// the lost level ends with. An object tagged "PlayerAndEnemy" neutralises it for contacts.
/// </summary>
public sealed class Enemy : Component
{
    public BoomBoom boom;
    public SoundLevel soundLevel;
    public SoundLevel soundLevelHit;
    public bool isCollisionPlayerAndEnemy;
    public bool isCollisionWithHand;
    public Action? OnCollisionCharaterPart;
    public Action<Vector3, BoomBoom>? EventCollisionWithHand;

    protected internal override void Start()
    {
        var controller = GameController.instance;
        if (controller == null) return;
        OnCollisionCharaterPart = controller.LoseGame;
        EventCollisionWithHand = controller.HandCollisionToEnemy;
    }

    protected internal override void OnDestroy()
    {
        OnCollisionCharaterPart = null;
        EventCollisionWithHand = null;
    }

    protected internal override void OnTriggerEnter2D(Collider2D other)
    {
        var controller = GameController.instance;
        if (controller != null && (controller.is_lose_game || controller.is_win_game)) return;
        if (other.SceneObject.Tag.Contains("PlayerAndEnemy", StringComparison.Ordinal))
        {
            isCollisionPlayerAndEnemy = true;
            return;
        }
        if (isCollisionPlayerAndEnemy || isCollisionWithHand) return;
        isCollisionWithHand = true;
        if (EventCollisionWithHand != null)
        {
            var own = Transform.Position;
            var c = other.ClosestPoint(new Vector2(own.X, own.Y));
            EventCollisionWithHand(new Vector3(c.X, c.Y, 0f), boom);
        }
        OnCollisionCharaterPart?.Invoke();
        SoundManager.instance?.PlaySoundLoseGame(0);
        SoundManager.instance?.PlaySoundLevel(soundLevelHit);
        if (Level.instance != null) Level.instance.soundLevel = soundLevel;
    }

    public void EventCollision(Vector3 position)
    {
        EventCollisionWithHand?.Invoke(position, boom);
        SoundManager.instance?.PlaySoundLevel(soundLevelHit);
        if (Level.instance != null) Level.instance.soundLevel = soundLevel;
    }
}
