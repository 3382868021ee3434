/*
 * Plays levels in which touches must come in a set order before the level's first event is raised.
 * Zones, and in one test a switch, name a shared EventChain object and report to it when the hand
 * enters them. The chain compares them with its listStep, and the tests read the outcome from the
 * chain, the level and the controller. Touch drives the whole sequence, one letter for each
 * contact.
 */
using System.Globalization;
using LongArm.Objects;
using LongArm.Tests.Arm;

namespace LongArm.Tests.LevelObjects;

public class EventChainTests
{
    static readonly Dictionary<char, (float X, float Y)> Places = new() { ['A'] = (2, 3), ['B'] = (-2, 3), ['C'] = (2, -3), ['S'] = (-2, -3) };

    static string Zone(char name) =>
        string.Create(CultureInfo.InvariantCulture,
            $$"""{"name": "{{name}}", "position": [{{Places[name].X}}, {{Places[name].Y}}], "components": [{"type": "CircleCollider2D", "radius": 0.3, "isTrigger": true}, {"type": "ObjectEventFirst", "chain": "Chain"}]}""");

    static string Chain(string steps, bool lose) =>
        $$"""{"name": "Chain", "components": [{"type": "EventChain", "listStep": [{{string.Join(", ", steps.Select(s => $"\"{s}\""))}}], "isLoseOutOfOrder": {{(lose ? "true" : "false")}}, "soundLevel": "lv5_police"}]}""";

    static ArmLevel ThreeZones(bool lose) =>
        new(Zone('A') + "," + Zone('B') + "," + Zone('C') + "," + Chain("ABC", lose), levelEvent: "FirstEventComplete");

    /// <summary>
    /// Goes to the empty point (0, -1) first so that the hand leaves the zone it is in. Without
    /// that, the second A of "AABBC" would be no new entry and the repeat would go untested.
    /// </summary>
    static void Touch(ArmLevel a, char zone)
    {
        a.DragHandTo(0, -1);
        a.DragHandTo(Places[zone].X, Places[zone].Y);
    }

    /// <summary>
    /// A wrong step is skipped without resetting progress: in "ACBC" the early C does not count, B
    /// follows A, and the second C completes the chain. With lose set, that early C loses the
    /// level, yet repeating a step already done, as in "AABBC", does not.
    /// </summary>
    [Theory]
    [InlineData("ABC", false, true, false)]
    [InlineData("AB", false, false, false)]
    [InlineData("AABBC", true, true, false)]
    [InlineData("BABC", false, true, false)]
    [InlineData("ACB", false, false, false)]
    [InlineData("ACBC", false, true, false)]
    [InlineData("ACB", true, false, true)]
    [InlineData("B", true, false, true)]
    public void The_first_event_is_raised_only_after_the_steps_in_order(string touches, bool lose, bool complete, bool lost)
    {
        using var a = ThreeZones(lose);
        var chain = a.Find<EventChain>("Chain");
        for (int i = 0; i < touches.Length; i++)
        {
            Touch(a, touches[i]);
            bool last = i == touches.Length - 1;
            // A completing row skips this check on its last touch alone, which proves the event
            // did not come early. Rows that never complete are checked after every touch.
            if (!last || !complete)
            {
                Assert.False(a.Level.EventFirstComplete);
                Assert.False(a.Level.touchFirstToTarget);
            }
        }
        Assert.Equal(complete, chain.isComplete);
        Assert.Equal(complete, a.Level.EventFirstComplete);
        Assert.Equal(complete, a.Level.touchFirstToTarget);
        Assert.Equal(lost, a.Controller.is_lose_game);
        if (lost) Assert.Equal(LongArm.Sound.SoundLevel.lv5_police, a.Level.soundLevel);
    }

    [Fact]
    public void A_switch_counts_as_a_step_when_it_swaps_on_and_its_swap_back_undoes_nothing()
    {
        var sw = """{"name": "Normal"}, {"name": "Changed", "active": false},""" +
                 """{"name": "S", "position": [-2, -3], "components": [{"type": "CircleCollider2D", "radius": 0.3, "isTrigger": true}, {"type": "Switch", "mapNormal": "Normal", "mapNew": "Changed", "chain": "Chain"}]}""";
        using var a = new ArmLevel(Zone('A') + "," + sw + "," + Chain("AS", lose: false));
        var s = a.Find<Switch>("S");
        // S comes before A here, so the scenery swaps but the chain does not advance.
        Touch(a, 'S');
        Assert.True(s.mapNew!.ActiveSelf);
        Assert.False(a.Level.EventFirstComplete);
        Touch(a, 'A');
        Assert.False(a.Level.EventFirstComplete);
        // The switch was left on by the early touch, so this contact swaps it back. That direction
        // is not a step, and the chain still waits for S after A.
        Touch(a, 'S');
        Assert.True(s.mapNormal!.ActiveSelf);
        Assert.False(a.Level.EventFirstComplete);
        Touch(a, 'S');
        Assert.True(s.mapNew.ActiveSelf);
        Assert.True(a.Level.EventFirstComplete);
        Touch(a, 'S');
        Assert.True(s.mapNormal.ActiveSelf);
        Assert.True(a.Level.EventFirstComplete);
    }
}
