using LongArm.Platform;
using LongArm.Platform.Physics;

namespace LongArm.Arm;

/// <summary>Remembers whether its object is in physical contact with an obstacle (tag containing "Objtacle").</summary>
public sealed class CharacterMove : Component
{
    public bool isCollisionObjtacle;

    protected internal override void OnCollisionEnter2D(Collision2D collision)
    {
        if (collision.SceneObject.Tag.Contains("Objtacle", StringComparison.Ordinal)) isCollisionObjtacle = true;
    }

    protected internal override void OnCollisionExit2D(Collision2D collision)
    {
        if (collision.SceneObject.Tag.Contains("Objtacle", StringComparison.Ordinal)) isCollisionObjtacle = false;
    }
}
