/*
 * Checks how the service settings are read and refused, from the shipped file down to the command
 * line that names one. The parsing tests start from valid JSON, break one thing and expect null
 * with an error that names the file, the key and what it needs. The last tests follow the same
 * refusal through CommandLine and HeadlessRunner, where it becomes a line of output and an exit
 * code.
 */
using System.Text.Json.Nodes;
using LongArm.Desktop;
using LongArm.Services;

namespace LongArm.Tests.Services;

public class ServiceSettingsTests
{
    [Fact]
    public void The_shipped_settings_are_valid_with_no_banner_and_no_remote_configuration_address()
    {
        var settings = ServiceSettings.Load(Path.Combine(PlayScene.ContentRoot, ServiceSettings.FileName), out var error);
        Assert.True(settings != null, error);
        Assert.Equal("", settings.BannerId);
        Assert.Equal("", settings.RemoteConfigUrl);
        Assert.NotEqual("", settings.InterstitialId);
        Assert.NotEqual("", settings.RewardedId);
    }

    /// <summary>
    /// Each row pairs an edit of the valid settings with text the error must contain. The
    /// misspelled key is added while the right one stays, so the refusal is for an unknown name and
    /// not a missing one. The limits differ: a load delay may be 0, so -1 is used to break it,
    /// while a timeout of 0 is already refused.
    /// </summary>
    public static TheoryData<Action<JsonNode>, string> Broken => new()
    {
        { j => j["ads"]!.AsObject().Remove("rewardedId"), "settings.json: ads.rewardedId: missing" },
        { j => j["ads"]!["interstitalId"] = "x", "settings.json: ads.interstitalId: unknown setting" },
        { j => j["storeUrl"] = "file:///etc/passwd", "settings.json: storeUrl: an http or https address" },
        { j => j["remoteConfig"]!["url"] = "127.0.0.1/config", "settings.json: remoteConfig.url: an http or https address" },
        { j => j["ads"]!["loadDelaySeconds"] = -1, "settings.json: ads.loadDelaySeconds: a number of seconds from 0" },
        { j => j["remoteConfig"]!["timeoutSeconds"] = 0, "settings.json: remoteConfig.timeoutSeconds: a number of seconds above 0" },
        { j => j["promotion"]!["maxImageBytes"] = "big", "settings.json: promotion.maxImageBytes: a whole number of bytes" },
        { j => j["ads"] = 3, "settings.json: ads: an object of settings" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_settings_file_is_refused_naming_the_key_and_what_it_needs(Action<JsonNode> breakIt, string expected)
    {
        // The edit changes the tree in place, so each case builds its own.
        var json = ServiceScene.DefaultSettings();
        breakIt(json);
        Assert.Null(ServiceSettings.Parse(json.ToJsonString(), "settings.json", out var error));
        Assert.Contains(expected, error);
    }

    [Fact]
    public void A_file_that_is_not_json_is_refused()
    {
        Assert.Null(ServiceSettings.Parse("{ ads: ", "settings.json", out var error));
        Assert.StartsWith("settings.json: not valid JSON", error);
    }

    [Fact]
    public void The_headless_runner_refuses_a_broken_settings_file_given_with_settings_in_one_line_and_exit_code_2()
    {
        var file = Path.Combine(Path.GetTempPath(), $"long-arm-settings-{Guid.NewGuid():N}.json");
        // The store link is allowed to be empty; what breaks this file is the absent ads section.
        File.WriteAllText(file, """{ "storeUrl": "" }""");
        try
        {
            var options = CommandLine.Parse(["--headless", "--level", "1", "--settings", file], out var error)!;
            // Parsing the options succeeds because the settings file is judged only when the
            // runner starts.
            Assert.Null(error);
            var output = new StringWriter();
            var result = HeadlessRunner.Run(options, output);
            Assert.Equal(2, result.ExitCode);
            // Dropping empty entries removes the piece after the final newline, so Single proves
            // that exactly one line was written.
            var line = Assert.Single(output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains("ads: missing", line);
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void The_settings_option_needs_a_file()
    {
        Assert.Null(CommandLine.Parse(["--settings"], out var error));
        Assert.Equal("--settings needs a file", error);
    }
}
