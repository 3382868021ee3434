using System.Numerics;
using LongArm.Game;
using LongArm.Platform;
using LongArm.Platform.Physics;
using LongArm.Sound;

namespace LongArm.Objects;

/// <summary>The buoy: it sticks to the hand when touched and travels with it.</summary>
public sealed class Phao : Component
{
    public SoundLevel soundLevelPickup;

    protected internal override void OnTriggerEnter2D(Collider2D other)
    {
        if (!GameData.IsHand(other.SceneObject.Tag)) return;
        if (Transform.Parent != other.Transform) SoundManager.instance?.PlaySoundLevel(soundLevelPickup);
        Transform.SetParent(other.Transform, keepWorld: true);
        Transform.LocalPosition = new Vector3(-0.5f, -0.5f, 0f);
    }
}
