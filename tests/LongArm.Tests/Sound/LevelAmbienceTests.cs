/*
 * Plays a tiny level with an ambience clip in its JSON and looks at the ambience output as the
 * level runs, is won or lost, is left and is loaded again. The tests read the output in two ways:
 * Playing gives what sounds now, while Started keeps the clips begun so far, even after they stop.
 */
using LongArm.Game;

namespace LongArm.Tests.Sound;

/// <summary>A level's ambience loops on its own output while the level is on, and ends with it.</summary>
public class LevelAmbienceTests
{
    static readonly string Harbour = TinySoundLevel.Json(levelFields: ", \"soundAmbience\": \"lv20_oceanambience\"");

    [Fact]
    public void The_ambience_loops_on_its_own_output_while_the_level_is_on_and_the_music_plays_on()
    {
        using var s = TinySoundLevel.Play(Harbour, null, 1);
        Assert.Equal(new[] { "lv20_oceanambience" }, s.Playing(s.Ambience));
        Assert.True(s.Ambience.loop);
        Assert.NotEmpty(s.Playing(s.Music));
    }

    [Theory]
    [InlineData(TinySoundLevel.Win, true)]
    [InlineData(TinySoundLevel.IntoTheDog, false)]
    public void The_ambience_stops_when_the_level_is_decided(string script, bool won)
    {
        // The run is long enough for the script to reach its end, whether that is the win or the
        // dog.
        using var s = TinySoundLevel.Play(Harbour, script, 5);
        var controller = GameController.instance!;
        Assert.Equal(won, controller.is_win_game);
        Assert.Equal(!won, controller.is_lose_game);
        Assert.Empty(s.Playing(s.Ambience));
        // One entry in the history shows that the ambience did play and was not begun again after
        // the outcome.
        Assert.Equal(new[] { "lv20_oceanambience" }, s.Started(s.Ambience));
    }

    [Fact]
    public void Leaving_the_level_stops_its_ambience_and_a_replay_starts_it_afresh()
    {
        using var s = TinySoundLevel.Play(Harbour, null, 0.5);
        var controller = GameController.instance!;
        controller.DestroyMap();
        s.Run(0.1);
        Assert.Empty(s.Playing(s.Ambience));

        // Loading, leaving and loading again must end with a single playing clip, neither silence
        // nor two on top of each other.
        controller.LoadLevelOfMode(ModeGame.Classic, 1);
        controller.DestroyMap();
        controller.LoadLevelOfMode(ModeGame.Classic, 1);
        s.Run(0.2);
        Assert.Equal(new[] { "lv20_oceanambience" }, s.Playing(s.Ambience));
    }

    [Fact]
    public void With_sound_off_no_ambience_plays()
    {
        using var s = TinySoundLevel.Play(Harbour, null, 1, soundOn: false);
        // Checks the history rather than what is playing, so a clip that began and was cut off at
        // once would fail too.
        Assert.Empty(s.Started(s.Ambience));
    }

    [Fact]
    public void A_level_without_ambience_leaves_its_output_silent()
    {
        using var s = TinySoundLevel.Play(TinySoundLevel.Json(), null, 1);
        Assert.Empty(s.Started(s.Ambience));
    }

    [Fact]
    public void The_checker_accepts_the_ambience_level_its_solution_and_its_losing_line()
    {
        var (code, output) = LongArm.Tests.Desktop.LevelCheckerTests.Check(Harbour);
        Assert.True(code == 0, output);
    }
}
