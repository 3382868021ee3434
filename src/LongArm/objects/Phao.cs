using System.Numerics;
using LongArm.Game;
using LongArm.Platform;
using LongArm.Platform.Physics;

namespace LongArm.Objects;

/// <summary>The buoy: it sticks to the hand when touched and travels with it.</summary>
public sealed class Phao : Component
{
    protected internal override void OnTriggerEnter2D(Collider2D other)
    {
        if (!GameData.IsHand(other.SceneObject.Tag)) return;
        Transform.SetParent(other.Transform, keepWorld: true);
        Transform.LocalPosition = new Vector3(-0.5f, -0.5f, 0f);
    }
}
