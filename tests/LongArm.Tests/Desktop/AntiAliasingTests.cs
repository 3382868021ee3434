/*
 * Checks how the anti-aliasing setting is decided from two sources, the stored preference and the
 * --anti-aliasing option, and how that option is parsed. The parsed value has three states: on,
 * off and not given, and only the last lets the preference decide.
 */
using LongArm.Desktop;
using LongArm.Platform;

namespace LongArm.Tests.Desktop;

public sealed class AntiAliasingTests
{
    [Theory]
    [InlineData(null, null, false)]
    [InlineData(1, null, true)]
    [InlineData(0, null, false)]
    [InlineData(1, false, false)]
    [InlineData(0, true, true)]
    [InlineData(null, true, true)]
    public void The_command_line_wins_over_the_preference_and_both_default_to_off(int? preference, bool? commandLine, bool wanted)
    {
        // A null preference leaves the key unset, which is a different case from a stored 0. With
        // 1 stored and false on the command line the answer is false.
        var prefs = new PreferencesStore();
        if (preference is int p) prefs.SetInt(DesktopWindow.AntiAliasingKey, p);

        Assert.Equal(wanted, DesktopWindow.AntiAliasingWanted(prefs, commandLine));
    }

    [Fact]
    public void The_preference_is_read_from_the_players_file()
    {
        var file = Path.Combine(Path.GetTempPath(), $"long-arm-aa-{Guid.NewGuid():N}.json");
        File.WriteAllText(file, """{"int":{"AntiAliasing":1},"float":{},"string":{}}""");
        try { Assert.True(DesktopWindow.AntiAliasingWanted(new PreferencesStore(file), null)); }
        finally { File.Delete(file); }
    }

    [Theory]
    [InlineData("on", true)]
    [InlineData("off", false)]
    public void The_flag_reads_on_or_off(string value, bool expected)
    {
        var options = CommandLine.Parse(new[] { "--anti-aliasing", value }, out var error);

        Assert.True(options != null, error);
        Assert.Equal(expected, options.AntiAliasing);
        // Without the flag the value must be null and not false, or it would override a stored
        // preference of 1.
        Assert.Null(CommandLine.Parse(Array.Empty<string>(), out _)!.AntiAliasing);
    }

    [Theory]
    [InlineData("4")]
    [InlineData("--level")]
    public void Another_value_is_one_line(string value)
    {
        // A following option such as --level is not taken as the value, so the message names the
        // flag that lacks one.
        Assert.Null(CommandLine.Parse(new[] { "--anti-aliasing", value }, out var error));
        Assert.Equal("--anti-aliasing needs on or off", error);
    }
}
