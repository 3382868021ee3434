/*
 * Checks the two things that react to a bend of the arm inside a circle: switches, which swap
 * scenery, and outline checks, which light up while the bend is near. Bends come from dragging the
 * arm against a peg, or are passed to the level as a list of points. CircleTest decides which
 * points count; the level then runs through its switches and outline checks. Switches with a
 * trigger also react to contact, which follows other rules: wrapping swaps the scenery for good,
 * while contacts toggle it.
 */
using System.Numerics;
using LongArm.Objects;
using LongArm.Tests.Arm;

namespace LongArm.Tests.LevelObjects;

public class SwitchAndOutlineTests
{
    static readonly string Scenery = """{"name": "Normal"}, {"name": "Changed", "active": false}, {"name": "Centre", "position": [2, 0]}""";

    /// <summary>
    /// Without the trigger the switch can be worked by wrapping alone. With it, the hand or a stick
    /// can also touch the switch at (2, 3), far from the circle centred on (2, 0).
    /// </summary>
    static string SwitchAt(bool trigger = false) =>
        """{"name": "Switch", "position": [2, 3], "components": [""" +
        (trigger ? """{"type": "CircleCollider2D", "radius": 0.3, "isTrigger": true}, """ : "") +
        """{"type": "Switch", "mapNormal": "Normal", "mapNew": "Changed", "pointCenter": "Centre", "radius": 0.5}]}""";

    /// <summary>
    /// The circle reaches from its centre at x = 2 to exactly 2.5, which still counts; 2.50001 is
    /// just outside. The points at (9, 9) only serve as the two ends of the arm.
    /// </summary>
    [Theory]
    [InlineData(2.5f, true)]
    [InlineData(2.50001f, false)]
    public void The_circle_bound_is_inclusive_and_only_bend_points_count(float x, bool inside)
    {
        var centre = new LongArm.Platform.SceneObject("Centre").Transform;
        centre.LocalPosition = new Vector3(2, 0, 0);
        Assert.Equal(inside, CircleTest.AnyBendWithin(new List<Vector3> { new(9, 9, 0), new(x, 0, 0), new(9, 9, 0) }, centre, 0.5f));
        // The shoulder and the hand inside the circle do not count.
        Assert.False(CircleTest.AnyBendWithin(new List<Vector3> { new(2, 0, 0), new(9, 9, 0), new(2, 0, 0) }, centre, 0.5f));
        // An arm of two points has no bend at all, so it can never be inside, even with both ends
        // on the centre.
        Assert.False(CircleTest.AnyBendWithin(new List<Vector3> { new(2, 0, 0), new(2, 0, 0) }, centre, 0.5f));
    }

    [Fact]
    public void Wrapping_around_the_switch_changes_the_scenery_for_good_and_is_the_first_event()
    {
        // A peg whose corner lies within the switch's circle.
        using var a = new ArmLevel(Scenery + "," + SwitchAt() + "," + ArmLevel.Box("Peg", 2.2f, 0.2f, 0.4f, 0.4f),
                                   levelFields: """, "switchTool": "Switch" """);
        var sw = a.Find<Switch>("Switch");
        // The peg covers x from 2 to 2.4 and y from 0 to 0.4 and stands in the arm's way, giving
        // one bend and so three points. Its corners (2, 0.4) and (2.4, 0) are both 0.4 from the
        // circle's centre, within the radius of 0.5.
        a.DragHandTo(3, 0.45f);
        Assert.Equal(3, a.Hand.listPoints.Count);
        Assert.False(sw.mapNormal!.ActiveSelf);
        Assert.True(sw.mapNew!.ActiveSelf);
        Assert.True(a.Level.EventFirstComplete);
        // The arm is straight again with two points, so the bend is gone, yet the new scenery must
        // stay.
        a.DragHandTo(3, 3);
        Assert.Equal(2, a.Hand.listPoints.Count);
        Assert.True(sw.mapNew.ActiveSelf);
    }

