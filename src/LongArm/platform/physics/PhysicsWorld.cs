/*
 * Holds the registered colliders and turns their overlaps into enter and exit callbacks. Step
 * refreshes the colliders, pushes circles of dynamic bodies out of solid ones, compares the pairs
 * and only then dispatches, so handlers run once the contact table is settled. Contacts live from
 * step to step in a dictionary keyed by the pair's ids, and a stamp shows which were seen again.
 * Unregister ends contacts outside that cycle through the same event list and Dispatch. Linecast
 * relies on the bounds and placements of the last refresh, whereas ClosestPoint refreshes its
 * collider first.
 */
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using ATransform = nkast.Aether.Physics2D.Common.Transform;

namespace LongArm.Platform.Physics;

/// <summary>
/// The colliders of the running scene, their casts, and the contact bookkeeping of every physics step.
/// Rules (see docs/architecture.md): a pair of colliders is in contact while their shapes overlap;
/// only pairs in which at least one side has a rigid body count; colliders of one body or one object
/// never touch each other; a pair with a trigger reports trigger enter and exit to both sides, a pair
/// of solid colliders reports collision enter and exit. Callbacks reach the switched-on components of
/// the collider's object and of its body's object.
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>
    /// World-unit distance below which shapes count as overlapping, so a rounding remainder between
    /// touching shapes does not break a contact.
    /// </summary>
    const float OverlapTolerance = 1e-5f;
    /// <summary>
    /// Leaving one collider can carry a circle into another, so the push is repeated up to this
    /// many times per step.
    /// </summary>
    const int PushOutIterations = 3;

    readonly List<Collider2D> colliders = new();
    readonly Dictionary<long, Contact> contacts = new();
    readonly List<long> ended = new();
    /// <summary>
    /// Scratch list, like events and receivers: cleared before each use and kept only to avoid
    /// allocating on every step.
    /// </summary>
    readonly List<ContactEvent> events = new();
    readonly List<Component> receivers = new();
    /// <summary>
    /// A circle of radius zero stands for a bare point in the distance queries of Separation and
    /// ClosestPoint.
    /// </summary>
    readonly CircleShape pointShape = new(0f, 1f);
    readonly DistanceProxy pointProxy;
    /// <summary>
    /// Ids start at 1 because 0 marks a collider that is not registered.
    /// </summary>
    int nextId = 1;
    int stamp;

    internal PhysicsWorld() => pointProxy = new DistanceProxy(pointShape, 0);

    public IReadOnlyList<Collider2D> Colliders => colliders;

    internal void Register(Collider2D c)
    {
        // A second registration changes nothing; the id test spares the list search for a collider
        // that has none.
        if (c.Id != 0 && colliders.Contains(c)) return;
        c.Id = nextId++;
        // Refreshing before the collider joins the list gives a query made before the next step
        // valid bounds and shapes.
        c.Refresh();
        colliders.Add(c);
    }

    /// <summary>A collider switched off or going away ends its contacts; the other side hears the exit.</summary>
    internal void Unregister(Collider2D c)
    {
        if (!colliders.Remove(c)) return;
        ended.Clear();
        foreach (var (key, contact) in contacts)
            if (contact.A == c || contact.B == c) ended.Add(key);
        events.Clear();
        foreach (var key in ended)
        {
            var contact = contacts[key];
            contacts.Remove(key);
            events.Add(new ContactEvent(contact, entered: false));
        }
        // The contacts are already out of the table here, so a handler that unregisters the other
        // collider does not end them a second time.
        Dispatch();
        c.Id = 0;
    }

    /// <summary>After the components' physics step: placements, push-out of dynamic bodies, contacts.</summary>
    internal void Step()
    {
        // The whole list is refreshed first because the push-out compares a circle with colliders
        // anywhere in it; contacts come after the push-out so they reflect the moved positions.
        for (int i = 0; i < colliders.Count; i++) colliders[i].Refresh();
        PushOutDynamicBodies();
        FindContacts();
        Dispatch();
    }

    // ---- contacts ------------------------------------------------------------------------

    void FindContacts()
    {
        // A contact that still carries an older stamp after the pair loop was not seen in this
        // step and has ended.
        stamp++;
        events.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            var a = colliders[i];
            var bodyA = a.Body;
            // Starting after i visits each pair once and never pairs a collider with itself.
            for (int j = i + 1; j < colliders.Count; j++)
            {
                var b = colliders[j];
                var bodyB = b.Body;
                if (bodyA == null && bodyB == null) continue;
                if (bodyA != null && bodyA == bodyB) continue;
                if (a.SceneObject == b.SceneObject) continue;
                // The cheap box test comes first, so the exact distance is computed only for pairs
                // whose bounds meet.
                if (!AABB.TestOverlap(ref a.Bounds, ref b.Bounds) || !Overlap(a, b)) continue;
                long key = Key(a, b);
                if (contacts.TryGetValue(key, out var existing)) existing.Stamp = stamp;
                else
                {
                    // The trigger kind is fixed on entry, so the exit is reported the same way
                    // even if isTrigger changes during the overlap.
                    var contact = new Contact(a, b, a.isTrigger || b.isTrigger) { Stamp = stamp };
                    contacts.Add(key, contact);
                    events.Add(new ContactEvent(contact, entered: true));
                }
            }
        }
        ended.Clear();
        foreach (var (key, contact) in contacts)
            if (contact.Stamp != stamp) ended.Add(key);
        // Exits are appended after the enters, so handlers hear a step's new contacts before its
        // ended ones.
        foreach (var key in ended)
        {
            events.Add(new ContactEvent(contacts[key], entered: false));
            contacts.Remove(key);
        }
    }

    /// <summary>
    /// The smaller id fills the upper 32 bits, so argument order does not matter: ids 3 and 5 give
    /// 12884901893 both ways.
    /// </summary>
    static long Key(Collider2D a, Collider2D b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    bool Overlap(Collider2D a, Collider2D b)
    {
        // One overlapping pair of convex pieces is enough. With UseRadii the radii count: circles
        // of radius 0.5 and 0.3 with centres 0.6 apart have distance 0.
        for (int i = 0; i < a.Proxies.Count; i++)
            for (int j = 0; j < b.Proxies.Count; j++)
            {
                var input = new DistanceInput
                {
                    ProxyA = a.Proxies[i],
                    ProxyB = b.Proxies[j],
                    TransformA = a.Placement,
                    TransformB = b.Placement,
                    UseRadii = true,
                };
                Distance.ComputeDistance(out var output, out _, input);
                if (output.Distance < OverlapTolerance) return true;
            }
        return false;
    }

    void Dispatch()
    {
        // Handlers may switch colliders off, which dispatches again; take the list first.
        if (events.Count == 0) return;
        var batch = events.ToArray();
        events.Clear();
        foreach (var e in batch)
        {
            var c = e.Contact;
            Notify(c.A, c.B, c.IsTrigger, e.Entered);
            Notify(c.B, c.A, c.IsTrigger, e.Entered);
        }
    }

    void Notify(Collider2D own, Collider2D other, bool trigger, bool entered)
    {
        receivers.Clear();
        AddReceivers(own.SceneObject);
        // Looked up afresh instead of read from Body, since an earlier handler may have changed
        // the hierarchy since the refresh.
        var body = own.attachedRigidbody;
        // When the body sits on the collider's own object, its components are already listed and
        // must not be told twice.
        if (body != null && body.SceneObject != own.SceneObject) AddReceivers(body.SceneObject);
        Collision2D? collision = trigger ? null : new Collision2D(own, other);
        // Iterates over a copy because a handler that switches a collider off causes a nested
        // dispatch, which refills the shared list.
        foreach (var r in receivers.ToArray())
        {
            // An earlier handler of the same contact may have switched this one off (a caught crab's enemy).
            if (!r.Enabled || r.IsDestroyed) continue;
            // A throwing handler is logged and the loop goes on, so the remaining receivers still
            // hear of the contact.
            try
            {
                if (trigger && entered) r.OnTriggerEnter2D(other);
                else if (trigger) r.OnTriggerExit2D(other);
                else if (entered) r.OnCollisionEnter2D(collision!);
                else r.OnCollisionExit2D(collision!);
            }
            catch (Exception ex)
            {
                DiagnosticLog.LogException(ex);
            }
        }
    }

    void AddReceivers(SceneObject obj)
    {
        if (obj.IsDestroyed || !obj.ActiveInHierarchy) return;
        foreach (var c in obj.Components)
            if (c.Enabled && !c.IsDestroyed) receivers.Add(c);
    }

    // ---- dynamic bodies ------------------------------------------------------------------

    void PushOutDynamicBodies()
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            // Only solid circles are pushed; a dynamic body with other shapes alone is left where
            // it is.
            if (colliders[i] is not CircleCollider2D circle || circle.isTrigger) continue;
            var body = circle.Body;
            if (body == null || body.bodyType != RigidbodyType2D.Dynamic) continue;
            for (int iteration = 0; iteration < PushOutIterations; iteration++)
            {
                var push = System.Numerics.Vector2.Zero;
                // CircleCollider2D builds exactly one shape, and its radius and position already
                // include the scale.
                var shape = (CircleShape)circle.Shapes[0];
                var position = shape.Position;
                var centre = ATransform.Multiply(ref position, ref circle.Placement);
                for (int j = 0; j < colliders.Count; j++)
                {
                    var other = colliders[j];
                    if (other == circle || other.isTrigger || other.SceneObject == circle.SceneObject) continue;
                    if (other.Body == body) continue;
                    if (!AABB.TestOverlap(ref circle.Bounds, ref other.Bounds)) continue;
                    // Pushes from different colliders add up, all measured from the same centre:
                    // 0.1 left from a wall and 0.2 up from a floor move the circle by (-0.1, 0.2).
                    push += Separation(centre, shape.Radius, other);
                }
                if (push == System.Numerics.Vector2.Zero) break;
                var t = body.Transform;
                // Moving the body's object carries the circle along; the refresh below gives the
                // next pass its new centre and bounds.
                t.Position += new System.Numerics.Vector3(push, 0);
                circle.Refresh();
            }
        }
    }

    /// <summary>How far a circle must move to stop overlapping <paramref name="other"/>; zero when it does not.</summary>
    System.Numerics.Vector2 Separation(AVector2 centre, float radius, Collider2D other)
    {
        // Only the longest push among the collider's pieces is kept, so neighbouring segments of
        // one chain do not add up.
        var best = System.Numerics.Vector2.Zero;
        for (int k = 0; k < other.Proxies.Count; k++)
        {
            var shape = ShapeOfProxy(other, k);
            var input = new DistanceInput
            {
                ProxyA = pointProxy,
                ProxyB = other.Proxies[k],
                TransformA = new ATransform(centre, 0f),
                TransformB = other.Placement,
                UseRadii = false,
            };
            Distance.ComputeDistance(out var output, out _, input);
            float otherRadius = shape is CircleShape cs ? cs.Radius : 0f;
            // Radii are left out of the query, so the other circle's is subtracted here. With
            // radius 0.5 and centres 0.7 apart, another circle of radius 0.3 leaves a gap of 0.4
            // and a push of 0.1.
            float gap = output.Distance - otherRadius;
            System.Numerics.Vector2 push;
            // The direction comes from dividing by the distance, which fails near zero. There a
            // polygon uses its edge normals, while an edge or a concentric circle gives no push.
            if (output.Distance > 1e-5f)
            {
                if (gap >= radius) continue;
                var away = (centre - output.PointB).ToNumerics() / output.Distance;
                push = away * (radius - gap);
            }
            else if (shape is PolygonShape polygon)
            {
                push = OutOfPolygon(centre, radius, polygon, ref other.Placement);
            }
            else continue;
            if (push.LengthSquared() > best.LengthSquared()) best = push;
        }
        return best;
    }

    /// <summary>A centre inside a convex polygon leaves through the edge it is nearest to.</summary>
    static System.Numerics.Vector2 OutOfPolygon(AVector2 centre, float radius, PolygonShape polygon, ref ATransform placement)
    {
        // Vertices and normals are stored in the polygon's own frame, so the centre is brought
        // into it.
        var local = ATransform.Divide(ref centre, ref placement);
        float bestSeparation = float.NegativeInfinity;
        int bestEdge = 0;
        for (int i = 0; i < polygon.Vertices.Count; i++)
        {
            var n = polygon.Normals[i];
            float s = n.X * (local.X - polygon.Vertices[i].X) + n.Y * (local.Y - polygon.Vertices[i].Y);
            // Inside, each signed distance is negative and the largest belongs to the nearest
            // edge: of -0.2 and -0.9, -0.2 wins.
            if (s > bestSeparation) { bestSeparation = s; bestEdge = i; }
        }
        var normal = nkast.Aether.Physics2D.Common.Complex.Multiply(polygon.Normals[bestEdge], ref placement.q);
        // The circle must clear the edge by its whole radius: a centre 0.2 inside with radius 0.5
        // moves 0.7 along the normal.
        return normal.ToNumerics() * (radius - bestSeparation);
    }

    static Shape ShapeOfProxy(Collider2D c, int proxyIndex)
    {
        // Refresh adds proxies shape by shape, so child counts are subtracted in the same order.
        // With counts 1 and 3, proxy 2 becomes 1 after the first shape and falls in the second.
        int k = proxyIndex;
        foreach (var s in c.Shapes)
        {
            if (k < s.ChildCount) return s;
            k -= s.ChildCount;
        }
        return c.Shapes[^1];
    }

    // ---- queries -------------------------------------------------------------------------

    /// <summary>
    /// The first contact met travelling from <paramref name="from"/> to <paramref name="to"/> among the
    /// colliders on the mask's layers, triggers included; a cast that starts inside a collider meets it
    /// at its start. Writes at most one hit into <paramref name="results"/> and returns how many it wrote.
    /// </summary>
    public int Linecast(System.Numerics.Vector2 from, System.Numerics.Vector2 to, LayerMask mask, RaycastHit2D[] results)
    {
        if (results.Length == 0) return 0;
        var p1 = from.ToAether();
        var p2 = to.ToAether();
        var input = new RayCastInput { Point1 = p1, Point2 = p2, MaxFraction = 1f };
        // Ends less than about 1e-6 apart give no usable direction, so such a cast only tests
        // whether its start lies inside a shape.
        bool degenerate = System.Numerics.Vector2.DistanceSquared(from, to) < 1e-12f;
        float bestFraction = float.PositiveInfinity;
        Collider2D? best = null;
        var bestNormal = System.Numerics.Vector2.Zero;
        // The corners must be sorted into minimum and maximum, whichever way the cast runs, for
        // the box test to work.
        var segment = new AABB(new AVector2(MathF.Min(p1.X, p2.X), MathF.Min(p1.Y, p2.Y)), new AVector2(MathF.Max(p1.X, p2.X), MathF.Max(p1.Y, p2.Y)));
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!mask.Contains(c.SceneObject.Layer) || !AABB.TestOverlap(ref segment, ref c.Bounds)) continue;
            for (int s = 0; s < c.Shapes.Count; s++)
            {
                var shape = c.Shapes[s];
                for (int child = 0; child < shape.ChildCount; child++)
                {
                    if (shape.TestPoint(ref c.Placement, ref p1))
                    {
                        // Once a fraction of 0 is held this fails, so among several colliders
                        // containing the start the first in the list wins. Its normal points back
                        // along the cast.
                        if (0f < bestFraction || best == null)
                        {
                            bestFraction = 0f;
                            best = c;
                            bestNormal = degenerate ? System.Numerics.Vector2.Zero : System.Numerics.Vector2.Normalize(from - to);
                        }
                        continue;
                    }
                    if (degenerate) continue;
                    // The strict comparison keeps the earlier collider when two are hit at the
                    // same fraction.
                    if (shape.RayCast(out var output, ref input, ref c.Placement, child) && output.Fraction < bestFraction)
                    {
                        bestFraction = output.Fraction;
                        best = c;
                        bestNormal = output.Normal.ToNumerics();
                    }
                }
            }
        }
        if (best == null) return 0;
        // The fraction is a share of the segment: 0.25 on a cast from (0,0) to (10,0) gives the
        // point (2.5,0) and distance 2.5.
        var point = from + (to - from) * bestFraction;
        results[0] = new RaycastHit2D
        {
            collider = best,
            point = point,
            normal = bestNormal,
            fraction = bestFraction,
            distance = System.Numerics.Vector2.Distance(from, point),
        };
        return 1;
    }

    public System.Numerics.Vector2 ClosestPoint(System.Numerics.Vector2 point, Collider2D collider)
    {
        // The object may have moved since the last step, so its placement is brought up to date
        // before measuring.
        collider.Refresh();
        var p = point.ToAether();
        // A collider without shapes, such as an edge chain with no points, returns the query point
        // itself.
        var best = point;
        float bestDistance = float.PositiveInfinity;
        for (int k = 0; k < collider.Proxies.Count; k++)
        {
            var shape = ShapeOfProxy(collider, k);
            if (shape.TestPoint(ref collider.Placement, ref p)) return point;
            // Radii are used for circles only, which moves PointB from the circle's centre out to
            // its rim.
            var input = new DistanceInput
            {
                ProxyA = pointProxy,
                ProxyB = collider.Proxies[k],
                TransformA = new ATransform(p, 0f),
                TransformB = collider.Placement,
                UseRadii = shape is CircleShape,
            };
            Distance.ComputeDistance(out var output, out _, input);
            if (output.Distance < bestDistance)
            {
                bestDistance = output.Distance;
                best = output.PointB.ToNumerics();
            }
        }
        return best;
    }

    /// <summary>
    /// A reference type, so FindContacts can renew the stamp of the stored entry without writing it
    /// back to the dictionary.
    /// </summary>
    sealed class Contact
    {
        public Contact(Collider2D a, Collider2D b, bool trigger)
        {
            A = a;
            B = b;
            IsTrigger = trigger;
        }

        public Collider2D A { get; }
        public Collider2D B { get; }
        public bool IsTrigger { get; }
        public int Stamp;
    }

    /// <summary>
    /// Carries the contact itself, not its key, because an ended contact has left the dictionary by
    /// the time it is dispatched.
    /// </summary>
    readonly struct ContactEvent
    {
        public ContactEvent(Contact contact, bool entered)
        {
            Contact = contact;
            Entered = entered;
        }

        public Contact Contact { get; }
        public bool Entered { get; }
    }
}
