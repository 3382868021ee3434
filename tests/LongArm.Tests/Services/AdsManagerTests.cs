/*
 * Drives interstitial, rewarded and banner ads inside a ServiceScene, through the bridge or
 * directly through the ads manager. Closing a card or earning a reward raises a notification on
 * another thread, which sets a flag; the manager reads the flags on the next frame and runs the
 * caller's callback there. Tests of a callback therefore show the ad, close it, await its
 * Notifications and only then step a frame. While a card is up the game's time scale is 0, and it
 * gets its earlier value back afterwards.
 */
using LongArm.Platform;
using LongArm.Services.Ads;

namespace LongArm.Tests.Services;

public class AdsManagerTests
{
    // Notifications go through the thread pool; a delivery slower than this fails the test.
    static readonly TimeSpan Delivery = TimeSpan.FromSeconds(2);

    [Fact]
    public async Task A_closed_interstitial_runs_onClose_on_the_next_frame_once_and_a_new_one_starts_loading()
    {
        using var s = new ServiceScene();
        s.LoadAds();
        // Kept before the close, because the manager swaps in a new ad on the frame that handles
        // it, and the notifications to wait for belong to the old one.
        var first = s.Ads.interstitial!;
        int closed = 0;
        Assert.True(s.Ads.ShowInterstial(() => closed++));
        var card = s.Card("InterstitialAdCard")!;

        s.Click(ServiceScene.WindowPixel(card.CloseButton!));
        await first.Notifications.WaitAsync(Delivery);
        // Delivery alone only raises the flag. The count is still 0 here, which shows that the
        // callback does not run on the notification's thread.
        Assert.True(s.Ads.interClosedFlag);
        Assert.Equal(0, closed);

        s.Frames(1);
        Assert.Equal(1, closed);
        Assert.False(s.Ads.interClosedFlag);
        // One frame after the close a replacement exists but is not loaded yet. The ten further
        // frames let it load and would also expose a second run of the callback.
        Assert.NotSame(first, s.Ads.interstitial);
        Assert.False(s.Ads.interstitial!.IsLoaded());
        s.Frames(10);
        Assert.Equal(1, closed);
        Assert.True(s.Ads.interstitial.IsLoaded());
        Assert.Null(s.Engine.Find("InterstitialAdCard"));
    }

