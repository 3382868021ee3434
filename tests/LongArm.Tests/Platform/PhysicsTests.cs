/*
 * Checks line casts, contact events, push-out and closest points of the 2D physics against shapes
 * whose edges can be worked out by hand. Each test makes its own content and engine, places shapes
 * with Box and Ball, and runs a frame before it asks for results. Contacts are observed through
 * ContactLog, which notes the events sent to its object. Static queries go through Physics2D, and
 * a layer mask picks the colliders they may meet.
 */
using System.Numerics;
using LongArm.Platform;
using LongArm.Platform.Physics;

namespace LongArm.Tests.Platform;

public class PhysicsTests
{
    /// <summary>
    /// Writes down each event with the name of the other side, so one list shows the kind, the
    /// partner and the order. A contact that persists adds nothing, as just enter and exit are
    /// recorded.
    /// </summary>
    sealed class ContactLog : Component
    {
        public readonly List<string> Events = new();
        protected internal override void OnTriggerEnter2D(Collider2D other) => Events.Add("trigger enter " + other.SceneObject.Name);
        protected internal override void OnTriggerExit2D(Collider2D other) => Events.Add("trigger exit " + other.SceneObject.Name);
        protected internal override void OnCollisionEnter2D(Collision2D c) => Events.Add("collision enter " + c.SceneObject.Name);
        protected internal override void OnCollisionExit2D(Collision2D c) => Events.Add("collision exit " + c.SceneObject.Name);
    }

    /// <summary>
    /// The position is the centre and the size is the full width and height: size 1 at x = 2 spans
    /// 1.5 to 2.5. Rotation is in degrees about z. No body is added, so a box can touch just those
    /// colliders that bring one.
    /// </summary>
    static SceneObject Box(Engine e, string name, Vector2 at, Vector2 size, string layer = "Obstacle", bool trigger = false, float rotation = 0)
    {
        var o = e.CreateObject(name);
        o.Layer = Layers.NameToLayer(layer);
        o.Transform.LocalPosition = new Vector3(at, 0);
        o.Transform.LocalEulerAngles = new Vector3(0, 0, rotation);
        var c = o.AddComponent<BoxCollider2D>();
        c.size = size;
        c.isTrigger = trigger;
        return o;
    }

    /// <summary>
    /// Passing null for the body leaves out the Rigidbody2D, which makes the ball a bare collider.
    /// The layer stays as CreateObject set it, unlike in Box.
    /// </summary>
    static SceneObject Ball(Engine e, string name, Vector2 at, float radius, RigidbodyType2D? body = RigidbodyType2D.Dynamic, bool trigger = false)
    {
        var o = e.CreateObject(name);
        o.Transform.LocalPosition = new Vector3(at, 0);
        var c = o.AddComponent<CircleCollider2D>();
        c.radius = radius;
        c.isTrigger = trigger;
        if (body != null) o.AddComponent<Rigidbody2D>().bodyType = body.Value;
        return o;
    }

    [Fact]
    public void A_line_cast_reports_the_first_contact_from_its_start_and_respects_the_mask()
    {
        using var content = new TempContent();
        var e = content.NewEngine();
        Box(e, "Near", new Vector2(2, 0), Vector2.One);
        Box(e, "Far", new Vector2(5, 0), Vector2.One);
        Box(e, "Other layer", new Vector2(1, 0), new Vector2(0.2f, 3), "Enemy");
        e.Frame(0.02f);
        // Room for one hit: the line crosses both Near and Far, yet the count is 1 and the entry
        // is the contact closest to the start.
        var hit = new RaycastHit2D[1];

        Assert.Equal(1, Physics2D.Linecast(Vector2.Zero, new Vector2(8, 0), LayerMask.Of("Obstacle"), hit));
        Assert.Equal("Near", hit[0].SceneObject!.Name);
        // Near's left face lies at 2 - 0.5 = 1.5, and its normal points back towards the start of
        // the line.
        Assert.Equal(new Vector2(1.5f, 0), hit[0].point);
        Assert.Equal(new Vector2(-1, 0), hit[0].normal);

        // Cast from the other end, the line meets Far first, at its right face: 5 + 0.5 = 5.5.
        Assert.Equal(1, Physics2D.Linecast(new Vector2(8, 0), Vector2.Zero, LayerMask.Of("Obstacle"), hit));
        Assert.Equal("Far", hit[0].SceneObject!.Name);
        Assert.Equal(5.5f, hit[0].point.X, 4);

        // Adding "Enemy" to the mask reveals the thin box at x = 1, which the earlier casts passed
        // through.
        Assert.Equal(1, Physics2D.Linecast(Vector2.Zero, new Vector2(8, 0), LayerMask.Of("Obstacle", "Enemy"), hit));
        Assert.Equal("Other layer", hit[0].SceneObject!.Name);

        // At y = 2 the line runs above both boxes, whose tops are at 0.5.
        Assert.Equal(0, Physics2D.Linecast(new Vector2(0, 2), new Vector2(8, 2), LayerMask.Of("Obstacle"), hit));
        Assert.Equal(0, Physics2D.Linecast(Vector2.Zero, new Vector2(8, 0), LayerMask.Of("Props"), hit));
    }

