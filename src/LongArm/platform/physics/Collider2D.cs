using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace LongArm.Platform.Physics;

/// <summary>
/// A 2D collision shape on its object, in the x–y plane, placed by the object's world transform and
/// on the object's layer. Only colliders on active objects that are switched on take part.
/// </summary>
public abstract class Collider2D : Component
{
    public Vector2 offset;
    public bool isTrigger;

    internal readonly List<Shape> Shapes = new();
    internal readonly List<DistanceProxy> Proxies = new();
    internal ATransform Placement = ATransform.Identity;
    internal AABB Bounds;
    internal int Id;
    /// <summary>The attached body as of the last refresh; the pair loops of a step read this instead of walking up the tree.</summary>
    internal Rigidbody2D? Body;
    Vector2 builtScale = new(float.NaN);
    int builtKey;

    /// <summary>The rigid body on this object or the nearest parent, if any.</summary>
    public Rigidbody2D? attachedRigidbody
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (t.SceneObject.GetComponent<Rigidbody2D>() is { } body) return body;
            return null;
        }
    }

    /// <summary>The point of this collider nearest to <paramref name="point"/>; the point itself when it lies inside.</summary>
    public Vector2 ClosestPoint(Vector2 point) => Physics2D.ClosestPoint(point, this);

    /// <summary>Local shapes for the given scale, offset included, in the object's rotated frame.</summary>
    protected abstract void BuildShapes(Vector2 scale, List<Shape> shapes);

    /// <summary>A value that changes whenever the shape's own fields change.</summary>
    protected abstract int ShapeKey();

    protected internal override void OnEnable() => Engine.Physics.Register(this);

    protected internal override void OnDisable()
    {
        if (Engine.HasCurrent) Engine.Physics.Unregister(this);
    }

    /// <summary>Brings the world placement (and, after a change of scale or fields, the shapes) up to date.</summary>
    internal void Refresh()
    {
        Body = attachedRigidbody;
        var (placement, scale) = AetherMath.Decompose(Transform.LocalToWorld);
        Placement = placement;
        int key = HashCode.Combine(ShapeKey(), offset);
        if (scale != builtScale || key != builtKey)
        {
            Shapes.Clear();
            Proxies.Clear();
            BuildShapes(scale, Shapes);
            for (int i = 0; i < Shapes.Count; i++)
                for (int child = 0; child < Shapes[i].ChildCount; child++)
                    Proxies.Add(new DistanceProxy(Shapes[i], child));
            builtScale = scale;
            builtKey = key;
        }
        bool first = true;
        for (int i = 0; i < Shapes.Count; i++)
        {
            var shape = Shapes[i];
            for (int child = 0; child < shape.ChildCount; child++)
            {
                shape.ComputeAABB(out var box, ref Placement, child);
                if (first) { Bounds = box; first = false; }
                else Bounds.Combine(ref box);
            }
        }
        if (first) Bounds = new AABB(Placement.p, Placement.p);
    }
}
