/*
 * Checks how pointer presses, moves and releases become hand movement and release state. Each test
 * sets the fields of ArmLevel's Pointer and then calls Step, because a change is seen only when a
 * frame runs; a press therefore gets a step of its own before the pointer moves, which fixes the
 * point that movement is measured from. The release tests then read the flags left on the hand,
 * the level, the targets and the CharacterController.
 */
using System.Numerics;

namespace LongArm.Tests.Arm;

public class DragInputTests
{
    [Fact]
    public void The_hand_follows_the_pointers_movement_not_its_position_at_0_4_units_per_step()
    {
        using var a = new ArmLevel();
        // The press is far from the hand, which rests at (1, 0); the hand staying there afterwards
        // shows that it does not jump to the pointer.
        a.Pointer.World = new Vector2(-1, 3);
        a.Step();
        a.Pointer.Held = true;
        a.Step();
        Assert.Equal(new Vector3(1, 0, 0), a.HandPosition);

        // One unit in one step: the hand goes 0.4 and the rest is dropped for good.
        a.Pointer.World = new Vector2(0, 3);
        a.Step();
        Assert.Equal(1.4f, a.HandPosition.X, 4);
        a.Step(5);
        Assert.Equal(1.4f, a.HandPosition.X, 4);

        // This move is (0.3, 0.2), about 0.36 long and under the limit, so all of it arrives: 1.4
        // + 0.3 = 1.7 across and 0 + 0.2 up. Had the 0.6 left over from before been kept, the hand
        // would end further right.
        a.Pointer.World = new Vector2(0.3f, 3.2f);
        a.Step();
        Assert.Equal(1.7f, a.HandPosition.X, 4);
        Assert.Equal(0.2f, a.HandPosition.Y, 4);
    }

    [Fact]
    public void Two_touches_down_move_nothing()
    {
        using var a = new ArmLevel();
        a.Pointer.ExtraTouches.Add(new Vector2(-1, 3));
        a.Pointer.ExtraTouches.Add(new Vector2(1, 3));
        a.Step();
        // One finger moves a whole unit while the other stays, which would drag the hand if either
        // touch counted alone.
        a.Pointer.ExtraTouches[0] = new Vector2(0, 3);
        a.Step(3);
        Assert.False(a.Hand.isMoving);
        Assert.Equal(new Vector3(1, 0, 0), a.HandPosition);
    }

    [Fact]
    public void A_level_lost_mid_drag_freezes_the_hand_and_the_release_keeps_isEndDragHand_false()
    {
        using var a = new ArmLevel();
        a.Pointer.World = new Vector2(0, 3);
        a.Pointer.Held = true;
        a.Step();
        a.Pointer.World = new Vector2(0.2f, 3);
        a.Step();
        // The loss comes while the pointer is still held, so the later move of 0.4 reaches a hand
        // that is still in a drag but must not follow.
        a.Controller.LoseGame();
        var frozen = a.HandPosition;
        a.Pointer.World = new Vector2(0.6f, 3);
        a.Step(3);
        Assert.Equal(frozen, a.HandPosition);
        a.Pointer.Held = false;
        a.Step();
        Assert.False(a.Hand.isMoving);
        // In a running level a release sets isEndDragHand, as the next test shows; after a loss
        // the drag ends without it.
        Assert.False(a.Level.isEndDragHand);
    }

    [Fact]
    public void A_release_away_from_any_target_leaves_the_arm_lying_and_the_next_press_continues()
    {
        using var a = new ArmLevel(ArmLevel.Target("Loot", 2.5f, 2));
        a.Pointer.World = new Vector2(0, 3);
        a.Pointer.Held = true;
        a.Step();
        a.Pointer.World = new Vector2(0.3f, 3.3f);
        a.Step();
        a.Pointer.Held = false;
        a.Step();
        Assert.False(a.Hand.isSetPartMoveBack);
        Assert.True(a.Level.isEndDragHand);
        // The resting place is read back instead of worked out, so the checks below depend only on
        // the hand staying put and on the next drag adding to it.
        var lying = a.HandPosition;
        a.Step(10);
        Assert.Equal(lying, a.HandPosition);

        // The new press is far from the last release. It clears isEndDragHand and sets a new
        // reference point, so the next 0.1 to the right is added to where the hand lay.
        a.Pointer.World = new Vector2(-2, -3);
        a.Pointer.Held = true;
        a.Step();
        Assert.False(a.Level.isEndDragHand);
        a.Pointer.World = new Vector2(-1.9f, -3);
        a.Step();
        Assert.Equal(lying.X + 0.1f, a.HandPosition.X, 4);
    }

