/*
 * Checks how the window's focus and minimised state drive game time. Each test changes the fake
 * window, runs a frame so the change is noticed, then reads GameTime.
 */
using LongArm.Platform;

namespace LongArm.Tests.Services;

public class SocialManagerTests
{
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_window_that_loses_focus_or_is_minimised_stops_game_time_and_coming_back_runs_it_at_normal_speed(bool unfocus, bool minimise)
    {
        using var s = new ServiceScene();
        s.Frames(2);
        Assert.Contains("Social: the game's activation is reported.", s.Lines);
        // Half speed is set so that the 1 expected at the end shows a return to normal speed, not
        // to the speed before the pause.
        GameTime.TimeScale = 0.5f;

        s.Platform.WindowFocused = !unfocus;
        s.Platform.WindowMinimized = minimise;
        s.Frames(1);
        Assert.Equal(0f, GameTime.TimeScale);
        double stoppedAt = GameTime.TimeAsDouble;
        s.Frames(10);
        Assert.Equal(stoppedAt, GameTime.TimeAsDouble);

        s.Platform.WindowFocused = true;
        s.Platform.WindowMinimized = false;
        s.Frames(1);
        Assert.Equal(1f, GameTime.TimeScale);
    }

    [Fact]
    public void A_window_that_never_had_the_focus_counts_as_shown_until_it_has_had_it_and_lost_it()
    {
        // Without focus from the outset, time must keep running; only the step from focused to
        // unfocused stops it.
        using var s = new ServiceScene(window: w => w.WindowFocused = false);
        s.Frames(5);
        Assert.Equal(1f, GameTime.TimeScale);
        s.Platform.WindowFocused = true;
        s.Frames(1);
        s.Platform.WindowFocused = false;
        s.Frames(1);
        Assert.Equal(0f, GameTime.TimeScale);
    }

    [Fact]
    public void Without_a_window_the_social_service_does_not_start_and_says_so_once()
    {
        using var s = new ServiceScene(withWindow: false);
        s.Frames(5);
        // Five frames have passed, so a single line proves the failure is not reported again on
        // each frame.
        Assert.Single(s.Lines, l => l == "The social service failed to initialise: there is no window to watch.");
        Assert.Equal(1f, GameTime.TimeScale);
    }
}
