/*
 * Plays the shipped level files from start to finish through the command-line parser and the
 * headless runner. Play turns a level file and a script into a run, and returns the outcome with
 * the runner's output split into lines. The script is either the word solution or the path of a
 * JSON file of timed pointer steps.
 */
using System.Text.Json;
using LongArm.Desktop;

namespace LongArm.Tests.Arm;

/// <summary>Every level's own solution wins it through the headless runner; the losing lines lose.</summary>
public class LevelSolutionTests
{
    public static TheoryData<string> Levels()
    {
        // Only file names go into the data, which keeps machine paths out of the test names; Play
        // adds the folder again.
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(Path.Combine(PlayScene.ContentRoot, "levels"), "level_*.json").Order())
            data.Add(Path.GetFileName(file));
        return data;
    }

    static (string Outcome, List<string> Lines) Play(string levelFile, string script)
    {
        var args = new[] { "--headless", "--level", "1", "--level-file", Path.Combine(PlayScene.ContentRoot, "levels", levelFile), "--script", script };
        // A null result means the arguments were refused, and the parser's own message then
        // becomes the exception.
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
        // The runner's output is the failure message, so a level that stops being won shows what
        // happened in it.
        Assert.True(outcome == "won", string.Join("\n", lines));
    }

    [Theory]
    // Straight along the floor into the guard.
    [InlineData("level_004.json", """{"steps":[{"t":0.3,"down":[-1.4,-1.75]},{"t":1.2,"move":[1.9,-1.75]},{"t":1.4,"up":[1.9,-1.75]}],"until":5}""")]
    // Across the beam while it is off, then the arm is left lying there until it comes on again.
    [InlineData("level_005.json", """{"steps":[{"t":1.3,"down":[-1.4,-1.75]},{"t":1.8,"move":[0.9,-0.3]},{"t":1.9,"up":[0.9,-0.3]}],"until":5}""")]
    public void A_careless_line_loses(string levelFile, string script)
    {
        var file = Path.Combine(Path.GetTempPath(), $"long-arm-script-{Guid.NewGuid():N}.json");
        // The runner takes a script by path, so the inline JSON needs a file; its random name
        // keeps the rows apart.
        File.WriteAllText(file, script);
        var (outcome, lines) = Play(levelFile, file);
        File.Delete(file);
        Assert.True(outcome == "lost", string.Join("\n", lines));
    }

    [Fact]
    public void Wrapping_and_unwrapping_show_in_the_runners_output()
    {
        var (_, lines) = Play("level_003.json", "solution");
        // Each output line has to parse as a JSON object; those without a log property are
        // dropped. The first message is matched by its start because coordinates follow, the
        // second in full.
        var logs = lines.Select(l => JsonDocument.Parse(l).RootElement).Where(e => e.TryGetProperty("log", out _)).Select(e => e.GetProperty("log").GetString()!).ToList();
        Assert.Contains(logs, l => l.StartsWith("Hit point(", StringComparison.Ordinal));
        Assert.Contains("Detect Exit", logs);
    }
}
