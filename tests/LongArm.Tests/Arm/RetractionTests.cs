/*
 * Checks the way home: the hand's retraction after SetMoveBackPart and the target's own journey
 * after SetPositionMove. Both go back through the arm's bends, last one first, then to the
 * shoulder and on to the resting place at (1, 0). The tests lay an arm or pass a point list, step
 * the scene and record each new value of the target field, which holds the point being headed for.
 * They also fix how a win or a loss affects a journey, and how a target reacts to the hand's
 * touch.
 */
using System.Numerics;
using LongArm.Objects;

namespace LongArm.Tests.Arm;

public class RetractionTests
{
    [Fact]
    public void Ten_units_from_home_take_25_steps_and_the_level_is_decided_on_arrival()
    {
        using var a = new ArmLevel();
        // The hand starts at x 11 and moves 0.4 a step: 24 steps cover 9.6 and leave it at 1.4,
        // and the 25th brings it to 1. With no bend in the arm it heads straight home and not to
        // the shoulder first.
        a.LayArm(Vector3.Zero, new Vector3(11, 0, 0));
        a.Hand.SetMoveBackPart();
        Assert.True(a.Hand.colliderPart!.isTrigger);
        a.Step(24);
        Assert.True(a.Hand.isSetPartMoveBack);
        Assert.Equal(1.4f, a.HandPosition.X, 3);
        a.Step();
        Assert.False(a.Hand.isSetPartMoveBack);
        Assert.True(Vector3.Distance(new Vector3(1, 0, 0), a.HandPosition) < 1e-5f);
        Assert.True(a.Controller.is_win_game);
        Assert.Equal(new[] { Vector3.Zero, new Vector3(1, 0, 0) }, a.Hand.listPoints);
        // Arriving does not undo the trigger state that SetMoveBackPart gave the collider.
        Assert.True(a.Hand.colliderPart.isTrigger);
    }

    [Fact]
    public void The_hand_comes_back_through_the_last_bend_then_the_first_then_the_shoulder_then_home()
    {
        // With the level event None, arrival decides nothing, so the route can be watched to its
        // end without a win.
        using var a = new ArmLevel(levelEvent: "None");
        var b1 = new Vector3(1, 2, 0);
        var b2 = new Vector3(3, 2, 0);
        a.LayArm(Vector3.Zero, b1, b2, new Vector3(4, 0, 0));
        a.Hand.SetMoveBackPart();
        Assert.Equal(b2, a.Hand.target);

        var visited = new List<Vector3>();
        var counts = new List<int>();
        // The limit of 200 steps turns a hand that never arrives into a failed check instead of an
        // endless loop; the route is about 7.5 units, or some 19 steps.
        for (int i = 0; i < 200 && a.Hand.isSetPartMoveBack; i++)
        {
            a.Step();
            if (visited.Count == 0 || visited[^1] != a.Hand.target) { visited.Add(a.Hand.target); counts.Add(a.Hand.listPoints.Count); }
        }
        Assert.Equal(new[] { b2, b1, Vector3.Zero, new Vector3(1, 0, 0) }, visited);
        // A bend leaves the list once the hand has reached it: four points on the way to the last
        // bend, three to the first, two to the shoulder. The last two, shoulder and hand, stay.
        Assert.Equal(new[] { 4, 3, 2, 2 }, counts);
        Assert.False(a.Controller.is_win_game || a.Controller.is_lose_game);
        Assert.Equal(2, a.Hand.lineRendere!.PositionCount);
    }

    [Fact]
    public void A_loss_during_the_retraction_stops_the_hand_and_keeps_the_line()
    {
        using var a = new ArmLevel();
        a.LayArm(Vector3.Zero, new Vector3(2, 2, 0), new Vector3(4, 0, 0));
        a.Hand.SetMoveBackPart();
        a.Step(2);
        a.Controller.LoseGame();
        var at = a.HandPosition;
        var line = a.Hand.lineRendere!.positions.ToArray();
        a.Step(30);
        Assert.Equal(at, a.HandPosition);
        Assert.Equal(line, a.Hand.lineRendere.positions);
        // The flag is still set, so it is the lost level that holds the hand and not an ended
        // retraction.
        Assert.True(a.Hand.isSetPartMoveBack);
    }

