namespace LongArm.Platform.Physics;

public enum RigidbodyType2D
{
    /// <summary>Moved by code and pushed out of solid colliders by the physics step.</summary>
    Dynamic,
    /// <summary>Moved by code only; takes part in contacts.</summary>
    Kinematic,
    Static,
}