    [Fact]
    public void Contacts_toggle_the_switch_while_dragging_but_not_after_the_finger_is_lifted()
    {
        using var a = new ArmLevel(Scenery + "," + SwitchAt(trigger: true));
        var sw = a.Find<Switch>("Switch");
        a.DragHandTo(2, 3);
        Assert.True(sw.mapNew!.ActiveSelf);
        Assert.True(a.Level.EventFirstComplete);
        // The hand leaves and enters again to make a second contact. That swaps the scenery back
        // and also takes back the first event, unlike undoing a wrap.
        a.DragHandTo(0, 3);
        a.DragHandTo(2, 3);
        Assert.True(sw.mapNormal!.ActiveSelf);
        Assert.False(a.Level.EventFirstComplete);

        a.DragHandTo(0, 3);
        // With the finger marked as lifted, a third contact must be ignored; otherwise it would
        // bring the new scenery back.
        a.Level.isEndDragHand = true;
        a.DragHandTo(2, 3);
        Assert.True(sw.mapNormal.ActiveSelf);
    }

    [Fact]
    public void A_stick_hitting_the_switch_is_hidden_and_toggles_it()
    {
        var stick = """{"name": "Stick", "position": [0, 3], "tag": "Stickstick", "components": [{"type": "CircleCollider2D", "radius": 0.1}, {"type": "Rigidbody2D", "bodyType": "Kinematic"}]}""";
        using var a = new ArmLevel(Scenery + "," + SwitchAt(trigger: true) + "," + stick);
        var sw = a.Find<Switch>("Switch");
        var s = a.Level.SceneObject.Transform.Find("Stick")!;
        // The stick is moved onto the switch by itself, with no hand involved, and the step lets
        // the contact be noticed.
        s.Position = new Vector3(2, 3, 0);
        a.Step();
        Assert.False(s.SceneObject.ActiveSelf);
        Assert.True(sw.mapNew!.ActiveSelf);
    }

    /// <summary>
    /// The centre and the two pictures are children addressed by path, such as "A/On", so several
    /// checks can share a level without their names clashing. The lit picture starts hidden.
    /// </summary>
    static string Outline(string name, float x) =>
        $$"""{"name": "{{name}}", "components": [{"type": "OutlineCheck", "pointCente": "{{name}}/C", "radius": 0.5, "ObjectNonOutline": "{{name}}/Off", "ObjectOutline": "{{name}}/On"}], "children": [{"name": "C", "position": [{{x}}, 1]}, {"name": "Off"}, {"name": "On", "active": false}]}""";

    [Fact]
    public void Outline_checks_light_while_a_bend_is_near_and_stop_at_a_switched_off_entry()
    {
        using var a = new ArmLevel(Outline("A", 1.5f) + "," + Outline("B", 1.5f) + "," + Outline("C", 1.5f) + "," + ArmLevel.Box("Peg", 2, 0.5f, 1, 1),
                                   levelFields: """, "listOutlineCheck": ["A", "B", "C"] """);
        var checks = a.Level.listOutlineCheck.Select(c => c!).ToArray();
        // All three checks share the centre (1.5, 1), so the bend is near each of them. B is
        // switched off, and C must stay dark even though it is enabled, because the run through
        // the list ends at B.
        checks[1].Enabled = false;
        // The peg covers x from 1.5 to 2.5 and y from 0 to 1, and its corner (1.5, 1) is the
        // circles' centre. At this height the arm bends over it; at 2.2 below, the arm clears the
        // peg and the light goes out.
        a.DragHandTo(3, 1.2f);
        Assert.True(checks[0].ObjectOutline!.ActiveSelf);
        Assert.True(checks[0].isDrag);
        Assert.False(checks[0].ObjectNonOutline!.ActiveSelf);
        Assert.False(checks[1].ObjectOutline!.ActiveSelf);
        Assert.False(checks[2].ObjectOutline!.ActiveSelf);

        a.DragHandTo(3, 2.2f);
        Assert.False(checks[0].ObjectOutline!.ActiveSelf);
        Assert.True(checks[0].ObjectNonOutline!.ActiveSelf);
        Assert.False(checks[0].isDrag);
    }

