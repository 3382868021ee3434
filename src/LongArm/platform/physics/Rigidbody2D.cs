namespace LongArm.Platform.Physics;

/// <summary>
/// Marks an object whose colliders take part in contacts. A dynamic body's solid circles are pushed
/// out of solid colliders after every physics step, so a dragged hand slides along walls.
/// </summary>
public sealed class Rigidbody2D : Component
{
    public RigidbodyType2D bodyType = RigidbodyType2D.Dynamic;
}
