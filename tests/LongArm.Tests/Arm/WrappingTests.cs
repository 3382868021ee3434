/*
 * Checks how the arm's line bends round boxes as the hand is dragged, when a bend is released, and
 * how solid obstacles hold the hand back. Tests build an ArmLevel from box descriptions, move the
 * hand with DragHandTo and then read listPoints, which runs from the shoulder at the origin
 * through the bends to the hand. The order of drags matters, because the bends left by one drag
 * are the starting state of the next.
 */
using System.Numerics;
using LongArm.Platform;

namespace LongArm.Tests.Arm;

public class WrappingTests
{
    // A box from (1.5, 0) to (2.5, 1): the shoulder-to-hand line towards (3, 1.2) first meets its left face at (1.5, 0.6).
    static readonly string Crate = ArmLevel.Box("Crate", 2, 0.5f, 1, 1);

    [Fact]
    public void A_wrap_adds_the_bend_where_the_line_from_the_shoulder_first_meets_the_box()
    {
        using var a = new ArmLevel(Crate);
        a.DragHandTo(3, 1.2f);
        Assert.Equal(3, a.Hand.listPoints.Count);
        Assert.Equal(Vector3.Zero, a.Hand.listPoints[0]);
        Assert.Equal(1.5f, a.Hand.listPoints[1].X, 4);
        Assert.Equal(0.6f, a.Hand.listPoints[1].Y, 4);
        Assert.Equal(0f, a.Hand.listPoints[1].Z);
        Assert.Equal(new Vector3(3, 1.2f, 0), a.Hand.listPoints[2]);
        Assert.Equal(a.Hand.listPoints, a.Hand.lineRendere!.positions);
        Assert.Contains(a.Scene.Log, l => l.Message == "Hit point(1.50, 0.60)");
        Assert.Equal(a.Hand.listPoints[1], a.Hand.pointDirectionFirst);
    }

    [Fact]
    public void Going_further_round_adds_a_second_bend_seen_from_the_hand()
    {
        using var a = new ArmLevel(Crate);
        a.DragHandTo(3, 1.2f);
        // Behind the box: the shoulder still cannot see the hand, and the way back to the first bend crosses the right face.
        a.DragHandTo(3, 0.3f);
        // The points are shoulder, first bend, second bend and hand. A straight line from (3, 0.3)
        // back to (1.5, 0.6) crosses x = 2.5 at y = 0.4; the test pins the face but accepts any
        // height on it.
        Assert.Equal(4, a.Hand.listPoints.Count);
        var second = a.Hand.listPoints[2];
        Assert.Equal(2.5f, second.X, 3);
        Assert.InRange(second.Y, 0f, 1f);
    }

    [Fact]
    public void Swinging_back_releases_the_bend_in_that_step()
    {
        using var a = new ArmLevel(Crate);
        a.DragHandTo(3, 1.2f);
        // At x = 1.5 the line to (3, 2.2) is at y = 1.1, above the box's top at 1, so the shoulder
        // sees the hand again.
        a.DragHandTo(3, 2.2f);
        Assert.Equal(2, a.Hand.listPoints.Count);
        Assert.Equal(new Vector3(3, 2.2f, 0), a.Hand.listPoints[1]);
        Assert.Contains(a.Scene.Log, l => l.Message == "Detect Exit");
        Assert.Equal(2, a.Hand.lineRendere!.PositionCount);
    }

    [Fact]
    public void A_non_obstacle_keeps_a_bend_but_never_makes_one()
    {
        // A thin bar across the line from the shoulder to (1, 2), on the non-obstacle layer; from (1, 2)
        // the way back to the bend is clear of the box.
        var bar = ArmLevel.Box("Curtain", 0.6f, 1.2f, 0.6f, 0.1f, "NonObstacle");
        using (var a = new ArmLevel(Crate + "," + bar))
        {
            a.DragHandTo(3, 1.2f);
            a.DragHandTo(1, 2);
            // The line to (1, 2) passes through (0.6, 1.2), the bar's centre, so the shoulder's
            // view stays blocked and the bend made by the first drag is kept.
            Assert.Equal(3, a.Hand.listPoints.Count);
            Assert.DoesNotContain(a.Scene.Log, l => l.Message == "Detect Exit");
        }
        using (var a = new ArmLevel(bar))
        {
            a.DragHandTo(1, 2);
            Assert.Equal(2, a.Hand.listPoints.Count);
        }
    }

    [Fact]
    public void While_the_hand_touches_a_solid_collider_nothing_wraps_but_the_end_follows()
    {
        var wall = ArmLevel.Box("Wall", 3.3f, 1, 0.4f, 4);
        using var a = new ArmLevel(Crate + "," + wall);
        // This line passes below the crate, so the hand reaches the wall's left face at x = 3.1
        // without a bend. The next drag would bend at (1.5, 0.6) if the hand were free.
        a.DragHandTo(3, -0.5f);
        Assert.True(a.Hand.isCollisionObjtacle);
        a.DragHandTo(3, 1.2f);
        Assert.Equal(2, a.Hand.listPoints.Count);
        Assert.Equal(new Vector3(3, 1.2f, 0), a.Hand.listPoints[^1]);
    }

    [Fact]
    public void Solid_obstacles_push_the_hand_out_so_it_slides_along_them()
    {
        using var a = new ArmLevel(ArmLevel.Box("Wall", 2, 0, 1, 4));
        a.DragHandTo(1.55f, 0.5f);
        var hand = a.HandPosition;
        // The target lies inside the wall, whose left face is at x = 1.5. The hand ends about 0.1
        // short of that face, while its height stays as asked.
        Assert.InRange(hand.X, 1.39f, 1.41f);
        Assert.Equal(0.5f, hand.Y, 3);
        Assert.True(a.Hand.isCollisionObjtacle);
    }

    [Fact]
    public void A_part_that_takes_nothing_never_changes_its_line()
    {
        using var a = new ArmLevel(Crate, partFields: """, "isTakingObject": false""");
        // ToArray takes a snapshot; comparing against the live positions would pass even if they
        // had changed.
        var before = a.Hand.lineRendere!.positions.ToArray();
        a.DragHandTo(3, 1.2f);
        Assert.Equal(before, a.Hand.lineRendere.positions);
    }
}
