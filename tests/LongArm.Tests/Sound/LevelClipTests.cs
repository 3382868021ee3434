/*
 * Builds tiny levels from JSON fragments, plays a scripted hand movement through them and checks
 * the history of clips started on the effects output. The length of each run matters, since it
 * decides which sounds can have been heard by the time of the check. Effects that belong to no
 * level, such as rollBack, share the same output, so tests that compare whole lists keep only the
 * names starting with "lv". The last test passes a level with such sounds to the level checker
 * instead of playing it.
 */
using LongArm.Game;

namespace LongArm.Tests.Sound;

/// <summary>Each level clip is heard at its own moment: a pickup, a hazard's hit, an event, a switch, a carried item's arrival.</summary>
public class LevelClipTests
{
    // The solution's way: up past the wall's right end at (0.3, 1.2) to (1, 2), then left along y 2 to the loot.
    const string Win = TinySoundLevel.Win;

    static int Count(string[] started, string clip) => started.Count(c => c == clip);

    [Theory]
    [InlineData("diamond", "lv1_diamondpick")]
    [InlineData("moneybag", "lv8_bag")]
    [InlineData("cash_tin", "lv57_cash")]
    [InlineData("coin_jar", "lv67_cash")]
    [InlineData("till", "lv4_cashregister")]
    [InlineData("goldbar", "lv29_diamondloot")]
    [InlineData("ring", "lv79_pearlpick")]
    public void Each_loot_template_sounds_its_pickup_when_the_hand_reaches_it(string template, string clip)
    {
        // The loot lies at (-1.5, 2), the far end of the winning way, so the hand touches it last.
        var loot = $$"""{"template": "templates/{{template}}", "name": "Gem", "position": [-1.5, 2]}""";
        using var s = TinySoundLevel.Play(TinySoundLevel.Json(loot: loot), Win, 1.2);
        var effects = s.Started(s.Effects);
        Assert.Equal(1, Count(effects, clip));
        // The pickup must come before the arm's way back. If rollBack never started, its index
        // would be -1 and the check would fail, so this also proves that the arm turned back.
        Assert.True(Array.IndexOf(effects, clip) < Array.IndexOf(effects, "rollBack"), string.Join(", ", effects));
    }

    [Fact]
    public void A_hazard_sounds_its_hit_at_the_contact_and_its_own_sound_with_the_lose_picture()
    {
        // The extra fields are spliced into the dog's JSON object after its existing ones, hence
        // the leading comma.
        var level = TinySoundLevel.Json(dogFields: """, "soundLevelHit": "lv2_dogbark", "soundLevel": "lv2_doggrowl" """);
        using var s = TinySoundLevel.Play(level, TinySoundLevel.IntoTheDog, 1);
        Assert.True(GameController.instance!.is_lose_game);
        // After one second the level is lost but only the contact sound has been heard. The dog's
        // own sound must wait, and it comes as the last effect within the next two seconds.
        Assert.Equal(new[] { "lv2_dogbark" }, s.Started(s.Effects).Where(c => c.StartsWith("lv", StringComparison.Ordinal)));
        s.Run(2);
        Assert.Equal("lv2_doggrowl", s.Started(s.Effects)[^1]);
    }

    [Theory]
    [InlineData("ObjectEventFirst")]
    [InlineData("ObjectEventSecond")]
    public void An_event_zone_sounds_its_event_once_as_the_hand_brings_it_about(string zone)
    {
        // The zone spans x 0.7 to 1.3 and y 1.1 to 1.3, so the hand passes through it on its climb
        // to (1, 2).
        var gate = $$"""{"name": "Gate", "position": [1, 1.2], "layer": "Zone", "components": [{"type": "BoxCollider2D", "size": [0.6, 0.2], "isTrigger": true}, {"type": "{{zone}}", "soundLevelEvent": "lv5_switch"}]}""";
        using var s = TinySoundLevel.Play(TinySoundLevel.Json(objects: gate), Win, 1.2);
        Assert.Equal(1, Count(s.Started(s.Effects), "lv5_switch"));
    }

    /// <summary>
    /// The steps are spliced into the chain's list. With "Gate" alone, the zone is the step awaited
    /// and sounds once; with "Elsewhere" ahead of it, the hand meets the gate while the chain still
    /// waits for a step that nothing triggers.
    /// </summary>
    [Theory]
    [InlineData("\"Gate\"", 1)]
    // Out of order, the step is ignored and so is its sound.
    [InlineData("\"Elsewhere\", \"Gate\"", 0)]
    public void A_chained_event_zone_sounds_its_event_when_it_counts_as_the_next_step(string steps, int heard)
    {
        var objects = $$"""
            {"name": "Gate", "position": [1, 1.2], "layer": "Zone", "components": [{"type": "BoxCollider2D", "size": [0.6, 0.2], "isTrigger": true}, {"type": "ObjectEventFirst", "soundLevelEvent": "lv5_switch", "chain": "Chain"}]},
            {"name": "Elsewhere"},
            {"name": "Chain", "components": [{"type": "EventChain", "listStep": [{{steps}}]}]}
            """;
        using var s = TinySoundLevel.Play(TinySoundLevel.Json(objects: objects), Win, 1.2);
        Assert.Equal(heard, Count(s.Started(s.Effects), "lv5_switch"));
    }

