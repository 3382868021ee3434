/*
 * Drives the headless runner from command-line arguments and reads its output back as one JSON
 * object per line. Run parses the arguments, plays the level and returns the result with the
 * parsed lines, the last of which is the summary. The tests separate three failures: arguments the
 * parser refuses before a run starts, unusable scripts or settings that end with exit code 2, and
 * levels that cannot be loaded, which end with exit code 3.
 */
using System.Text.Json;
using LongArm.Desktop;

namespace LongArm.Tests.Desktop;

public class HeadlessRunnerTests
{
    static (HeadlessRunner.Result Result, List<JsonElement> Lines) Run(params string[] args)
    {
        // Throws when the parser refuses the arguments, so tests of refused arguments call
        // CommandLine.Parse themselves.
        var options = CommandLine.Parse(args, out var error) ?? throw new InvalidOperationException(error);
        var output = new StringWriter();
        var result = HeadlessRunner.Run(options, output);
        var lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
        return (result, lines);
    }

    static string Temp(string name, string text)
    {
        // The random part comes before the given name, so parallel files do not collide and the
        // path still ends in, say, broken.json, which the expected errors look for.
        var path = Path.Combine(Path.GetTempPath(), $"long-arm-{Guid.NewGuid():N}-{name}");
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void A_script_that_does_nothing_ends_undecided_with_the_summary_line()
    {
        // With no steps, the run lasts until 1.5 and the summary's time must say so. An undecided
        // level is a normal end with exit code 0, not an error.
        var script = Temp("idle.json", """{"steps":[],"until":1.5}""");
        var (result, lines) = Run("--headless", "--mode", "classic", "--level", "1", "--script", script);
        Assert.Equal(0, result.ExitCode);
        var summary = lines[^1];
        Assert.Equal("Classic", summary.GetProperty("mode").GetString());
        Assert.Equal(1, summary.GetProperty("level").GetInt32());
        Assert.Equal("undecided", summary.GetProperty("outcome").GetString());
        Assert.Equal(1, summary.GetProperty("progress").GetProperty("classic").GetInt32());
        Assert.Equal(1.5, summary.GetProperty("t").GetDouble(), 2);
        Assert.Contains(lines, l => l.TryGetProperty("event", out var e) && e.GetString() == "level_created");
        Assert.Contains(lines, l => l.TryGetProperty("detail", out var d) && d.GetString() == "Level_map_classic_level_1");
    }

    /// <summary>
    /// Shared check for a level that could not be loaded: an error line carries the reason, the
    /// summary still comes last, and no level_created event appears, so play never began.
    /// </summary>
    static void AssertRefused(HeadlessRunner.Result result, List<JsonElement> lines, string error)
    {
        Assert.Equal(3, result.ExitCode);
        Assert.Equal("refused", result.Outcome);
        Assert.Contains(lines, l => l.TryGetProperty("kind", out var k) && k.GetString() == "error"
                                   && l.GetProperty("log").GetString()!.Contains(error));
        Assert.Equal("refused", lines[^1].GetProperty("outcome").GetString());
        Assert.DoesNotContain(lines, l => l.TryGetProperty("event", out var e) && e.GetString() == "level_created");
    }

    /// <summary>
    /// The cases are JSON that breaks off, an unknown component type, an unknown value for
    /// levelEvent, a text with half a surrogate pair, and, for null, a file that does not exist.
    /// </summary>
    [Theory]
    [InlineData("{\"name\":\"Broken\",", "broken.json")]
    [InlineData("{\"name\":\"Broken\",\"components\":[{\"type\":\"NoSuchThing\"}]}", "broken.json")]
    [InlineData("{\"name\":\"Broken\",\"components\":[{\"type\":\"Level\",\"levelEvent\":\"Bam\"}]}", "broken.json")]
    [InlineData("{\"name\":\"\\ud800\"}", "broken.json: name: a text with an unpaired surrogate")]
    [InlineData(null, "does not exist")]
    public void A_damaged_or_missing_level_file_is_refused_with_its_errors_and_exit_code_3(string? content, string error)
    {
        // For null content the path is only made up and no file is written, so the runner meets a
        // missing file.
        var file = content == null ? Path.Combine(Path.GetTempPath(), $"long-arm-{Guid.NewGuid():N}-broken.json") : Temp("broken.json", content);
        var (result, lines) = Run("--headless", "--level", "2", "--level-file", file);
        AssertRefused(result, lines, error);
    }

    [Fact]
    public void A_device_as_level_file_is_refused_at_once()
    {
        // /dev/zero never reaches an end, so it has to be refused before its content is read;
        // otherwise the run would not finish.
        var (result, lines) = Run("--headless", "--level", "2", "--level-file", "/dev/zero");
        AssertRefused(result, lines, "/dev/zero: is empty or not a regular file");
    }

    [Fact]
    public void A_level_number_the_mode_has_no_template_for_is_refused_with_exit_code_3()
    {
        // Hard level 3 takes its template from index 3 of the list. Putting 121 there makes the
        // run ask for a template that does not exist, and the error must name that number.
        using var content = new ContentCopy().EditController(c => c["listLevelChangeHard"]![3] = 121);
        var (result, lines) = Run("--headless", "--content", content.Root, "--mode", "hard", "--level", "3");
        AssertRefused(result, lines, "template 121");
        // Even a refused run reports the mode and level that were asked for, so the summary can be
        // matched to its request.
        Assert.Equal("Hard", lines[^1].GetProperty("mode").GetString());
        Assert.Equal(3, lines[^1].GetProperty("level").GetInt32());
    }

    [Theory]
    [InlineData("--script")]
    [InlineData("--settings")]
    public void A_device_as_script_or_settings_is_a_bad_argument_with_one_line_and_exit_code_2(string option)
    {
        var (result, lines) = Run("--headless", "--level", "1", option, "/dev/zero");
        // The code is 2 here and 3 for a level file: the same device is a bad argument in one case
        // and an unloadable level in the other.
        Assert.Equal(2, result.ExitCode);
        var error = Assert.Single(lines, l => l.TryGetProperty("kind", out var k) && k.GetString() == "error");
        Assert.Contains("/dev/zero is empty or not a regular file", error.GetProperty("log").GetString());
    }

    [Fact]
    public void A_level_file_replaces_the_levels_own_template()
    {
        // The template is renamed so that the file is not just a copy of level_002. It is then
        // played as hard level 3, and the level_created detail must point to the external file.
        var level = File.ReadAllText(Path.Combine(PlayScene.ContentRoot, "levels", "level_002.json")).Replace("\"Level_002\"", "\"Maker_Level\"");
        var file = Temp("maker.json", level);
        var (_, lines) = Run("--headless", "--mode", "hard", "--level", "3", "--level-file", file, "--script", "solution");
        Assert.Contains(lines, l => l.TryGetProperty("event", out var e) && e.GetString() == "level_created"
                                   && l.GetProperty("detail").GetString()!.StartsWith("levels/external"));
        Assert.Equal("Hard", lines[^1].GetProperty("mode").GetString());
    }

    [Fact]
    public void Progress_from_a_preferences_file_shows_in_the_summary()
    {
        var prefs = Temp("prefs.json", """{"int":{"Level_Current_Mode1":9,"Level_Current_Mode3":4}}""");
        var (_, lines) = Run("--headless", "--level", "1", "--prefs", prefs, "--script", Temp("idle.json", """{"steps":[],"until":0.1}"""));
        var progress = lines[^1].GetProperty("progress");
        // Mode1 holds 9 and appears as classic, Mode3 holds 4 and appears as insane. Mode2 is
        // absent from the file, so hard falls back to 1.
        Assert.Equal((9, 1, 4), (progress.GetProperty("classic").GetInt32(), progress.GetProperty("hard").GetInt32(), progress.GetProperty("insane").GetInt32()));
    }

    /// <summary>
    /// These cover a missing level, numbers outside a mode's range, unknown modes and options, a
    /// seed that is no number, options that do not go with --headless, and options whose value is
    /// missing or unknown.
    /// </summary>
    [Theory]
    [InlineData("--headless")]
    [InlineData("--headless", "--level", "0")]
    [InlineData("--headless", "--level", "65")]
    [InlineData("--headless", "--mode", "insane", "--level", "21")]
    [InlineData("--headless", "--mode", "expert", "--level", "1")]
    [InlineData("--headless", "--level", "1", "--seed", "x")]
    [InlineData("--level", "1", "--bogus")]
    [InlineData("--headless", "--level", "1", "--screenshot", "a.png")]
    [InlineData("--script")]
    [InlineData("--crash-test", "disk")]
    [InlineData("--headless", "--level", "1", "--crash-test", "main")]
    [InlineData("--export-icon")]
    public void Bad_arguments_are_refused_with_one_line(params string[] args)
    {
        Assert.Null(CommandLine.Parse(args, out var error));
        Assert.False(string.IsNullOrWhiteSpace(error));
        Assert.DoesNotContain('\n', error);
    }

    /// <summary>
    /// The message has to lead to the faulty spot: in the second case the first step is good and
    /// the second has a null move, so it says steps[1].move, counting from zero.
    /// </summary>
    [Theory]
    [InlineData("""{"steps":[{"t":0.1,"jump":[0,0]}],"until":1}""", "unknown field 'jump'")]
    [InlineData("""{"steps":[{"t":0.1,"down":["x",0]}],"until":1}""", "steps[0].down: a position [x, y]")]
    [InlineData("""{"steps":[{"t":0.1,"down":[0,0]},{"t":0.2,"move":null}],"until":1}""", "steps[1].move: a position [x, y]")]
    [InlineData("""{"steps":[{"t":0.1,"down":[true,{}]}],"until":1}""", "steps[0].down: a position [x, y]")]
    [InlineData("""{"steps":[],"until":1e30}""", "until: a number of seconds")]
    public void A_bad_script_file_stops_the_run_with_one_line_and_exit_code_2(string script, string expected)
    {
        // The parser accepts these arguments, because the fault lies inside the script file and
        // only shows when the run reads it.
        var (result, lines) = Run("--headless", "--level", "1", "--script", Temp("bad.json", script));
        Assert.Equal(2, result.ExitCode);
        var error = Assert.Single(lines, l => l.TryGetProperty("kind", out var k) && k.GetString() == "error");
        Assert.Contains(expected, error.GetProperty("log").GetString());
    }
}
