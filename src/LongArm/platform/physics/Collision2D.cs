namespace LongArm.Platform.Physics;

/// <summary>A physical contact as the receiving side sees it.</summary>
public sealed class Collision2D
{
    internal Collision2D(Collider2D own, Collider2D other)
    {
        otherCollider = own;
        collider = other;
    }

    /// <summary>The other side's collider.</summary>
    public Collider2D collider { get; }
    /// <summary>The receiver's own collider.</summary>
    public Collider2D otherCollider { get; }
    public SceneObject SceneObject => collider.SceneObject;
}
