/*
 * Covers the level object: the rule that turns its event flags into an outcome, its start, its
 * target queries, its fade and the checks on its template. The rule is tested as a pure function
 * first and then through ApplyLevelEvent, which passes the outcome on to the controller. Most
 * tests load a level through the controller and take it from Level.instance, which is replaced by
 * each load. Flags set before a level's first frame are lost, so the order of loading, stepping
 * and setting matters.
 */
using LongArm.Game;
using LongArm.Platform;
using LongArm.Platform.Content;

namespace LongArm.Tests.Game;

public class LevelTests
{
    /// <summary>
    /// The rows give None with all flags set, which decides nothing, and OneEvent with none set,
    /// which wins. FirstEventComplete wins or loses on the first flag. SecondEventComplete wins
    /// with both targets touched and otherwise waits. FirstEventCompleteToSecondEvent loses without
    /// the first flag, waits with the first alone and wins with both.
    /// </summary>
    [Theory]
    [InlineData(LevelEvent.None, true, true, true, true, LevelOutcome.Undecided)]
    [InlineData(LevelEvent.OneEvent, false, false, false, false, LevelOutcome.Won)]
    [InlineData(LevelEvent.FirstEventComplete, true, false, false, false, LevelOutcome.Won)]
    [InlineData(LevelEvent.FirstEventComplete, false, true, true, true, LevelOutcome.Lost)]
    [InlineData(LevelEvent.SecondEventComplete, false, false, true, true, LevelOutcome.Won)]
    [InlineData(LevelEvent.SecondEventComplete, true, true, true, false, LevelOutcome.Undecided)]
    [InlineData(LevelEvent.SecondEventComplete, true, true, false, true, LevelOutcome.Undecided)]
    [InlineData(LevelEvent.FirstEventCompleteToSecondEvent, true, true, false, false, LevelOutcome.Won)]
    [InlineData(LevelEvent.FirstEventCompleteToSecondEvent, true, false, true, true, LevelOutcome.Undecided)]
    [InlineData(LevelEvent.FirstEventCompleteToSecondEvent, false, true, true, true, LevelOutcome.Lost)]
    public void The_outcome_rule_table(LevelEvent rule, bool first, bool second, bool target, bool targetAdd, LevelOutcome expected) =>
        Assert.Equal(expected, LevelEventRule.Decide(rule, first, second, target, targetAdd));

    [Fact]
    public void Applying_the_rule_wins_or_loses_through_the_controller()
    {
        using var s = new PlayScene();
        GameData.modeGame = ModeGame.Classic;
        s.Controller.LoadLevelNew(1);
        // The level starts in this frame and clears its flags, so the first event is not complete
        // when the rule is applied below, and the outcome is a loss.
        s.Engine.Frame(0.02f);
        var level = Level.instance!;
        level.levelEvent = LevelEvent.FirstEventComplete;
        Assert.Equal(LevelOutcome.Lost, level.ApplyLevelEvent());
        Assert.True(s.Controller.is_lose_game);
    }

    [Fact]
    public void A_new_level_is_the_instance_from_its_creation_and_clears_its_flags_when_it_starts()
    {
        using var s = new PlayScene();
        var c = s.Controller;
        c.LoadLevelNew(1);
        s.Engine.Frame(0.02f);
        var first = Level.instance!;
        c.LoadLevelNew(2);
        var second = Level.instance!;
        Assert.NotSame(first, second);
        // No frame has run since the second load, so both levels exist, yet the instance is
        // already the new one.
        Assert.False(first.IsDestroyed);

        // These are set between creation and start, the only moment at which the clearing in the
        // next frame can be seen.
        second.EventFirstComplete = second.EventSecondComplete = second.touchFirstToTarget = true;
        second.touchToTarget = second.isEndDragHand = second.dragTarget = second.dragTargetNew = true;
        second.soundLevel = LongArm.Sound.SoundLevel.lv3_whistle;
        s.Engine.Frame(0.02f);
        Assert.False(second.EventFirstComplete || second.EventSecondComplete || second.touchFirstToTarget
                     || second.touchToTarget || second.isEndDragHand || second.dragTarget || second.dragTargetNew);
        // The sound level is configuration, not a run-time flag, and has to survive the start.
        Assert.Equal(LongArm.Sound.SoundLevel.lv3_whistle, second.soundLevel);
    }