    [Fact]
    public void A_cast_that_starts_inside_meets_the_collider_at_its_start_and_rotated_boxes_are_hit_on_their_outline()
    {
        using var content = new TempContent();
        var e = content.NewEngine();
        Box(e, "Diamond", new Vector2(3, 0), Vector2.One, rotation: 45);
        e.Frame(0.02f);
        var hit = new RaycastHit2D[1];
        // The start lies 0.1 above the centre of the diamond and so inside it, which counts as a
        // hit at fraction 0.
        Assert.Equal(1, Physics2D.Linecast(new Vector2(3, 0.1f), new Vector2(8, 0), LayerMask.Of("Obstacle"), hit));
        Assert.Equal(0f, hit[0].fraction);
        Assert.Equal(1, Physics2D.Linecast(Vector2.Zero, new Vector2(8, 0), LayerMask.Of("Obstacle"), hit));
        // Turned by 45 degrees, a unit square reaches half its diagonal, √0.5 ≈ 0.707, to each
        // side. The left corner is thus at about 2.293; an unrotated box would be hit at 2.5.
        Assert.Equal(3 - MathF.Sqrt(0.5f), hit[0].point.X, 3);
    }

    /// <summary>
    /// The hand is moved by hand from place to place, with a frame after each move so that contacts
    /// are compared again. Zone and hand both hear the trigger events, while the solid wall gives
    /// collision events instead.
    /// </summary>
    [Fact]
    public void Triggers_report_enter_and_exit_to_both_sides_and_solids_report_collisions()
    {
        using var content = new TempContent();
        var e = content.NewEngine();
        var zone = Box(e, "Zone", new Vector2(2, 0), Vector2.One, "Default", trigger: true);
        var wall = Box(e, "Wall", new Vector2(2, 3), Vector2.One);
        var hand = Ball(e, "Hand", Vector2.Zero, 0.2f);
        var zoneLog = zone.AddComponent<ContactLog>();
        var handLog = hand.AddComponent<ContactLog>();
        e.Frame(0.02f);

        hand.Transform.Position = new Vector3(2, 0, 0);
        e.Frame(0.02f);
        // A second frame inside the zone must not add a second enter.
        e.Frame(0.02f);
        // Between the two shapes: the ball spans y 1.3 to 1.7, clear of the zone's top at 0.5 and
        // the wall's bottom at 2.5.
        hand.Transform.Position = new Vector3(2, 1.5f, 0);
        e.Frame(0.02f);
        // The ball's top would be at 2.65, which is 0.15 into the wall, so a collision begins.
        hand.Transform.Position = new Vector3(2, 2.45f, 0);
        e.Frame(0.02f);
        hand.Transform.Position = new Vector3(0, 0, 0);
        e.Frame(0.02f);

        Assert.Equal(new[] { "trigger enter Hand", "trigger exit Hand" }, zoneLog.Events);
        Assert.Equal(new[] { "trigger enter Zone", "trigger exit Zone", "collision enter Wall", "collision exit Wall" }, handLog.Events);
    }

    /// <summary>
    /// A contact needs a Rigidbody2D on at least one side. Prop and Hand both land on the zone, but
    /// Hand alone has a body and is the one reported. A disabled listener is skipped, though its
    /// collider still causes events for others.
    /// </summary>
    [Fact]
    public void Pairs_without_a_body_never_touch_and_switched_off_components_hear_nothing()
    {
        using var content = new TempContent();
        var e = content.NewEngine();
        var zone = Box(e, "Zone", new Vector2(0, 0), Vector2.One, "Default", trigger: true);
        var zoneLog = zone.AddComponent<ContactLog>();
        var prop = Ball(e, "Prop", new Vector2(5, 0), 0.2f, body: null);
        var hand = Ball(e, "Hand", new Vector2(-5, 0), 0.2f);
        var handLog = hand.AddComponent<ContactLog>();
        handLog.Enabled = false;
        e.Frame(0.02f);
        prop.Transform.Position = Vector3.Zero;
        hand.Transform.Position = Vector3.Zero;
        e.Frame(0.02f);
        Assert.Equal(new[] { "trigger enter Hand" }, zoneLog.Events);
        Assert.Empty(handLog.Events);
    }