    // Two gates with their own scenery and hook; `near` is the one whose circle holds the peg's corner.
    static string TwoSwitches(string near) =>
        string.Join(",", new[] { "A", "B" }.Select(n =>
            $$"""{"name": "Normal{{n}}"}, {"name": "Changed{{n}}", "active": false}, {"name": "Centre{{n}}", "position": {{(n == near ? "[2, 0]" : "[-2, -2]")}}},""" +
            $$"""{"name": "Switch{{n}}", "components": [{"type": "Switch", "mapNormal": "Normal{{n}}", "mapNew": "Changed{{n}}", "pointCenter": "Centre{{n}}", "radius": 0.5}]}"""))
        + "," + ArmLevel.Box("Peg", 2.2f, 0.2f, 0.4f, 0.4f);

    [Theory]
    [InlineData("A")]
    [InlineData("B")]
    public void Each_of_several_switches_is_wrapped_on_its_own_and_swaps_its_own_scenery(string near)
    {
        // One switch is named through switchTool and the other through listSwitchTool, so the two
        // rows show that both ways of naming a switch are checked for wraps.
        using var a = new ArmLevel(TwoSwitches(near), levelFields: """, "switchTool": "SwitchA", "listSwitchTool": ["SwitchB"] """);
        a.DragHandTo(3, 0.45f);
        Assert.Equal(3, a.Hand.listPoints.Count);
        foreach (var n in new[] { "A", "B" })
        {
            var sw = a.Find<Switch>("Switch" + n);
            // The far switch must keep its old scenery, which shows that a wrap is matched to its
            // own circle and does not set off the others.
            Assert.Equal(n == near, sw.mapNew!.ActiveSelf);
            Assert.Equal(n != near, sw.mapNormal!.ActiveSelf);
        }
        Assert.True(a.Level.EventFirstComplete);
    }

    [Fact]
    public void An_arm_bent_near_both_switches_swaps_both_and_one_far_from_both_swaps_none()
    {
        var centres = """{"name": "NormalA"}, {"name": "ChangedA", "active": false}, {"name": "NormalB"}, {"name": "ChangedB", "active": false},""" +
                      """{"name": "CentreA", "position": [2, 0]}, {"name": "CentreB", "position": [2, 3]},""" +
                      """{"name": "SwitchA", "components": [{"type": "Switch", "mapNormal": "NormalA", "mapNew": "ChangedA", "pointCenter": "CentreA", "radius": 0.3}]},""" +
                      """{"name": "SwitchB", "components": [{"type": "Switch", "mapNormal": "NormalB", "mapNew": "ChangedB", "pointCenter": "CentreB", "radius": 0.3}]}""";
        using var a = new ArmLevel(centres, levelFields: """, "listSwitchTool": ["SwitchA", "SwitchB"] """);
        // The points are given straight to the level, with no drag or peg. The only bend here is
        // (-1, 1), since the first and last points are the arm's ends, and it is far from both
        // centres.
        a.Level.CheckSwitchTool(new List<Vector3> { Vector3.Zero, new(-1, 1, 0), new(-1, 2, 0) });
        Assert.True(a.Find<Switch>("SwitchA").mapNormal!.ActiveSelf);
        Assert.True(a.Find<Switch>("SwitchB").mapNormal!.ActiveSelf);
        Assert.False(a.Level.EventFirstComplete);

        // The bends (2.1, 0) and (2, 2.9) are each 0.1 from one centre, within the radius of 0.3.
        // One call must swap both switches, so the check cannot stop at the first match.
        a.Level.CheckSwitchTool(new List<Vector3> { Vector3.Zero, new(2.1f, 0, 0), new(2, 2.9f, 0), new(0, 3, 0) });
        Assert.True(a.Find<Switch>("SwitchA").mapNew!.ActiveSelf);
        Assert.True(a.Find<Switch>("SwitchB").mapNew!.ActiveSelf);
        Assert.True(a.Level.EventFirstComplete);
    }
}