    // Which release case applies: inside the main target, inside the second, the first event touched,
    // both targets touched earlier, or none.
    [Theory]
    [InlineData(true, false, false, false, "main")]
    [InlineData(true, true, true, true, "main")]
    [InlineData(false, true, true, false, "second")]
    [InlineData(false, false, true, true, "first event")]
    [InlineData(false, false, false, true, "both touched")]
    [InlineData(false, false, false, false, "none")]
    public void Release_cases(bool inMain, bool inSecond, bool firstEvent, bool bothTouched, string expected)
    {
        // Both targets lie well away from the hand at (1, 0), so no real contact disturbs the
        // flags that are set by hand below.
        using var a = new ArmLevel(ArmLevel.Target("Main", 2, 3) + "," + ArmLevel.Target("Second", -2, 3),
                                   levelFields: """, "target": "Main", "target1": "Second" """);
        var main = a.Level.target!;
        var second = a.Level.target1!;
        a.Pointer.World = new Vector2(0, -3);
        a.Pointer.Held = true;
        a.Step();
        // The flags are set between the press and the release, so the release step is the one that
        // reads them. The rows fix the order of precedence: main target, second target, first
        // event, both touched. In the third row, for instance, the second target wins although the
        // first event is set too.
        main.isCollisionCharacterPart = inMain;
        second.isCollisionCharacterPart = inSecond;
        a.Level.touchFirstToTarget = firstEvent;
        main.isHaveTouchHand = second.isHaveTouchHand = bothTouched;
        a.Pointer.Held = false;
        a.Step();

        Assert.Equal(expected != "none", a.Hand.isSetPartMoveBack);
        // The second target also brings the hand back, but it is the one such case that leaves
        // isSetMoveBack false.
        Assert.Equal(expected is "main" or "first event" or "both touched", a.Input.isSetMoveBack);
        Assert.Equal(expected == "main", main.isMoveToHand);
        Assert.Equal(expected == "second", second.isMoveToHand);
        // The first-event flag is used up only when it decides the release; where a target wins,
        // as in the second row, it stays set.
        Assert.Equal(firstEvent && expected != "first event", a.Level.touchFirstToTarget);
        Assert.True(a.Level.isEndDragHand);
        Assert.False(a.Input.isBeingHeld);
    }

    [Fact]
    public void After_a_release_on_the_main_target_presses_are_ignored()
    {
        // The target sits on the hand's resting place, so the two touch without any drag and the
        // release falls inside the main target.
        using var a = new ArmLevel(ArmLevel.Target("Main", 1, 0), levelFields: """, "target": "Main" """);
        a.Pointer.World = new Vector2(0, -3);
        a.Pointer.Held = true;
        a.Step();
        a.Pointer.Held = false;
        a.Step();
        Assert.True(a.Input.isSetMoveBack);
        a.Pointer.Held = true;
        a.Step();
        Assert.False(a.Hand.isMoving);
    }

    [Fact]
    public void Without_isRotatePart_the_hand_never_turns()
    {
        using var a = new ArmLevel(partFields: """, "isRotatePart": false""");
        a.Pointer.World = new Vector2(0, 0);
        a.Pointer.Held = true;
        a.Step();
        for (int i = 0; i < 20; i++)
        {
            // Each move is about 0.32 long, under the limit, so the hand really travels and would
            // have reason to turn.
            a.Pointer.World += new Vector2(0.1f, 0.3f);
            a.Step();
        }
        Assert.Equal(Vector3.Zero, a.Hand.Part!.Transform.LocalEulerAngles);
    }

    [Fact]
    public void The_dragged_hand_turns_to_face_back_along_the_arm()
    {
        using var a = new ArmLevel();
        a.Pointer.World = new Vector2(0, 0);
        a.Pointer.Held = true;
        a.Step();
        for (int i = 0; i < 15; i++)
        {
            a.Pointer.World += new Vector2(0.1f, 0.2f);
            a.Step();
        }
        // The pointer now rests while the hand keeps turning; it needs these further steps to come
        // round.
        a.Step(100);
        // The direction comes from the two points the hand itself keeps for its last stretch of
        // arm. The check allows a difference of up to 5.5, so the hand need not line up exactly.
        var towardsShoulder = Vector3.Normalize(a.Hand.pointDirectionFirst - a.Hand.pointDirectionSecond);
        var up = a.Hand.Part!.Transform.Up;
        Assert.True(LongArm.Arm.ArmMath.Angle(up, towardsShoulder) <= 5.5f, $"up {up}, towards the shoulder {towardsShoulder}");
    }
}