    [Fact]
    public void A_switch_wrapped_by_the_arm_sounds_as_it_swaps_the_scenery()
    {
        // The pivot sits on the wall's right end, where the arm bends on its way to the loot, so
        // the winning line also wraps the lever's centre.
        var lever = """
            {"name": "Lever", "components": [{"type": "Switch", "soundLevel": "lv60_turnoff", "mapNormal": "Normal", "mapNew": "Changed", "pointCenter": "Pivot", "radius": 0.5}]},
            {"name": "Pivot", "position": [0.3, 1.2]}, {"name": "Normal"}, {"name": "Changed", "active": false}
            """;
        using var s = TinySoundLevel.Play(TinySoundLevel.Json(levelFields: ", \"switchTool\": \"Lever\"", objects: lever), Win, 5);
        // "Changed" starts inactive, so finding it active proves that the swap took place and not
        // only the sound.
        Assert.True(Level.instance!.SceneObject.Transform.Find("Changed")!.SceneObject.ActiveSelf);
        Assert.Equal(1, Count(s.Started(s.Effects), "lv60_turnoff"));
    }

    /// <summary>
    /// Each row holds the scene objects, the clip heard at the pickup and the clip heard on
    /// arrival. The item waits at (1, 1) on the hand's way up, and its receiver stands at x -0.5,
    /// which the hand passes before the loot at x -1.5. The receiver's box must cover the height at
    /// which the item is carried: the crab hangs 0.3 below a hand at y 2, so at 1.7, inside the
    /// eater's box of 1.55 to 1.85.
    /// </summary>
    public static TheoryData<string, string, string> Carried => new()
    {
        // A stick for the vulture, carried at the hand.
        {
            """
            {"name": "Stick", "position": [1, 1], "tag": "Stickstick", "layer": "Props", "components": [{"type": "CircleCollider2D", "radius": 0.15, "isTrigger": true}, {"type": "ObjectChildren", "soundLevelPickup": "lv8_bag"}]},
            {"name": "Vulture", "position": [-0.5, 2], "components": [{"type": "BoxCollider2D", "size": [0.4, 0.4], "isTrigger": true}, {"type": "Vulture", "VultrureFly": "Flying", "soundLevelArrive": "lv31_ring"}]},
            {"name": "Flying", "active": false}
            """,
            "lv8_bag", "lv31_ring"
        },
        // A buoy for the woman, carried half a unit off the hand; the woman stands tall, as only the buoy moves her.
        {
            """
            {"name": "Buoy", "position": [1, 1], "tag": "Phao", "layer": "Props", "components": [{"type": "CircleCollider2D", "radius": 0.2, "isTrigger": true}, {"type": "Phao", "soundLevelPickup": "lv20_buoypop"}]},
            {"name": "Woman", "position": [-0.5, 1.7], "components": [{"type": "BoxCollider2D", "size": [0.4, 1.4], "isTrigger": true}, {"type": "Women", "soundLevel": "lv25_womansaved", "soundLevelArrive": "lv25_womanscream"}]}
            """,
            "lv20_buoypop", "lv25_womanscream"
        },
        // A crab for the eater, carried 0.3 below and left of the hand.
        {
            """
            {"name": "Crab", "position": [1, 1], "layer": "Props", "components": [
              {"type": "CircleCollider2D", "radius": 0.2, "isTrigger": true},
              {"type": "Crab", "soundLevel": "lv22_treasurechest", "soundLevelPickup": "lv86_crabrunning", "soundLevelArrive": "lv86_crabsnap"}]},
            {"name": "Eater", "position": [-0.5, 1.7], "tag": "Enemy", "components": [{"type": "BoxCollider2D", "size": [0.4, 0.3], "isTrigger": true}]}
            """,
            "lv86_crabrunning", "lv86_crabsnap"
        },
    };

    [Theory]
    [MemberData(nameof(Carried))]
    public void A_carried_item_sounds_when_the_hand_takes_it_and_again_when_it_arrives(string props, string pickup, string arrival)
    {
        using var s = TinySoundLevel.Play(TinySoundLevel.Json(objects: props), Win, 1.2);
        var level = s.Started(s.Effects).Where(c => c.StartsWith("lv", StringComparison.Ordinal)).ToArray();
        // The whole list is compared, so order counts and no other level clip may sound. For the
        // woman and the crab, this means that the clip in their plain soundLevel field has not
        // been heard by this time.
        Assert.Equal(new[] { pickup, arrival }, level);
    }

    [Fact]
    public void The_checker_accepts_a_level_with_a_pickup_and_a_hit_sound()
    {
        // Puts sound fields on both the dog and the loot, so the checker has to accept the two
        // kinds in one level; exit code 0 means accepted, and its output explains a failure.
        var level = TinySoundLevel.Json(dogFields: """, "soundLevelHit": "lv2_dogbark" """,
            lootFields: """, "TargetOutline": "Gem", "soundLevel": "lv1_diamondpick" """);
        var (code, output) = LongArm.Tests.Desktop.LevelCheckerTests.Check(level);
        Assert.True(code == 0, output);
    }
}
