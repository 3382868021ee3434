/*
 * Follows the analytics service from its dependency check to logged events and the remote
 * configuration fetch, with a LocalServer playing the configuration service. If the check passes,
 * events are appended to a file and a fetch starts when an address is set. A successful fetch
 * overwrites QuenbyBridge.TimeShowAds and sets up the cross-promotion; a failed one leaves the
 * stored gap alone. The fetch starts by itself as frames run, so a server's answers are registered
 * before the scene is made, and tests step frames until a log line or event shows that the work
 * has ended.
 */
using System.Numerics;
using System.Text.Json;
using LongArm.Game;
using LongArm.Platform;
using LongArm.Services;
using LongArm.Services.Analytics;

namespace LongArm.Tests.Services;

public class AnalyticsManagerTests
{
    /// <summary>
    /// Skips what was logged before the fetch, then keeps the fetch's own lines. "Fetching data..."
    /// passes the filter itself, so it is element 0 and the outcome is element 1; if no fetch
    /// started the result is empty.
    /// </summary>
    static IEnumerable<string> FetchLines(ServiceScene s) =>
        s.Lines.SkipWhile(l => l != "Fetching data...").Where(l => l.StartsWith("Fetch", StringComparison.Ordinal) || l.StartsWith("Latest", StringComparison.Ordinal));

    /// <summary>
    /// Changes only the address, so the timeout and the other settings stay as ServiceScene has
    /// them.
    /// </summary>
    static ServiceScene WithConfigAt(string url) => new(settings: j => j["remoteConfig"]!["url"] = url);

    [Fact]
    public void The_app_open_and_a_level_start_are_appended_to_the_events_file_as_json_lines()
    {
        using var s = new ServiceScene();
        // Waiting for app_open before starting the level fixes the order of the two lines in the
        // file.
        s.FramesUntil(() => s.Events.Any(e => e.Detail == "app_open"), "the app-open event is logged");
        GameController.instance!.LoadLevelStartGame();

        var lines = File.ReadAllLines(Path.Combine(s.DataFolder, AnalyticsService.EventsFileName));
        var events = lines.Select(l => JsonDocument.Parse(l).RootElement).ToList();
        Assert.Equal(new[] { "app_open", "Level_map_classic_level_1" }, events.Select(e => e.GetProperty("name").GetString()));
        // The time differs from run to run, so it only has to parse as a date.
        Assert.All(events, e => Assert.True(DateTime.TryParse(e.GetProperty("time").GetString(), out _)));
        Assert.Contains("Analytics event Level_map_classic_level_1", s.Lines);
    }

    [Fact]
    public void With_no_address_set_remote_configuration_is_off_said_once_and_no_fetch_is_made_or_failed()
    {
        using var s = new ServiceScene();
        s.FramesUntil(() => s.Events.Any(e => e.Detail == "app_open"), "the app-open event is logged");
        // Ten more frames give a late fetch, or a second "off" line, the chance to appear before
        // the checks.
        s.Frames(10);
        Assert.Single(s.Lines, l => l == "Remote configuration is off: no address is set.");
        Assert.DoesNotContain(s.Lines, l => l.StartsWith("Fetch", StringComparison.Ordinal) || l.StartsWith("Latest", StringComparison.Ordinal)
            || l.StartsWith("Remote configuration: ", StringComparison.Ordinal));
        Assert.DoesNotContain(s.Log, l => l.Kind is LogKind.Warning or LogKind.Error);
        // Nothing was fetched, so the gap still has its default of 45.
        Assert.Equal(45f, QuenbyBridge.TimeShowAds);
        Assert.Equal("", s.Promotion.ImageUrl);
        Assert.Equal(DependencyStatus.Available, s.Analytics.dependencyStatus);
    }

