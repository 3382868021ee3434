/*
 * Plays small scenes in which a prop has to be picked up by the hand and brought to a figure,
 * along with a lamp that runs on time alone. A caught prop becomes a child of the hand and keeps a
 * fixed offset, so the tests choose drag targets that put the prop, not the hand, on the figure.
 * They first show that the bare hand does nothing, where that matters, and then repeat the
 * approach with the prop.
 */
using System.Numerics;
using LongArm.Arm;
using LongArm.Objects;
using LongArm.Tests.Arm;

namespace LongArm.Tests.LevelObjects;

public class PropTests
{
    [Fact]
    public void The_buoy_goes_with_the_hand_and_only_it_saves_the_woman()
    {
        var props = """
            {"name": "Buoy", "position": [2, 3], "tag": "Phao", "components": [{"type": "CircleCollider2D", "radius": 0.2, "isTrigger": true}, {"type": "Phao"}]},
            {"name": "Woman", "position": [-2, 3], "components": [{"type": "BoxCollider2D", "size": [0.4, 0.4], "isTrigger": true}, {"type": "Women", "soundLevel": "lv25_womansaved"}]}
            """;
        using var a = new ArmLevel(props, levelEvent: "None");
        var buoy = a.Find<Phao>("Buoy");
        // Both drags are made without the buoy: one to the very point that wins later, the other
        // onto the woman herself. Neither may win.
        a.DragHandTo(-1.5f, 3.5f);
        a.DragHandTo(-2, 3);
        Assert.False(a.Controller.is_win_game);
        a.DragHandTo(2, 3);
        Assert.Same(a.Hand.Part!.Transform, buoy.Transform.Parent);
        Assert.Equal(new Vector3(-0.5f, -0.5f, 0), buoy.Transform.LocalPosition);
        // The buoy hangs at (-0.5, -0.5) from the hand, so a hand at (-1.5, 3.5) puts the buoy on
        // the woman at (-2, 3).
        a.DragHandTo(-1.5f, 3.5f);
        Assert.True(a.Controller.is_win_game);
        Assert.Equal(LongArm.Sound.SoundLevel.lv25_womansaved, a.Level.soundLevel);
    }

    [Fact]
    public void A_caught_crab_stops_pinching_and_wins_when_it_reaches_an_enemy_figure()
    {
        // The crab is not on an enemy layer: its pinch is its trigger, so the arm's casts never meet it.
        var props = """
            {"name": "Crab", "position": [2, 3], "layer": "Props", "components": [
            {"type": "CircleCollider2D", "radius": 0.2, "isTrigger": true},
            {"type": "PolygonCollider2D", "points": [[-0.2, -0.1], [0.2, -0.1], [0, 0.2]], "isTrigger": true, "enabled": false},
            {"type": "Crab", "soundLevel": "lv22_treasurechest", "boundCrab": "Crab", "enemy": "Crab"},
            {"type": "Enemy", "boom": "Nope"}]},
            {"name": "Eater", "position": [-2, 3], "tag": "Enemy", "components": [{"type": "BoxCollider2D", "size": [0.4, 0.4], "isTrigger": true}]}
            """;
        using var a = new ArmLevel(props, levelEvent: "None");
        var crab = a.Find<Crab>("Crab");
        a.DragHandTo(2, 3);
        Assert.False(a.Controller.is_lose_game);
        // Catching must switch the pinch off in time, or the same contact would lose the level. It
        // also turns on the polygon collider, which starts disabled in the level data.
        Assert.False(crab.enemy!.Enabled);
        Assert.True(crab.boundCrab!.Enabled);
        Assert.Equal(new Vector3(-0.3f, -0.3f, 0), crab.Transform.LocalPosition);
        // With the offset of (-0.3, -0.3), this hand position brings the crab to (-2, 3), the
        // centre of the figure tagged Enemy.
        a.DragHandTo(-1.7f, 3.3f);
        Assert.True(a.Controller.is_win_game);
        Assert.Equal(LongArm.Sound.SoundLevel.lv22_treasurechest, a.Level.soundLevel);
    }

    [Fact]
    public void Only_the_stick_reaching_the_vulture_makes_it_fly_off()
    {
        var props = """
            {"name": "Stick", "position": [2, 3], "tag": "Stickstick", "components": [{"type": "CircleCollider2D", "radius": 0.15, "isTrigger": true}, {"type": "ObjectChildren"}]},
            {"name": "Vulture", "position": [-2, 3], "components": [{"type": "BoxCollider2D", "size": [0.4, 0.4], "isTrigger": true}, {"type": "Vulture", "VultrureFly": "Flying"}]},
            {"name": "Flying", "active": false}, {"name": "Rope"}
            """;
        using var a = new ArmLevel(props, levelFields: """, "Tool": "Rope" """);
        var vulture = a.Find<Vulture>("Vulture");
        var stick = a.Find<ObjectChildren>("Stick");
        // The point lies inside the vulture's box, which reaches from 2.8 to 3.2 in height, so the
        // empty hand does touch it and is ignored.
        a.DragHandTo(-2, 3.1f);
        Assert.True(vulture.SceneObject.ActiveSelf);
        a.DragHandTo(0, 0);
        a.DragHandTo(2, 3);
        // The stick now travels with the hand, and its contact sets off the whole change at once:
        // the vulture gives way to its flying figure, the first event is set, and both the level's
        // Tool and the stick are hidden.
        a.DragHandTo(-2, 3);
        Assert.False(vulture.SceneObject.ActiveSelf);
        Assert.True(vulture.VultrureFly!.ActiveSelf);
        Assert.True(a.Level.EventFirstComplete);
        Assert.False(a.Level.Tool!.ActiveSelf);
        Assert.False(stick.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_lamps_green_light_is_off_for_0_7_s_of_every_second()
    {
        var lamp = """{"name": "Lamp", "components": [{"type": "BlinkingLamp", "redLight": "Red", "greenLight": "Green"}]}, {"name": "Red"}, {"name": "Green"}""";
        using var a = new ArmLevel(lamp);
        var green = a.Find<BlinkingLamp>("Lamp").greenLight!;
        var on = new List<bool>();
        // A step is 0.02 s, so 150 steps record three seconds. The count skips 10 steps, or 0.2 s,
        // and takes 50, one whole period, in which 0.7 s of darkness makes 35 frames.
        for (int i = 0; i < 150; i++) { a.Step(); on.Add(green.ActiveSelf); }
        // From 0.2 s on, each second holds 0.7 s off and 0.3 s on.
        Assert.Equal(35, on.Skip(10).Take(50).Count(x => !x));
        Assert.True(a.Find<BlinkingLamp>("Lamp").redLight!.ActiveSelf);
    }
}
