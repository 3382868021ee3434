/*
 * Runs the play scene through ServiceScene and checks what QuenbyBridge does for the game: pacing
 * interstitials, opening the store link, passing on analytics events and staying single when the
 * scene loads again. The pacing tests share one order of calls: load the ads, then set the game
 * clock, then ask for an ad. Loading runs frames, which move the clock, so a time set before it
 * would not be exact. A shown ad must be closed and a new one loaded before the next can show.
 */
using LongArm.Platform;
using LongArm.Services;

namespace LongArm.Tests.Services;

public class QuenbyBridgeTests
{
    /// <summary>
    /// Takes hold of the ad before closing its card, so the wait is on the very ad that was
    /// showing. The wait allows two seconds for its notifications, and the frame after it comes
    /// before any check of the close callback.
    /// </summary>
    static void CloseInterstitial(ServiceScene s)
    {
        var card = s.Card("InterstitialAdCard")!;
        var ad = s.Ads.interstitial!;
        card.Close();
        Assert.True(ad.Notifications.Wait(2000));
        s.Frames(1);
    }

    [Fact]
    public void With_no_stored_gap_an_interstitial_shows_45_seconds_after_the_start_and_45_after_the_last_one_shown()
    {
        using var s = new ServiceScene();
        s.LoadAds();
        Assert.False(Prefs.HasKey("TimeShowAds"));
        Assert.Equal(45f, QuenbyBridge.TimeShowAds);

        // With no ad shown yet the stamp is 0, so 44.98 falls just short of the 45 second gap and
        // 45 meets it exactly.
        s.SetGameTime(44.98);
        Assert.False(s.Bridge.ShowInterstitial(null));
        s.SetGameTime(45);
        Assert.True(s.Bridge.ShowInterstitial(null));
        Assert.Equal(45f, s.Bridge.lastTimeShowAd);

        CloseInterstitial(s);
        s.LoadAds();
        // The gap now counts from the stamp of 45: 89.98 leaves 44.98 seconds and is refused, 90
        // leaves 45 and passes.
        s.SetGameTime(89.98);
        Assert.False(s.Bridge.ShowInterstitial(null));
        s.SetGameTime(90);
        Assert.True(s.Bridge.ShowInterstitial(null));
    }

    [Fact]
    public void A_stored_gap_of_0_lets_every_call_show_an_interstitial_when_one_is_ready_and_it_survives_a_restart()
    {
        string prefs;
        using (var s = new ServiceScene())
        {
            QuenbyBridge.TimeShowAds = 0f;
            prefs = s.PrefsPath;
            s.LoadAds();
            s.SetGameTime(1);
            Assert.True(s.Bridge.ShowInterstitial(null));
            CloseInterstitial(s);
            s.LoadAds();
            // Puts the clock back to the time of the first ad, so no time at all has passed and
            // only a gap of 0 can let this call through.
            s.SetGameTime(1);
            Assert.True(s.Bridge.ShowInterstitial(null));
            // Reads the file through a second store with 45 as the fallback, so a 0 here can only
            // have come from disk.
            Assert.Equal(0f, new PreferencesStore(prefs).GetFloat("TimeShowAds", 45f));
        }
    }

    [Fact]
    public void Of_two_calls_in_one_frame_the_first_shows_and_stamps_and_the_second_returns_false()
    {
        using var s = new ServiceScene();
        s.LoadAds();
        s.SetGameTime(50);
        int firstClosed = 0, secondClosed = 0;
        Assert.True(s.Bridge.ShowInterstitial(() => firstClosed++));
        // The first call stamped 50, so 0 seconds have passed and the second is refused; its
        // callback must not run even when the first ad closes.
        Assert.False(s.Bridge.ShowInterstitial(() => secondClosed++));
        Assert.Equal(50f, s.Bridge.lastTimeShowAd);

        CloseInterstitial(s);
        Assert.Equal((1, 0), (firstClosed, secondClosed));
    }

    [Fact]
    public void A_call_with_no_loaded_interstitial_returns_false_and_leaves_the_stamp_so_the_next_call_may_try_at_once()
    {
        using var s = new ServiceScene();
        s.SetGameTime(50);
        // At 50 seconds the gap has already passed, so the refusal comes from the missing ad and
        // not from the pacing.
        Assert.False(s.Bridge.ShowInterstitial(null));
        Assert.Equal(0f, s.Bridge.lastTimeShowAd);

        s.LoadAds();
        s.SetGameTime(50);
        Assert.True(s.Bridge.ShowInterstitial(null));
        Assert.Equal(50f, s.Bridge.lastTimeShowAd);
    }

    [Fact]
    public void The_pacing_clock_is_game_time_which_stands_still_while_the_game_is_paused()
    {
        // The window has focus from the start because one that never had it does not count as
        // having lost it.
        using var s = new ServiceScene(window: w => w.WindowFocused = true);
        s.LoadAds();
        s.SetGameTime(44.9);
        s.Platform.WindowFocused = false;
        // A hundred frames of 0.02 are 2 seconds; a running clock would reach 46.9 and let the ad
        // show.
        s.Frames(100);
        Assert.Equal(0f, GameTime.TimeScale);
        Assert.False(s.Bridge.ShowInterstitial(null));
    }

    [Fact]
    public void Rate_and_RateGame_open_the_store_link_of_the_settings()
    {
        using var s = new ServiceScene();
        s.Bridge.Rate();
        s.Bridge.RateGame();
        Assert.Equal(new[] { "https://store.example/long-arm", "https://store.example/long-arm" }, s.Platform.Opened.Select(u => u.AbsoluteUri));
    }

    [Fact]
    public void With_no_store_link_set_Rate_opens_nothing_and_says_so()
    {
        using var s = new ServiceScene(settings: j => j["storeUrl"] = "");
        s.Bridge.Rate();
        Assert.Empty(s.Platform.Opened);
        Assert.Contains(s.Log, l => l.Kind == LogKind.Warning && l.Message == "There is no link to open.");
    }

    [Fact]
    public void A_second_load_of_the_play_scene_keeps_the_one_bridge_and_starts_no_second_set_of_services()
    {
        using var server = new LocalServer();
        server.Json("/config", "{}");
        using var s = new ServiceScene(settings: j => j["remoteConfig"]!["url"] = server.Url("/config"));
        // The first fetch has to end before the reload, or the counts of log lines and requests
        // below could be taken too early.
        s.FramesUntil(() => s.Lines.Contains("Fetch completed successfully!"), "the first fetch ends");
        var bridge = s.Bridge;
        Assert.True(s.Engine.LoadScene("Game"));
        // Gives a second set of services 0.4 seconds of frames in which to show itself by an
        // event, a log line or a request.
        s.Frames(20);

        Assert.Same(bridge, QuenbyBridge.instance);
        Assert.Single(s.Engine.Roots, r => r.Name == "Services");
        Assert.Single(s.Events, e => e is ("analytics", "app_open"));
        Assert.Single(s.Lines, l => l == "Fetching data...");
        Assert.Equal(1, server.Requests);
        Assert.Equal(60, GameTime.TargetFrameRate);
    }

    [Fact]
    public void LogEvent_goes_to_the_analytics_service_and_is_raised_for_watchers()
    {
        using var s = new ServiceScene();
        s.Bridge.LogEvent("Level_map_7");
        Assert.Contains(s.Events, e => e is ("analytics", "Level_map_7"));
        Assert.Contains("Analytics event Level_map_7", s.Lines);
    }
}
