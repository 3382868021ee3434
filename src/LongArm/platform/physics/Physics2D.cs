using System.Numerics;

namespace LongArm.Platform.Physics;

/// <summary>The physics queries of the running scene, as game code reaches them.</summary>
public static class Physics2D
{
    /// <inheritdoc cref="PhysicsWorld.Linecast"/>
    public static int Linecast(Vector2 from, Vector2 to, LayerMask mask, RaycastHit2D[] results) =>
        Engine.Current.Physics.Linecast(from, to, mask, results);

    public static Vector2 ClosestPoint(Vector2 point, Collider2D collider) =>
        Engine.Current.Physics.ClosestPoint(point, collider);
}