    [Fact]
    public void The_target_travels_back_through_the_bends_in_reverse_then_the_shoulder_then_home_and_stays()
    {
        using var a = new ArmLevel(ArmLevel.Target("Loot", 4, 0), levelFields: """, "target": "Loot" """);
        var target = a.Level.target!;
        var b1 = new Vector3(1, 2, 0);
        var b2 = new Vector3(3, 2, 0);
        var home = new Vector3(1, 0, 0);
        // The last point is where the target already lies, so it is not a stop; the first one
        // headed for is the bend before it.
        target.SetPositionMove(new List<Vector3> { Vector3.Zero, b1, b2, new Vector3(4, 0, 0) }, home);

        var stops = new List<Vector3>();
        // The loop runs on long after the arrival, so a target that left home again would add a
        // stop or miss the position check.
        for (int i = 0; i < 200; i++)
        {
            a.Step();
            if (stops.Count == 0 || stops[^1] != target.target) stops.Add(target.target);
        }
        Assert.Equal(new[] { b2, b1, Vector3.Zero, home }, stops);
        Assert.Equal(home, target.Transform.Position);
        Assert.True(target.isMoveToHand);
    }

    [Fact]
    public void A_won_level_lets_the_target_finish_a_lost_one_stops_it()
    {
        using var won = new ArmLevel(ArmLevel.Target("Loot", 4, 0), levelFields: """, "target": "Loot" """);
        won.Controller.WinGame();
        // The journey starts after the level is decided, so only the outcome differs between the
        // two halves.
        won.Level.target!.SetPositionMove(new List<Vector3> { Vector3.Zero, new Vector3(4, 0, 0) }, new Vector3(1, 0, 0));
        won.Step(60);
        Assert.Equal(new Vector3(1, 0, 0), won.Level.target.Transform.Position);

        using var lost = new ArmLevel(ArmLevel.Target("Loot", 4, 0), levelFields: """, "target": "Loot" """);
        lost.Controller.LoseGame();
        lost.Level.target!.SetPositionMove(new List<Vector3> { Vector3.Zero, new Vector3(4, 0, 0) }, new Vector3(1, 0, 0));
        lost.Step(60);
        Assert.Equal(new Vector3(4, 0, 0), lost.Level.target.Transform.Position);
    }

    [Fact]
    public void Touching_a_target_lights_its_highlight_and_leaving_turns_it_off_unless_it_stays()
    {
        var loot = """{"name": "Loot", "position": [2, 0], "layer": "Props", "components": [{"type": "CircleCollider2D", "radius": 0.3, "isTrigger": true}, {"type": "ObjectTarget", "TargetOutline": "Loot/Glow"}], "children": [{"name": "Glow", "active": false}]}""";
        using var a = new ArmLevel(loot, levelFields: """, "target": "Loot" """);
        var target = a.Level.target!;
        a.DragHandTo(2, 0);
        Assert.True(target.isCollisionCharacterPart);
        Assert.True(target.TargetOutline!.ActiveSelf);
        // The hand's radius of 0.1 and the target's 0.3 reach 0.4 together, so at a distance of
        // 1.5 the contact is over. isHaveTouchHand remembers it all the same.
        a.DragHandTo(2, 1.5f);
        Assert.False(target.isCollisionCharacterPart);
        Assert.True(target.isHaveTouchHand);
        Assert.False(target.TargetOutline.ActiveSelf);

        // With nonExitTrigger set, the same touch and departure leave the highlight lit.
        target.nonExitTrigger = true;
        a.DragHandTo(2, 0);
        a.DragHandTo(2, 1.5f);
        Assert.True(target.TargetOutline.ActiveSelf);
    }
}
