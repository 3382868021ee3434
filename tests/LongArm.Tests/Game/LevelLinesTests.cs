/*
 * Turns the level files on disk into test cases and plays each through the headless runner. Levels
 * and LosingLines list the cases, Play builds the command line and returns the outcome with the
 * printed lines, and the tests compare the outcome. A new level file is picked up by its name
 * alone, and its losing lines by the optional "losing" array.
 */
using System.Text.Json;
using LongArm.Desktop;

namespace LongArm.Tests.Game;

/// <summary>Every level file proves itself through the headless runner: its solution wins and each of its losing lines loses.</summary>
public class LevelLinesTests
{
    /// <summary>
    /// Level files may hold comments and trailing commas, which the default JSON options would
    /// reject.
    /// </summary>
    static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// Sorting gives the test cases the same order whatever order the file system returns.
    /// </summary>
    static IEnumerable<string> LevelFiles() =>
        Directory.GetFiles(Path.Combine(PlayScene.ContentRoot, "levels"), "level_*.json").Select(Path.GetFileName).Order()!;

    public static TheoryData<string> Levels()
    {
        var data = new TheoryData<string>();
        foreach (var file in LevelFiles()) data.Add(file);
        return data;
    }

    public static TheoryData<string, string> LosingLines()
    {
        var data = new TheoryData<string, string>();
        foreach (var file in LevelFiles())
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(PlayScene.ContentRoot, "levels", file)), Lenient);
            // A level without a "losing" array adds no cases and is not an error.
            if (!doc.RootElement.TryGetProperty("losing", out var losing)) continue;
            foreach (var line in losing.EnumerateArray()) data.Add(file, line.GetProperty("name").GetString()!);
        }
        return data;
    }

    static (string Outcome, List<string> Lines) Play(string levelFile, string script)
    {
        // The level number stays 1 for every file; the path given with --level-file names the
        // level to play.
        var args = new[] { "--headless", "--level", "1", "--level-file", Path.Combine(PlayScene.ContentRoot, "levels", levelFile), "--script", script };
        var options = CommandLine.Parse(args, out var error) ?? throw new InvalidOperationException(error);
        var output = new StringWriter();
        var result = HeadlessRunner.Run(options, output);
        return (result.Outcome, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).ToList());
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_solution_wins(string levelFile)
    {
        var (outcome, lines) = Play(levelFile, "solution");
        // On failure the runner's whole output becomes the message, since the outcome alone would
        // not tell where the play went wrong.
        Assert.True(outcome == "won", string.Join("\n", lines));
    }

    [Theory]
    [MemberData(nameof(LosingLines))]
    public void Each_losing_line_loses(string levelFile, string name)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(PlayScene.ContentRoot, "levels", levelFile)), Lenient);
        // Single throws if two losing lines in one file share a name, so names must be unique
        // within a level.
        var line = doc.RootElement.GetProperty("losing").EnumerateArray().Single(l => l.GetProperty("name").GetString() == name);
        var file = Path.Combine(Path.GetTempPath(), $"long-arm-losing-{Guid.NewGuid():N}.json");
        // The runner takes a script as a file, so the steps and the end time are copied as raw
        // JSON into a temporary one. With the doubled dollar sign, single braces are literal text
        // and double braces insert a value.
        File.WriteAllText(file, $$"""{"steps": {{line.GetProperty("steps").GetRawText()}}, "until": {{line.GetProperty("until").GetRawText()}}}""");
        try
        {
            var (outcome, lines) = Play(levelFile, file);
            Assert.True(outcome == "lost", string.Join("\n", lines));
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void Wrapping_and_unwrapping_show_in_the_runners_output()
    {
        var (_, lines) = Play("level_010.json", "solution");
        // The output mixes several kinds of lines; those without a "log" property are skipped.
        var logs = lines.Select(l => JsonDocument.Parse(l).RootElement).Where(e => e.TryGetProperty("log", out _)).Select(e => e.GetProperty("log").GetString()!).ToList();
        Assert.Contains(logs, l => l.StartsWith("Hit point(", StringComparison.Ordinal));
        Assert.Contains("Detect Exit", logs);
    }
}