    [Fact]
    public void Scene_aids_and_target_queries_without_their_objects_do_nothing()
    {
        using var s = new PlayScene();
        s.Controller.LoadLevelNew(1);
        var level = Level.instance!;
        level.target = null;
        // With the target and the three aids gone, the calls below must return quietly; the empty
        // error list at the end confirms it.
        level.Hint = level.Tut = level.Tool = null;
        level.HintGame(true);
        level.HidenTut();
        level.HidenTool();
        Assert.False(level.isTouchTarget);
        Assert.False(level.isTouchTargetAdd);
        Assert.False(level.isHaveTouchTarget);
        // The level's own flag is enough for isTouchTarget, even with no target object.
        level.touchToTarget = true;
        Assert.True(level.isTouchTarget);
        Assert.Empty(s.Errors);
    }

    [Fact]
    public void Target_queries_read_the_targets()
    {
        using var s = new PlayScene();
        s.Controller.LoadLevelNew(1);
        var level = Level.instance!;
        level.target!.isCollisionCharacterPart = true;
        // With the level's flag off, the true result can only come from the target's own collision
        // flag.
        level.touchToTarget = false;
        Assert.True(level.isTouchTarget);
        level.target.isHaveTouchHand = true;
        Assert.True(level.isHaveTouchTarget);
        // The hand flag was set on the first target, and the query for the additional one must not
        // pick it up.
        Assert.False(level.isHaveTouchTargetAdd);
    }

    [Fact]
    public void FadeTo_moves_the_alpha_towards_the_goal_and_stops_short_of_it()
    {
        using var s = new PlayScene();
        s.Controller.LoadLevelNew(1);
        var level = Level.instance!;
        var wall = s.Engine.CreateObject("Veil", level.Transform);
        var renderer = wall.AddComponent<LongArm.Platform.Rendering.RectRenderer>();
        renderer.color = new Color(0.2f, 0.3f, 0.4f, 1f);
        level.StartRoutine(level.FadeTo(wall, 0f, 0.1f));
        // The first step runs as soon as the routine starts, at t = 0: alpha is still 1, but the
        // red, green and blue have already become white.
        Assert.Equal(new Color(1, 1, 1, 1), renderer.color);
        s.Run(0.06);
        // After 0.06 of 0.1 seconds t is 0.6, and going from 1 to 0 leaves an alpha of 0.4.
        Assert.Equal(0.4f, renderer.color.A, 3);
        s.Run(0.2);
        // The loop ends once t reaches 1, so the colour never quite arrives.
        Assert.InRange(renderer.color.A, 1e-9f, 0.2001f);
    }

    [Fact]
    public void A_level_template_without_its_pictures_is_refused_at_load()
    {
        var dir = Path.Combine(Path.GetTempPath(), "long-arm-level-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "levels"));
        File.WriteAllText(Path.Combine(dir, "levels", "bare.json"), """{"name":"Bare","components":[{"type":"Level","levelEvent":"OneEvent"}]}""");
        try
        {
            // One load reports both missing pictures, so the author of a template sees them
            // together and not one per attempt.
            var e = Assert.Throws<ContentException>(() => new ContentLibrary(dir).Load("levels/bare"));
            Assert.Contains(e.Errors, x => x.ToString() == "levels/bare.json: Bare/Level.imageWin: every level needs its win picture object");
            Assert.Contains(e.Errors, x => x.Where == "Bare/Level.imageLose");
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
