using System.Numerics;

namespace LongArm.Platform.Physics;

/// <summary>One contact of a line cast: where it met the collider's outline and at what share of the way.</summary>
public struct RaycastHit2D
{
    public Collider2D? collider;
    public Vector2 point;
    public Vector2 normal;
    public float fraction;
    public float distance;

    public SceneObject? SceneObject => collider?.SceneObject;
    public Transform? transform => collider?.Transform;
}
