using System.Numerics;
using LongArm.Platform.Physics;
using LongArm.Sound;

namespace LongArm.Objects;

/// <summary>Sticks its object to the hand at an offset the first time (and every time) the hand touches it.</summary>
public sealed class ObjectChildren : HandZone
{
    public float offsetX;
    public float offsetY;
    public SoundLevel soundLevelPickup;

    protected override void OnHandEnter(Collider2D hand)
    {
        if (Transform.Parent != hand.Transform) SoundManager.instance?.PlaySoundLevel(soundLevelPickup);
        Transform.SetParent(hand.Transform, keepWorld: true);
        Transform.LocalPosition = new Vector3(offsetX, offsetY, 0f);
    }
}
