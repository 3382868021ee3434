/*
 * Tests the zones that act when the hand enters them: they set level events, win or lose, choose a
 * sound, carry objects along or show a hint. Most tests build an ArmLevel around one zone at (2,
 * 3), drag the hand there and read the flags on the level and controller. Moving out to a point
 * such as (0, 3) and back makes a new entry. Flags that play would normally set, such as
 * EventFirstComplete or isEndDragHand, are sometimes written directly to reach a state without
 * playing up to it.
 */
using System.Numerics;
using LongArm.Game;
using LongArm.Objects;
using LongArm.Sound;
using LongArm.Tests.Arm;

namespace LongArm.Tests.LevelObjects;

public class EventTriggerTests
{
    /// <summary>
    /// The extra fields are pasted straight after the type value, so a non-empty string must begin
    /// with its own comma. The invariant culture keeps a decimal comma out of the JSON numbers.
    /// </summary>
    static string Zone(string type, string fields = "", float x = 2, float y = 3) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $$"""{"name": "Zone", "position": [{{x}}, {{y}}], "components": [{"type": "CircleCollider2D", "radius": 0.3, "isTrigger": true}, {"type": "{{type}}" {{fields}}}]}""");

    [Fact]
    public void The_first_event_zone_sets_the_event_and_makes_the_release_retract()
    {
        using var a = new ArmLevel(Zone("ObjectEventFirst"), levelEvent: "FirstEventComplete");
        a.Pointer.World = new Vector2(0, -3);
        a.Pointer.Held = true;
        a.Step();
        // The hand part is put in the zone directly while the pointer stays held at (0, -3). The
        // zone therefore reacts to where the hand is, not to where the finger is.
        a.Hand.Part!.Transform.Position = new Vector3(2, 3, 0);
        a.Step();
        Assert.True(a.Level.EventFirstComplete);
        Assert.True(a.Level.touchFirstToTarget);
        // Letting go uses up touchFirstToTarget: the hand starts moving back and the flag is
        // cleared. The win is checked 60 steps later, leaving time for the arm to retract.
        a.Pointer.Held = false;
        a.Step();
        Assert.True(a.Hand.isSetPartMoveBack);
        Assert.False(a.Level.touchFirstToTarget);
        a.Step(60);
        Assert.True(a.Controller.is_win_game);
    }

    [Fact]
    public void The_second_event_holds_only_while_inside_unless_the_finger_was_lifted_there()
    {
        using var a = new ArmLevel(Zone("ObjectEventSecond"));
        a.DragHandTo(2, 3);
        Assert.True(a.Level.EventSecondComplete);
        a.DragHandTo(0, 3);
        Assert.False(a.Level.EventSecondComplete);
        a.DragHandTo(2, 3);
        // Stands in for lifting the finger inside the zone. With it set, leaving the zone no
        // longer clears the second event, whereas the same move to (0, 3) cleared it a moment
        // before.
        a.Level.isEndDragHand = true;
        a.DragHandTo(0, 3);
        Assert.True(a.Level.EventSecondComplete);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_trap_loses_only_before_the_first_event(bool firstEventDone, bool lost)
    {
        using var a = new ArmLevel(Zone("ObjectMustEventFirstComplete", """, "soundLevel": "lv14_traphit" """));
        a.Level.EventFirstComplete = firstEventDone;
        a.DragHandTo(2, 3);
        Assert.Equal(lost, a.Controller.is_lose_game);
        Assert.Equal(lost ? SoundLevel.lv14_traphit : SoundLevel.None, a.Level.soundLevel);
    }

    [Theory]
    [InlineData(false, "lost", SoundLevel.lv3_whistle)]
    [InlineData(true, "won", SoundLevel.lv5_switch)]
    public void Winning_after_the_first_event_and_losing_before_it(bool firstEventDone, string outcome, SoundLevel sound)
    {
        using var a = new ArmLevel(Zone("ObjectOneEventWinAfterEventFirst", """, "soundLevel": "lv5_switch" """));
        // A sound is set beforehand to tell the two outcomes apart: losing must leave lv3_whistle
        // in place, while winning replaces it with the zone's lv5_switch.
        a.Level.soundLevel = SoundLevel.lv3_whistle;
        a.Level.EventFirstComplete = firstEventDone;
        a.DragHandTo(2, 3);
        Assert.Equal(outcome == "won", a.Controller.is_win_game);
        Assert.Equal(outcome == "lost", a.Controller.is_lose_game);
        Assert.Equal(sound, a.Level.soundLevel);
    }

    [Fact]
    public void The_winning_zone_still_sets_its_sound_after_the_level_is_decided_but_changes_nothing_else()
    {
        using var a = new ArmLevel(Zone("ObjectOneEventWin", """, "soundLevel": "lv4_cashregister" """));
        // The level is lost before the hand reaches the winning zone, so the later contact must
        // not turn the loss into a win, though it still writes its sound.
        a.Controller.LoseGame();
        a.DragHandTo(2, 3);
        Assert.True(a.Controller.is_lose_game);
        Assert.False(a.Controller.is_win_game);
        Assert.Equal(SoundLevel.lv4_cashregister, a.Level.soundLevel);
    }

    [Fact]
    public void SetEvent_chooses_the_sound_only_before_the_first_event()
    {
        using var a = new ArmLevel(Zone("SetEvent", """, "soundLevel": "lv8_snoring" """));
        a.DragHandTo(2, 3);
        Assert.Equal(SoundLevel.lv8_snoring, a.Level.soundLevel);
        // The sound is cleared so that a second write would show. The hand must then leave for (0,
        // 3) and return, since staying inside would give no new entry to test.
        a.Level.soundLevel = SoundLevel.None;
        a.Level.EventFirstComplete = true;
        a.DragHandTo(0, 3);
        a.DragHandTo(2, 3);
        Assert.Equal(SoundLevel.None, a.Level.soundLevel);
    }

    [Fact]
    public void Only_a_tag_containing_HandTheif_counts()
    {
        // The tag holds both "Hand" and "Theif" but not "HandTheif" unbroken, so a looser match on
        // either word would wrongly accept this object. Its kinematic body and collider let it
        // meet the zone as a moving object.
        var other = """{"name": "Other", "position": [0, 3], "tag": "HandNoneTheif", "components": [{"type": "CircleCollider2D", "radius": 0.1}, {"type": "Rigidbody2D", "bodyType": "Kinematic"}]}""";
        using var a = new ArmLevel(Zone("ObjectEventFirst") + "," + other);
        a.Level.SceneObject.Transform.Find("Other")!.Position = new Vector3(2, 3, 0);
        a.Step();
        Assert.False(a.Level.EventFirstComplete);
    }

    [Fact]
    public void ObjectChildren_sticks_to_the_hand_at_its_offset_every_time()
    {
        using var a = new ArmLevel(Zone("ObjectChildren", """, "offsetX": 0.2, "offsetY": -0.1 """));
        var sticky = a.Find<ObjectChildren>("Zone");
        a.DragHandTo(2, 3);
        Assert.Same(a.Hand.Part!.Transform, sticky.Transform.Parent);
        Assert.Equal(new Vector3(0.2f, -0.1f, 0), sticky.Transform.LocalPosition);
        // At the origin the object's world position equals its local offset, which shows that it
        // follows the hand with that offset unchanged.
        a.DragHandTo(0, 0);
        Assert.Equal(new Vector3(0.2f, -0.1f, 0), sticky.Transform.Position);
    }

    [Fact]
    public void ObjectCollisionTool_switches_its_circle_off_and_swaps_the_objects()
    {
        // The tool names itself as circleHand, so the circle switched off is the very trigger that
        // the hand entered.
        var tool = """
            {"name": "Tool", "position": [2, 3], "components": [{"type": "CircleCollider2D", "radius": 0.3, "isTrigger": true}, {"type": "ObjectCollisionTool", "circleHand": "Tool", "enemy": "Dragon", "target": "Gold"}]},
            {"name": "Dragon"}, {"name": "Gold", "active": false}
            """;
        using var a = new ArmLevel(tool);
        var t = a.Find<ObjectCollisionTool>("Tool");
        a.DragHandTo(2, 3);
        Assert.False(t.circleHand!.Enabled);
        Assert.False(t.enemy!.ActiveSelf);
        Assert.True(t.target!.ActiveSelf);
    }

    [Fact]
    public void A_suggestion_shows_once_for_four_seconds_across_all_zones()
    {
        var zones = """
            {"name": "Guard", "components": [{"type": "CheckSuggestTarget"}]},
            {"name": "Zone 1", "position": [2, 3], "components": [{"type": "CircleCollider2D", "radius": 0.3, "isTrigger": true}, {"type": "ObjectTargetSuggest", "suggestAdd": "Arrow 1"}]},
            {"name": "Zone 2", "position": [-2, 3], "components": [{"type": "CircleCollider2D", "radius": 0.3, "isTrigger": true}, {"type": "ObjectTargetSuggest", "suggestAdd": "Arrow 2"}]},
            {"name": "Arrow 1", "active": false}, {"name": "Arrow 2", "active": false}
            """;
        using var a = new ArmLevel(zones);
        var arrow1 = a.Find<ObjectTargetSuggest>("Zone 1").suggestAdd!;
        var arrow2 = a.Find<ObjectTargetSuggest>("Zone 2").suggestAdd!;
        a.DragHandTo(2, 3);
        Assert.True(arrow1.ActiveSelf);
        // The first arrow is still showing when the hand enters the second zone, and that entry
        // must not bring up a second one.
        a.DragHandTo(-2, 3);
        Assert.False(arrow2.ActiveSelf);
        // At 0.02 s a step, 196 and 4 steps make four seconds. Checking on both sides catches an
        // arrow hidden too early as well as one hidden too late. The last drag then shows that the
        // first zone has also used up its one suggestion.
        a.Step(196);
        Assert.True(arrow1.ActiveSelf);
        a.Step(4);
        Assert.False(arrow1.ActiveSelf);
        a.DragHandTo(2, 3);
        Assert.False(arrow1.ActiveSelf);
    }
}