    /// <summary>
    /// Each row holds a name for the failure message, the server's answer and the last log line
    /// expected. The test registers the answer at /config, so the loop row redirects to itself. A
    /// lone surrogate escape fits the JSON grammar but stands for no valid text, so it must fail as
    /// a value and as a name.
    /// </summary>
    public static TheoryData<string, LocalServer.Answer, string> Failures => new()
    {
        { "an error status", new LocalServer.Answer(500, "{}"u8.ToArray()), "Fetch failed for unknown reason" },
        { "not an object", new LocalServer.Answer(200, "[1, 2]"u8.ToArray()), "Fetch failed for unknown reason" },
        { "not JSON", new LocalServer.Answer(200, "game_time_show_ad=30"u8.ToArray()), "Fetch failed for unknown reason" },
        { "no answer in time", new LocalServer.Answer(200, "{}"u8.ToArray(), Delay: TimeSpan.FromSeconds(2)), "Fetch failed for unknown reason" },
        { "too large", new LocalServer.Answer(200, new byte[70 * 1024]), "Fetch failed for unknown reason" },
        { "a redirect to a local file", new LocalServer.Answer(302, ""u8.ToArray(), Location: "file:///etc/passwd"), "Fetch failed for unknown reason" },
        { "a redirect to a script", new LocalServer.Answer(302, ""u8.ToArray(), Location: "javascript:alert(1)"), "Fetch failed for unknown reason" },
        { "a redirect loop", new LocalServer.Answer(302, ""u8.ToArray(), Location: "/config"), "Fetch failed for unknown reason" },
        { "an unpaired surrogate", new LocalServer.Answer(200, """{"image_url_game": "\ud800"}"""u8.ToArray()), "Fetch failed for unknown reason" },
        { "an unpaired surrogate in a name", new LocalServer.Answer(200, """{"\udc00": 1}"""u8.ToArray()), "Fetch failed for unknown reason" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_fetch_logs_the_error_lines_and_keeps_the_stored_gap(string why, LocalServer.Answer answer, string last)
    {
        using var server = new LocalServer();
        server.Set("/config", answer);
        using var s = WithConfigAt(server.Url("/config"));
        // 12 is neither the default 45 nor the 0 that a missing key gives, so a gap that was reset
        // or cleared can be told from one that was kept.
        QuenbyBridge.TimeShowAds = 12f;
        s.FramesUntil(() => s.Lines.Contains(last), $"the fetch ends ({why})");
        Assert.Equal(new[] { "Fetching data...", "Fetch encountered an error.", last }, FetchLines(s));
        Assert.Contains(s.Log, l => l.Kind == LogKind.Warning && l.Message.StartsWith("Remote configuration: ", StringComparison.Ordinal));
        Assert.Equal(12f, QuenbyBridge.TimeShowAds);
    }

    [Fact]
    public void A_throttled_fetch_logs_until_when_from_the_servers_retry_after()
    {
        using var server = new LocalServer();
        server.Set("/config", new LocalServer.Answer(429, "{}"u8.ToArray(), RetryAfter: "120"));
        using var s = WithConfigAt(server.Url("/config"));
        // Taken before any frame is stepped here, as the lower end of the range checked below.
        var before = DateTime.UtcNow;
        s.FramesUntil(() => s.Lines.Any(l => l.StartsWith("Fetch throttled until ", StringComparison.Ordinal)), "the fetch is throttled");

        Assert.Equal("Fetch encountered an error.", FetchLines(s).ElementAt(1));
        // The text after the prefix is parsed culture-free and converted to UTC, so that it can be
        // compared with DateTime.UtcNow.
        var until = DateTime.Parse(s.Lines.Single(l => l.StartsWith("Fetch throttled until ", StringComparison.Ordinal))["Fetch throttled until ".Length..],
            System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.AdjustToUniversal);
        // Retry-After is 120 s, counted from some moment between `before` and now. The range
        // leaves 2 s below and 1 s above that, enough for a logged time cut to whole seconds.
        Assert.InRange(until, before.AddSeconds(118), DateTime.UtcNow.AddSeconds(121));
    }

    [Fact]
    public void A_fetch_cancelled_while_under_way_logs_cancelled_then_still_pending()
    {
        using var server = new LocalServer();
        server.Set("/config", new LocalServer.Answer(200, "{}"u8.ToArray(), Delay: TimeSpan.FromSeconds(3)));
        using var s = new ServiceScene(settings: j =>
        {
            j["remoteConfig"]!["url"] = server.Url("/config");
            // The timeout of 5 s is longer than the server's delay of 3 s, so neither a timeout
            // nor an answer should end the fetch before the cancel does.
            j["remoteConfig"]!["timeoutSeconds"] = 5;
        });
        // The server counts a request before it starts its delay, so from here the fetch is under
        // way and waiting for its answer.
        s.FramesUntil(() => server.Requests == 1, "the fetch reaches the server");
        s.Analytics.remoteConfig!.CancelFetch();
        s.FramesUntil(() => s.Lines.Contains("Latest Fetch call still pending."), "the fetch ends");
        Assert.Equal(new[] { "Fetching data...", "Fetch canceled.", "Latest Fetch call still pending." }, FetchLines(s));
    }

    [Fact]
    public void A_successful_fetch_sets_the_gap_for_this_and_later_runs_and_sets_up_the_promotion_in_the_bottom_left_corner()
    {
        using var server = new LocalServer();
        server.Bytes("/promo.png", TestPng.Make(8, 8, 0x3366ccff, 0xff0000ff), "image/png");
        server.Json("/config", $$"""{"game_time_show_ad": 30, "crosspromotion_url_game": "https://promo.example/game", "image_url_game": "{{server.Url("/promo.png")}}"}""");
        using var s = WithConfigAt(server.Url("/config"));
        // The picture is a second download that starts from the fetched values, so its arrival
        // means the configuration has been applied too.
        s.FramesUntil(() => s.Promotion.TextureLoaded != null, "the promotion picture arrives");

        Assert.Equal(new[] { "Fetching data...", "Fetch completed successfully!" }, FetchLines(s));
        Assert.Equal(30f, QuenbyBridge.TimeShowAds);
        // A new store reads the file again, which proves that the gap was saved. Had it not been,
        // the fallback of 45 would come back.
        Assert.Equal(30f, new PreferencesStore(s.PrefsPath).GetFloat("TimeShowAds", 45f));
        Assert.Equal("30", s.Bridge.GetConfig("game_time_show_ad"));
        Assert.Equal("https://promo.example/game", s.Promotion.CrossPromotionUrl);
        Assert.Equal(new Vector2(162, 162), s.Promotion.size);
        Assert.Equal(CrossPromotionPosition.BottomLeft, s.Promotion.position);
        Assert.Equal((8, 8), (s.Promotion.TextureLoaded!.Width, s.Promotion.TextureLoaded.Height));
        // The bytes are red, green, blue, alpha for each pixel: 0xff0000ff gives ff 00 00 ff, and
        // 0x3366ccff gives 33 66 cc ff.
        Assert.Equal(new byte[] { 0xff, 0, 0, 0xff, 0x33, 0x66, 0xcc, 0xff }, s.Promotion.TextureLoaded.Pixels[..8].ToArray());
    }

    /// <summary>
    /// The first row is a relative Location, to be resolved against the address that was asked. The
    /// second is absolute and needs {port} filled in, because the port is known only once the
    /// server runs.
    /// </summary>
    [Theory]
    [InlineData("/config")]
    [InlineData("http://127.0.0.1:{port}/config")]
    public void A_redirect_to_another_http_address_is_followed(string location)
    {
        using var server = new LocalServer();
        server.Set("/moved", new LocalServer.Answer(302, ""u8.ToArray(), Location: location.Replace("{port}", server.Port.ToString(System.Globalization.CultureInfo.InvariantCulture))));
        server.Json("/config", """{"game_time_show_ad": 30}""");
        using var s = WithConfigAt(server.Url("/moved"));
        s.FramesUntil(() => s.Lines.Contains("Fetch completed successfully!"), "the fetch ends");
        Assert.Equal(30f, QuenbyBridge.TimeShowAds);
        // One request for /moved and one for /config.
        Assert.Equal(2, server.Requests);
    }

    [Fact]
    public void A_fetch_with_an_empty_image_address_stores_the_size_and_corner_but_downloads_and_draws_nothing()
    {
        using var server = new LocalServer();
        server.Json("/config", """{"game_time_show_ad": 30, "crosspromotion_url_game": "https://promo.example/game", "image_url_game": ""}""");
        using var s = WithConfigAt(server.Url("/config"));
        s.FramesUntil(() => s.Lines.Contains("Fetch completed successfully!"), "the fetch ends");
        // Asks for the promotion to be shown, so the button stays off for lack of a picture and
        // not for lack of a call.
        s.Bridge.ShowPromotion();
        s.Frames(10);

        Assert.Equal(new Vector2(162, 162), s.Promotion.size);
        // The single request is the configuration itself; no picture was asked for.
        Assert.Equal(1, server.Requests);
        Assert.Null(s.Promotion.TextureLoaded);
        Assert.False(s.Engine.Find("CrossPromotion")!.Transform.Find("Button")!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Keys_the_service_does_not_send_read_as_0_and_empty_so_the_gap_becomes_0()
    {
        using var server = new LocalServer();
        // An empty object is a successful fetch, so unlike a failed one it does overwrite the gap:
        // the missing number reads as 0 and replaces 45.
        server.Json("/config", "{}");
        using var s = WithConfigAt(server.Url("/config"));
        s.FramesUntil(() => s.Lines.Contains("Fetch completed successfully!"), "the fetch ends");
        Assert.Equal(0f, QuenbyBridge.TimeShowAds);
        Assert.Equal("", s.Bridge.GetConfig("crosspromotion_url_game"));
    }

    /// <summary>
    /// The first row is the smallest long, whose negation would overflow; the last has a fraction.
    /// All three must end as 0, not as a negative gap.
    /// </summary>
    [Theory]
    [InlineData("-9223372036854775808")]
    [InlineData("-5")]
    [InlineData("-30.9")]
    public void A_negative_gap_from_the_remote_configuration_is_stored_as_0(string gap)
    {
        using var server = new LocalServer();
        server.Json("/config", $$"""{"game_time_show_ad": {{gap}}}""");
        using var s = WithConfigAt(server.Url("/config"));
        QuenbyBridge.TimeShowAds = 12f;
        s.FramesUntil(() => s.Lines.Contains("Fetch completed successfully!"), "the fetch ends");
        Assert.Equal(0f, QuenbyBridge.TimeShowAds);
        // The fallback of 45 shows that 0 was really written and is not just a missing entry.
        Assert.Equal(0f, new PreferencesStore(s.PrefsPath).GetFloat("TimeShowAds", 45f));
    }

    [Theory]
    [InlineData("30", 30L, "30")]
    [InlineData("30.9", 30L, "30.9")]
    [InlineData("-5", -5L, "-5")]
    [InlineData("soon", 0L, "soon")]
    [InlineData(null, 0L, "")]
    public void Config_values_read_as_a_whole_number_or_as_text(string? text, long number, string asText)
    {
        // The whole number drops the fraction, so 30.9 reads as 30, and text that is no number
        // reads as 0. StringValue keeps the text as it came, with null read as empty.
        var value = new ConfigValue(text);
        Assert.Equal((number, asText), (value.LongValue, value.StringValue));
    }

    [Fact]
    public void A_failed_dependency_check_logs_an_error_and_neither_logs_events_nor_fetches()
    {
        // The scene is loaded later by hand, because the data folder has to be blocked before
        // analytics starts.
        using var s = new ServiceScene(loadGame: false);
        Directory.CreateDirectory(Path.GetDirectoryName(s.DataFolder)!);
        // A file with the folder's name keeps the folder from being created, which is what makes
        // the dependency check fail.
        File.WriteAllText(s.DataFolder, "a file where the data folder should be");
        Assert.True(s.Engine.LoadScene("Game"));
        // UnavailableOther is also the status after this failure, so the status alone cannot show
        // that the check has ended; the error line does.
        s.FramesUntil(() => s.Analytics.dependencyStatus != DependencyStatus.UnavailableOther || s.Log.Any(l => l.Kind == LogKind.Error), "the check ends");
        s.Frames(10);

        Assert.Contains(s.Log, l => l.Kind == LogKind.Error && l.Message.Contains("Could not resolve all analytics dependencies: UnavailableOther"));
        Assert.DoesNotContain("Fetching data...", s.Lines);
        Assert.DoesNotContain(s.Events, e => e.Detail == "app_open");
    }
}
