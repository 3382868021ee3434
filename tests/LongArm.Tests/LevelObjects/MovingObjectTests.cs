/*
 * Checks objects that travel back and forth between two points, and the figure animation that goes
 * with them. Walker builds an object with both components; tests advance it in small steps or one
 * long frame and read its position, angle and current clip. Arrival and turning fall on different
 * frames, so tests that look at the turn take one more step after the object has arrived.
 */
using System.Numerics;
using LongArm.Objects;
using LongArm.Platform;
using LongArm.Platform.Animation;
using LongArm.Tests.Arm;

namespace LongArm.Tests.LevelObjects;

public class MovingObjectTests
{
    /// <summary>
    /// The walk runs from (0, 2) to (1, 2), so at speed 1 a leg takes about 50 steps of 0.02 s.
    /// Extra fields follow speedMove and need a leading comma.
    /// </summary>
    static string Walker(string fields, float x = 0, float speed = 1) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $$"""
            {"name": "Walker", "position": [{{x}}, 2], "components": [
              {"type": "ObjectMoveLoop", "start": [0, 2], "end": [1, 2], "speedMove": {{speed}} {{fields}}},
              {"type": "FigureAnimation", "clips": [{"name": "walk", "duration": 0.5, "tracks": [{"part": "Walker/Leg", "angles": [20, -20]}]}, {"name": "idle", "duration": 1, "tracks": []}]}],
             "children": [{"name": "Leg"}]}
            """);

    [Fact]
    public void From_start_it_leaves_unturned_and_turns_at_each_end_with_its_animations()
    {
        using var a = new ArmLevel(Walker(""", "skeletonAnimationObject": "Walker", "nameAnimStart": "walk", "nameAnimEnd": "idle" """));
        var mover = a.Find<ObjectMoveLoop>("Walker");
        var figure = a.Find<FigureAnimation>("Walker");
        Assert.Equal("walk", figure.CurrentAnimation);
        RunUntilAt(a, mover, new Vector3(1, 2, 0));
        // It turns on the frame after it arrives.
        Assert.Equal(0f, mover.Transform.LocalEulerAngles.Y);
        a.Step();
        Assert.Equal(180f, mover.Transform.LocalEulerAngles.Y);
        Assert.Equal("idle", figure.CurrentAnimation);
        Assert.True(mover.firstMove);
        RunUntilAt(a, mover, new Vector3(0, 2, 0));
        // The object is back at the start but has not turned yet, so the angle is still the 180 of
        // the first turn. The next step adds another half turn, giving 360; the angle is not
        // wrapped back to 0.
        Assert.Equal(180f, mover.Transform.LocalEulerAngles.Y);
        a.Step();
        Assert.Equal(360f, mover.Transform.LocalEulerAngles.Y);
        Assert.Equal("walk", figure.CurrentAnimation);
    }

    [Fact]
    public void With_changeRotate_it_never_turns_and_a_long_frame_lands_exactly_on_the_end()
    {
        using var a = new ArmLevel(Walker(""", "changeRotate": true """, x: 0.5f, speed: 3));
        var mover = a.Find<ObjectMoveLoop>("Walker");
        // At speed 3 this frame covers 0.75, but the end is only 0.5 away. The object must stop
        // exactly at (1, 2), not overshoot to 1.25.
        a.Scene.Engine.Frame(0.25f);
        Assert.Equal(new Vector3(1, 2, 0), mover.Transform.Position);
        a.Step(2);
        Assert.Equal(0f, mover.Transform.LocalEulerAngles.Y);
        Assert.Equal(new Vector3(0, 2, 0), mover.positionTo);
    }

    /// <summary>
    /// The limit of 200 steps, about four seconds, keeps an object that never arrives from hanging
    /// the test. The check after the loop turns that case into a failure.
    /// </summary>
    static void RunUntilAt(ArmLevel a, ObjectMoveLoop mover, Vector3 point)
    {
        // Arrival is the engine's vector equality, not exact equality.
        for (int i = 0; i < 200 && !LongArm.Arm.ArmMath.Coincide(mover.Transform.Position, point); i++) a.Step();
        Assert.True(LongArm.Arm.ArmMath.Coincide(mover.Transform.Position, point));
    }

    [Fact]
    public void SetStopObject_survives_switching_the_component_off_and_on()
    {
        using var a = new ArmLevel(Walker("", x: 0.5f));
        var mover = a.Find<ObjectMoveLoop>("Walker");
        mover.SetStopObject();
        var at = mover.Transform.Position;
        // Switching the component off and on must not set it moving again. Ten steps at speed 1
        // would shift it by 0.2, enough to show.
        mover.Enabled = false;
        mover.Enabled = true;
        a.Step(10);
        Assert.Equal(at, mover.Transform.Position);
    }

    [Fact]
    public void The_screen_plane_variant_turns_half_a_turn_at_each_end()
    {
        using var a = new ArmLevel("""{"name": "Fish", "position": [0, 2], "components": [{"type": "ObjectMoveLoopZ", "start": [0, 2], "end": [1, 2], "speedMove": 2}]}""");
        var mover = a.Find<ObjectMoveLoopZ>("Fish");
        // At speed 2 the leg of 1 unit takes 25 steps, and the 26th makes the turn. The angle
        // builds up here as well, from 180 to 360, but around Z.
        a.Step(26);
        Assert.Equal(180f, mover.Transform.LocalEulerAngles.Z);
        a.Step(26);
        Assert.Equal(360f, mover.Transform.LocalEulerAngles.Z);
    }

    [Fact]
    public void The_figure_animation_moves_its_parts_around_their_rest_pose()
    {
        using var a = new ArmLevel(Walker(""", "speedMove": 0 """, x: 0.5f));
        var figure = a.Find<FigureAnimation>("Walker");
        figure.SetAnimation(0, "walk", true);
        var leg = a.Level.SceneObject.Transform.Find("Walker/Leg")!;
        Assert.Equal(20f, leg.LocalEulerAngles.Z, 3);
        // The walk clip lasts 0.5 s and has two angles, so the second is reached at 0.25 s, half
        // way through and not at the end.
        a.Scene.Engine.Frame(0.25f);
        Assert.Equal(-20f, leg.LocalEulerAngles.Z, 3);
        // The idle clip has no track for the leg, so the leg must return to its rest angle of 0
        // and not stay at -20.
        figure.SetAnimation(0, "idle", true);
        Assert.Equal(0f, leg.LocalEulerAngles.Z, 3);
    }
}
