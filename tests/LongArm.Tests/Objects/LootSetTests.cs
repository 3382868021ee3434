/*
 * Checks a level whose win needs a whole set of loot, by driving the arm directly and by running a
 * scripted level through the checker. Three builds the level from Places and Set, and TakeAt plays
 * one drag: lay the arm, step once, let go, then step while the hand travels back. The tests read
 * the event flags, the win flag and the item positions afterwards.
 */
using System.Numerics;
using LongArm.Objects;
using LongArm.Tests.Arm;
using LongArm.Tests.Desktop;

namespace LongArm.Tests.Objects;

/// <summary>Three loot items that must all come home, one drag each, in any order.</summary>
public class LootSetTests
{
    /// <summary>
    /// The keys are object names and must match listTarget in Set; an order such as "CAB" looks
    /// them up one letter at a time.
    /// </summary>
    static readonly Dictionary<string, Vector3> Places = new()
    {
        ["A"] = new Vector3(2.5f, 0, 0),
        ["B"] = new Vector3(0, 2.5f, 0),
        ["C"] = new Vector3(-2.5f, 0, 0),
    };

    const string Set = """{"name": "Set", "components": [{"type": "ObjectLootSet", "listTarget": ["A", "B", "C"]}]}""";

    static ArmLevel Three() => new(
        string.Join(",", Places.Select(p => ArmLevel.Target(p.Key, p.Value.X, p.Value.Y))) + "," + Set,
        levelEvent: "FirstEventCompleteToSecondEvent", levelFields: ", \"lootSet\": \"Set\"");

    // Lays the arm straight out to the point, lets go there and waits for the hand to be home.
    static void TakeAt(ArmLevel a, Vector3 at)
    {
        // The single step gives the level a frame with the hand on the point before the release.
        // The 60 steps afterwards cover the way home, so callers can assert on the resting state.
        a.LayArm(Vector3.Zero, at);
        a.Step();
        a.Input.isBeingHeld = true;
        a.Input.EventWhenEndDrag();
        a.Step(60);
    }

    [Theory]
    [InlineData("ABC")]
    [InlineData("CAB")]
    [InlineData("BCA")]
    public void The_level_is_won_when_the_last_item_comes_home_and_not_before(string order)
    {
        using var a = Three();
        var home = new Vector3(1, 0, 0);
        for (int i = 0; i < order.Length; i++)
        {
            var item = a.Find<ObjectTarget>(order[i].ToString());
            TakeAt(a, Places[order[i].ToString()]);
            // With "CAB", C and A come home without a win, and B, at i = 2, turns both is_win_game
            // and isSetMoveBack true.
            Assert.True(Vector3.Distance(home, item.Transform.Position) < 1e-4f, $"{order[i]} at {item.Transform.Position}");
            bool last = i == order.Length - 1;
            Assert.Equal(last, a.Controller.is_win_game);
            Assert.False(a.Controller.is_lose_game);
            // The input stays on for the items still out there.
            Assert.Equal(last, a.Input.isSetMoveBack);
        }
    }

    [Fact]
    public void A_release_in_open_air_takes_nothing_and_a_taken_item_is_not_taken_again()
    {
        using var a = Three();
        // The line from the shoulder to (1.5, -1.5) stays more than 1.7 units from each item, so
        // the release has nothing under it.
        TakeAt(a, new Vector3(1.5f, -1.5f, 0));
        Assert.False(a.Level.EventFirstComplete);
        Assert.False(a.Find<ObjectTarget>("A").isMoveToHand);

        TakeAt(a, Places["A"]);
        Assert.True(a.Level.EventFirstComplete);
        Assert.False(a.Level.EventSecondComplete);
        // The hand at rest lies on item A, now home; letting go there fetches nothing.
        Assert.False(a.Level.lootSet!.isTouchLoot);
        Assert.False(a.Controller.is_win_game);
    }

    [Fact]
    public void Two_items_taken_at_one_release_each_travel_the_whole_arm_home()
    {
        using var a = new ArmLevel(
            ArmLevel.Target("A", 2.5f, 1) + "," + ArmLevel.Target("B", 2.6f, 1) + "," +
            """{"name": "Set", "components": [{"type": "ObjectLootSet", "listTarget": ["A", "B"]}]}""",
            levelEvent: "FirstEventCompleteToSecondEvent", levelFields: ", \"lootSet\": \"Set\"");
        // The hand lands at x = 2.55, 0.05 from each item, so one release takes both. The bend at
        // (0, 2) is off the straight line home, which lets the loop tell the arm's path from a
        // shortcut.
        a.LayArm(Vector3.Zero, new Vector3(0, 2, 0), new Vector3(2.55f, 1, 0));
        a.Step();
        a.Input.isBeingHeld = true;
        a.Input.EventWhenEndDrag();
        var seen = new[] { false, false };
        for (int i = 0; i < 80; i++)
        {
            a.Step();
            if (Vector3.Distance(a.Find<ObjectTarget>("A").Transform.Position, new Vector3(0, 2, 0)) < 1e-4f) seen[0] = true;
            if (Vector3.Distance(a.Find<ObjectTarget>("B").Transform.Position, new Vector3(0, 2, 0)) < 1e-4f) seen[1] = true;
        }
        Assert.Equal(new[] { true, true }, seen);
        Assert.True(Vector3.Distance(new Vector3(1, 0, 0), a.Find<ObjectTarget>("B").Transform.Position) < 1e-4f);
        Assert.True(a.Controller.is_win_game);
    }

    [Fact]
    public void A_three_loot_level_passes_the_checker_with_three_drags()
    {
        // Each drag starts at (1, 0), where the hand rests once home, and the gaps of about a
        // second leave time for that return. A straight line to Crown would cross y = 1 at x =
        // -0.25, so the third drag climbs to (1, 2) first and goes round the Wall.
        const string solution = """
            {"steps": [{"t": 0.2, "down": [1, 0]}, {"t": 0.5, "move": [2.5, 0]}, {"t": 0.6, "up": [2.5, 0]},
                       {"t": 1.5, "down": [1, 0]}, {"t": 1.9, "move": [2.2, 1.5]}, {"t": 2.0, "up": [2.2, 1.5]},
                       {"t": 3.0, "down": [1, 0]}, {"t": 3.4, "move": [1, 2]}, {"t": 3.8, "move": [-1.5, 2]}, {"t": 3.9, "up": [-1.5, 2]}],
             "until": 10}
            """;
        var objects = string.Join(",", ArmLevel.Target("Gem", 2.5f, 0), ArmLevel.Target("Ring", 2.2f, 1.5f), ArmLevel.Target("Crown", -1.5f, 2),
            ArmLevel.Box("Wall", -1.35f, 1, 3.3f, 0.4f), ArmLevel.EnemyBox("Dog", 1, -2, 0.6f, 0.6f),
            """{"name": "Set", "components": [{"type": "ObjectLootSet", "listTarget": ["Gem", "Ring", "Crown"]}]}""");
        var level = LevelCheckerTests.TinyLevel(objects, solution, LevelCheckerTests.IntoTheDog, levelEvent: "FirstEventCompleteToSecondEvent",
                                                levelFields: ", \"lootSet\": \"Set\"");
        var (code, output) = LevelCheckerTests.Check(level);
        Assert.True(code == 0, output);
        Assert.Contains("template 1 (levels/level_001): passed", output);
    }
}