    [Fact]
    public void A_press_on_an_ad_card_is_the_cards_and_never_the_worlds()
    {
        using var s = new ServiceScene();
        s.LoadAds();
        Assert.True(s.Ads.ShowInterstial(null));
        // This point is not on the close button: the card is still there after the release.
        // PressTaken is read while the finger is down, in the frame that saw the press.
        s.Finger.Position = new System.Numerics.Vector2(540, 1500);
        s.Frames(1);
        s.Finger.Down = true;
        s.Frames(1);
        Assert.True(s.Engine.Input.PressTaken);
        s.Finger.Down = false;
        s.Frames(1);
        Assert.NotNull(s.Card("InterstitialAdCard"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task Both_rewarded_notifications_before_the_next_frame_count_as_earned_in_either_order(bool rewardFirst)
    {
        using var s = new ServiceScene();
        s.LoadAds();
        var ad = s.Ads.rewardedAd!;
        int completed = 0, failed = 0;
        Assert.True(s.Ads.ShowRewarded(() => completed++, () => failed++));
        // No frame runs between the two calls, so the next frame finds both flags set. With
        // rewardFirst false the close is raised first, and the result must still be one completed
        // and none failed.
        if (rewardFirst) { _ = ad.RaiseRewardEarned(); _ = ad.RaiseClosed(); }
        else { _ = ad.RaiseClosed(); _ = ad.RaiseRewardEarned(); }
        await ad.Notifications.WaitAsync(Delivery);

        s.Frames(1);
        Assert.Equal((1, 0), (completed, failed));
        Assert.False(s.Ads.rewardClosedFlag);
        Assert.False(s.Ads.rewardCompletedFlag);
        Assert.NotSame(ad, s.Ads.rewardedAd);
        s.Frames(5);
        Assert.Equal((1, 0), (completed, failed));
    }

    [Fact]
    public async Task A_rewarded_card_counts_down_then_earns_the_reward_and_shows_close_and_the_game_stands_still_meanwhile()
    {
        using var s = new ServiceScene();
        s.LoadAds();
        var ad = s.Ads.rewardedAd!;
        int completed = 0, failed = 0;
        // Compared again after 30 frames. Game time has not moved by then although the countdown
        // has finished, so the countdown cannot depend on scaled game time.
        double before = GameTime.TimeAsDouble;
        Assert.True(s.Bridge.ShowRewarded(() => completed++, () => failed++));
        var card = s.Card("RewardedAdCard")!;
        Assert.Equal("Skip", card.CloseButton!.Transform.Find("Text")!.SceneObject.GetComponent<LongArm.Platform.Rendering.TextRenderer>()!.text);

        // The reward has to arrive after frame 10 and no later than frame 30.
        s.Frames(10);
        Assert.False(card.RewardEarned);
        Assert.Equal(0f, GameTime.TimeScale);
        s.Frames(20);
        Assert.True(card.RewardEarned);
        Assert.Equal("Close", card.CloseButton!.Name);
        Assert.Equal(before, GameTime.TimeAsDouble, 6);

        s.Click(ServiceScene.WindowPixel(card.CloseButton));
        await ad.Notifications.WaitAsync(Delivery);
        s.Frames(1);
        Assert.Equal((1, 0), (completed, failed));
        Assert.Equal(1f, GameTime.TimeScale);
    }

    [Fact]
    public void An_ad_card_is_drawn_over_the_whole_interface_of_the_play_scene()
    {
        using var s = new ServiceScene();
        s.LoadAds();
        s.Ads.ShowInterstial(null);
        var items = new LongArm.Platform.Rendering.SceneDrawer().Collect(s.Engine);
        // Items come in drawing order. Once the first item of the card is found, each later one
        // must belong to the card too: if the card began at index 40, a game label at index 41
        // would fail.
        int firstOfCard = -1;
        for (int i = 0; i < items.Count; i++)
        {
            bool onCard = false;
            // Walks up the parents, so a renderer nested at any depth under the card counts as
            // part of it.
            for (var t = items[i].Renderer.Transform; t != null; t = t.Parent) onCard |= t.SceneObject.Name == "InterstitialAdCard";
            if (onCard && firstOfCard < 0) firstOfCard = i;
            Assert.True(onCard || firstOfCard < 0, $"{items[i].Renderer} draws over the card");
        }
        // Without this check a card that was never drawn would pass the loop, since firstOfCard
        // would stay at -1.
        Assert.True(firstOfCard >= 0, "the card is drawn");
    }

    [Fact]
    public async Task A_rewarded_card_skipped_before_the_count_ends_earns_nothing_and_runs_onFailed()
    {
        using var s = new ServiceScene();
        s.LoadAds();
        var ad = s.Ads.rewardedAd!;
        int completed = 0, failed = 0;
        Assert.True(s.Bridge.ShowRewarded(() => completed++, () => failed++));
        var card = s.Card("RewardedAdCard")!;
        // Clicked with no Frames call since the card opened, so the close is notified without a
        // reward and the next frame takes the failed path.
        s.Click(ServiceScene.WindowPixel(card.CloseButton!));
        await ad.Notifications.WaitAsync(Delivery);
        s.Frames(1);
        Assert.Equal((0, 1), (completed, failed));
    }

    [Fact]
    public void ShowRewarded_while_the_ad_is_still_loading_returns_false_and_no_event_ever_runs()
    {
        using var s = new ServiceScene();
        // Both callbacks add to one counter, so either of them running would show. The first try
        // comes before any frame, the second when an ad exists but has not loaded.
        int calls = 0;
        Assert.False(s.Bridge.ShowRewarded(() => calls++, () => calls++));
        s.Frames(2);
        Assert.False(s.Ads.rewardedAd!.IsLoaded());
        Assert.False(s.Bridge.ShowRewarded(() => calls++, () => calls++));
        s.Frames(30);
        Assert.Equal(0, calls);
        Assert.Null(s.Engine.Find("RewardedAdCard"));
    }

    [Fact]
    public async Task An_earned_reward_that_arrives_after_the_close_was_handled_is_cleared_by_the_next_ShowRewarded()
    {
        using var s = new ServiceScene();
        s.LoadAds();
        var ad = s.Ads.rewardedAd!;
        int completed = 0, failed = 0;
        s.Ads.ShowRewarded(() => completed++, () => failed++);
        // The close is handled by a frame of its own, so this show has already ended as failed
        // when the reward arrives. The late reward leaves its flag standing but must not change
        // the counts.
        await ad.RaiseClosed().WaitAsync(Delivery);
        s.Frames(1);
        await ad.RaiseRewardEarned().WaitAsync(Delivery);
        Assert.Equal((0, 1), (completed, failed));

        // The closed ad was replaced, so the new one has to load before it can be shown. A flag
        // still set from the old ad would let the new one's close count as earned.
        s.LoadAds();
        s.Ads.ShowRewarded(() => completed++, () => failed++);
        Assert.False(s.Ads.rewardCompletedFlag);
    }

    [Fact]
    public void With_an_empty_banner_id_no_banner_is_made_and_the_banner_calls_have_nothing_to_do()
    {
        using var s = new ServiceScene();
        s.LoadAds();
        s.Bridge.ShowBanner();
        s.Bridge.HideBanner();
        Assert.Null(s.Ads.bannerView);
        Assert.Null(s.Engine.Find("Banner"));
    }

    [Fact]
    public void A_banner_with_an_id_shows_across_the_top_once_loaded_until_it_is_hidden()
    {
        using var s = new ServiceScene(settings: j => j["ads"]!["bannerId"] = "test-banner");
        s.LoadAds();
        s.Frames(1);
        // The same strip object is checked throughout, so hiding must switch it off and showing
        // must switch that object on again.
        var strip = s.Engine.Find("Banner")!.Transform.Find("Strip")!.SceneObject;
        Assert.True(strip.ActiveSelf);
        Assert.Equal(885f, strip.Transform.LocalPosition.Y);
        s.Bridge.HideBanner();
        s.Frames(1);
        Assert.False(strip.ActiveSelf);
        s.Bridge.ShowBanner();
        s.Frames(1);
        Assert.True(strip.ActiveSelf);
    }

    [Fact]
    public void An_ad_unit_without_an_id_never_loads_and_every_show_returns_false()
    {
        using var s = new ServiceScene(settings: j => j["ads"]!["interstitialId"] = "");
        // Waiting for the rewarded ad proves that loading works in this scene, so the refusal
        // below belongs to the interstitial alone.
        s.FramesUntil(() => s.Ads.rewardedAd?.IsLoaded() == true, "the rewarded ad loads");
        // 100 is beyond the default TimeShowAds of 45, so the gap between ads is no reason for the
        // refusal.
        s.SetGameTime(100);
        Assert.False(s.Bridge.ShowInterstitial(null));
        Assert.Contains(s.Log, l => l.Kind == LogKind.Warning && l.Message.Contains("interstitial has no ad unit id"));
    }

    [Fact]
    public void Without_a_window_full_screen_ads_never_load_so_a_headless_run_is_never_left_paused_behind_a_card()
    {
        using var s = new ServiceScene(withWindow: false);
        s.Frames(30);
        Assert.False(s.Bridge.ShowRewarded(null, null));
        s.SetGameTime(100);
        Assert.False(s.Bridge.ShowInterstitial(null));
        // A card would have set the scale to 0, and without a window nobody could close it.
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.Contains("Ads: no window to show the rewarded ad in, so it does not load.", s.Lines);
    }

    [Fact]
    public async Task The_game_stays_still_behind_a_card_when_the_window_comes_back_and_gets_its_speed_back_after()
    {
        using var s = new ServiceScene();
        s.LoadAds();
        // Half speed instead of 1, so that giving back the earlier speed can be told from
        // resetting it to normal.
        GameTime.TimeScale = 0.5f;
        s.Ads.ShowInterstial(null);
        // Losing and regaining focus must not restart the game while the card is still up.
        s.Platform.WindowFocused = false;
        s.Frames(2);
        s.Platform.WindowFocused = true;
        s.Frames(2);
        Assert.Equal(0f, GameTime.TimeScale);

        var ad = s.Ads.interstitial!;
        s.Card("InterstitialAdCard")!.Close();
        await ad.Notifications.WaitAsync(Delivery);
        // No frame is stepped after Close, so the speed must come back without waiting for the
        // frame that runs callbacks.
        Assert.Equal(0.5f, GameTime.TimeScale);
    }

    [Fact]
    public void The_ads_stand_in_says_what_it_does_and_claims_no_consent_of_the_player()
    {
        using var s = new ServiceScene();
        s.LoadAds();
        // Compares the full list of lines with this prefix, so an extra or repeated one fails as
        // well.
        Assert.Equal(new[] { "Ads: no mediation here: the stand-in shows its own cards and shares nothing about the player.", "Ads: ready for the application test-app." },
            s.Lines.Where(l => l.StartsWith("Ads: ", StringComparison.Ordinal)));
    }
}