    /// <summary>
    /// Nothing moves here: disabling the collider is enough for the next frame to send the exit, so
    /// a listener is not left with an open contact.
    /// </summary>
    [Fact]
    public void Switching_a_collider_off_ends_its_contacts_with_an_exit()
    {
        using var content = new TempContent();
        var e = content.NewEngine();
        var zone = Box(e, "Zone", Vector2.Zero, Vector2.One, "Default", trigger: true);
        var zoneLog = zone.AddComponent<ContactLog>();
        var hand = Ball(e, "Hand", Vector2.Zero, 0.2f);
        e.Frame(0.02f);
        hand.GetComponent<CircleCollider2D>()!.Enabled = false;
        e.Frame(0.02f);
        Assert.Equal(new[] { "trigger enter Hand", "trigger exit Hand" }, zoneLog.Events);
    }

    /// <summary>
    /// The wall spans x 1.5 to 2.5 and y -2 to 2. From (1.6, 0.3) the left face is nearest, 0.1
    /// away, so the centre ends one radius outside it: 1.5 - 0.2 = 1.3. In the last row the ball
    /// just rests on the top, 2 + 0.2 = 2.2, and must stay where it is.
    /// </summary>
    [Theory]
    [InlineData(1.6f, 0.3f, 1.3f, 0.3f)]
    [InlineData(1.8f, 0.3f, 1.3f, 0.3f)]
    [InlineData(2.1f, 2.2f, 2.1f, 2.2f)]
    public void A_dynamic_ball_is_pushed_out_of_a_solid_box_to_its_nearest_face(float x, float y, float ex, float ey)
    {
        using var content = new TempContent();
        var e = content.NewEngine();
        Box(e, "Wall", new Vector2(2, 0), new Vector2(1, 4));
        var ball = Ball(e, "Ball", new Vector2(x, y), 0.2f);
        e.Frame(0.02f);
        Assert.Equal(ex, ball.Transform.Position.X, 3);
        Assert.Equal(ey, ball.Transform.Position.Y, 3);
    }

    [Fact]
    public void The_closest_point_lies_on_the_outline_or_is_the_point_itself_inside()
    {
        using var content = new TempContent();
        var e = content.NewEngine();
        var box = Box(e, "Box", new Vector2(2, 0), Vector2.One).GetComponent<BoxCollider2D>()!;
        var ball = Ball(e, "Ball", new Vector2(-2, 0), 0.5f, body: null).GetComponent<CircleCollider2D>()!;
        e.Frame(0.02f);
        // From outside, the point is clamped to the box: x rises to the left face at 1.5 while y =
        // 0.2 is already within range.
        var p = box.ClosestPoint(new Vector2(0, 0.2f));
        Assert.Equal(1.5f, p.X, 3);
        Assert.Equal(0.2f, p.Y, 3);
        Assert.Equal(new Vector2(2.1f, 0.1f), box.ClosestPoint(new Vector2(2.1f, 0.1f)));
        // The circle's edge on the side of the origin is at -2 + 0.5 = -1.5.
        var q = ball.ClosestPoint(new Vector2(0, 0));
        Assert.Equal(-1.5f, q.X, 3);
    }

    [Fact]
    public void A_concave_polygon_keeps_its_notch()
    {
        using var content = new TempContent();
        var e = content.NewEngine();
        var o = e.CreateObject("L");
        o.Layer = Layers.NameToLayer("Obstacle");
        // An L shape: the corner above y = 1 and right of x = 1 is cut out. A hull would close it
        // with the edge from (2, 1) to (1, 2), which lies at y = 1.4 for x = 1.6, so the first
        // cast, ending at 1.2, would hit it.
        o.AddComponent<PolygonCollider2D>().points = new List<Vector2> { new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2) };
        e.Frame(0.02f);
        var hit = new RaycastHit2D[1];
        // A convex hull would fill the notch at the top right.
        Assert.Equal(0, Physics2D.Linecast(new Vector2(1.6f, 3), new Vector2(1.6f, 1.2f), LayerMask.Of("Obstacle"), hit));
        // Going on down to 0.5, the line crosses the top of the lower arm at y = 1.
        Assert.Equal(1, Physics2D.Linecast(new Vector2(1.6f, 3), new Vector2(1.6f, 0.5f), LayerMask.Of("Obstacle"), hit));
        Assert.Equal(1f, hit[0].point.Y, 3);
    }
}
