/*
 * Runs levels from a scripted pointer drag and checks which clips started on the effects and stage
 * outputs. Play builds the scene, starts the level and steps frames until the result has had time
 * to sound. It returns the scene still alive, so the test owns it and disposes it after its
 * asserts.
 */
using LongArm.Desktop;
using LongArm.Game;
using LongArm.Platform;

namespace LongArm.Tests.Sound;

/// <summary>Whole levels played through the pointer, listening to what the game sounds on each output.</summary>
public class PlayedLevelSoundTests
{
    /// <summary>
    /// A script beginning with a brace is inline JSON: it goes into a temporary file and through
    /// one recursive call, which gets the file's path instead.
    /// </summary>
    static SoundScene Play(string levelFile, string script)
    {
        if (script.StartsWith('{'))
        {
            var file = Path.Combine(Path.GetTempPath(), $"long-arm-script-{Guid.NewGuid():N}.json");
            File.WriteAllText(file, script);
            try { return Play(levelFile, file); }
            finally { File.Delete(file); }
        }
        var input = new ScriptedInputSource();
        var s = new SoundScene(input: input);
        try
        {
            var template = LevelLauncher.Start(s.Engine, ModeGame.Classic, 1, Path.Combine(PlayScene.ContentRoot, "levels", levelFile));
            input.Script = LevelLauncher.ReadScript(script, template, out var error);
            Assert.Null(error);
            double? decided = null;
            // Ends at the script's limit, or 2 seconds of game time after the level is decided,
            // which leaves room for the later stage sounds.
            while (GameTime.Time < input.Script!.Until && (decided == null || GameTime.TimeAsDouble - decided < 2f))
            {
                // Set before the frame runs, so the pointer follows the script at the time the
                // frame starts from.
                input.Time = GameTime.Time;
                s.Engine.Frame(0.02f);
                var c = GameController.instance!;
                if (decided == null && (c.is_win_game || c.is_lose_game)) decided = GameTime.TimeAsDouble;
            }
            return s;
        }
        catch
        {
            // The caller has not received the scene yet, so its using cannot dispose it after a
            // failure here.
            s.Dispose();
            throw;
        }
    }

    [Fact]
    public void A_won_level_swings_rolls_back_and_plays_its_win_stages_on_their_own_output()
    {
        // The solution's line, dragged fast enough for a swing.
        using var s = Play("level_001.json", """{"steps":[{"t":0.3,"down":[-1.4,-1.75]},{"t":0.6,"move":[1.5,-0.6]},{"t":1.3,"move":[1.5,-0.6]},{"t":1.4,"up":[1.5,-0.6]}],"until":6}""");
        Assert.True(GameController.instance!.is_win_game);
        var effects = s.Started(s.Effects);
        Assert.StartsWith("swing", effects[0]);
        Assert.Contains("rollBack", effects);
        Assert.Equal(new[] { "winStage0", "winStage1" }, s.Started(s.Stages).Distinct().Take(2));
    }

    [Fact]
    public void Touching_a_guard_plays_the_lose_stage_at_once_and_the_guards_own_sound_with_the_picture()
    {
        using var s = Play("level_047.json", """{"steps":[{"t":0.3,"down":[-1.4,-1.75]},{"t":0.8,"move":[-1.1,1.5]},{"t":1.1,"move":[0.3,1.5]},{"t":1.4,"move":[0.4,-1.2]},{"t":1.9,"move":[2.45,-0.5]},{"t":2,"up":[2.45,-0.5]}],"until":6}""");
        Assert.True(GameController.instance!.is_lose_game);
        Assert.Equal(new[] { "loseStage0", "loseStage1" }, s.Started(s.Stages).Take(2));
        Assert.Equal("lv47_policegrunt", s.Started(s.Effects)[^1]);
    }
}
