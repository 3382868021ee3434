/*
 * Runs the level checker over a single level written to a temporary file, then has
 * LevelFileChecker.Problems read the printed output back into a list of problems. Check makes that
 * trip through the command line parser and LevelChecker.Run, and returns the path too, because
 * Problems takes it along with the text. The other two tests need no real file: one stops at the
 * parser, the other hands Problems a line of text directly.
 */
using LongArm.Desktop;
using LongArm.Tests.Arm;
using LongArm.Tests.Desktop;

namespace LongArm.Tests.Editor;

/// <summary>The checks a save runs: the level checker over the one file, as --check-levels --level-file.</summary>
public class SaveChecksTests
{
    static (int Code, string Output, string File) Check(string level)
    {
        var file = Path.Combine(Path.GetTempPath(), $"long-arm-{Guid.NewGuid():N}-mine.json");
        File.WriteAllText(file, level);
        var options = CommandLine.Parse(new[] { "--check-levels", "--level-file", file }, out var error) ?? throw new InvalidOperationException(error);
        var output = new StringWriter();
        int code = LevelChecker.Run(options, output);
        // The file is gone before a test passes its path to Problems, which therefore has only the
        // printed text and the path to work from.
        File.Delete(file);
        return (code, output.ToString(), file);
    }

    static readonly string Walled = ArmLevel.Target("Gem", -1.5f, 2) + "," + ArmLevel.Box("Wall", -1.35f, 1, 3.3f, 0.4f);

    [Theory]
    [InlineData(true, "")]
    [InlineData(false, "has an enemy but no losing line")]
    [InlineData(false, "cannot be played: ")]
    public void One_level_file_is_checked_in_place_of_the_first_level_and_its_problems_read_back(bool passes, string reason)
    {
        // The reason picks the level: "cannot" gets the broken JSON, and the other rows share the
        // walled level, with an enemy added only where the check must fail.
        var level = reason.StartsWith("cannot", StringComparison.Ordinal)
            ? "{\"name\": \"Broken\", \"components\": [{\"type\": \"Level\", \"levelEvent\": \"Bam\"}]}"
            : LevelCheckerTests.TinyLevel(Walled + (passes ? "" : "," + ArmLevel.EnemyBox("Dog", 1, -2, 0.6f, 0.6f)));
        var (code, output, file) = Check(level);
        var problems = LevelFileChecker.Problems(output, file, "");
        if (passes)
        {
            Assert.True(code == 0, output);
            Assert.Empty(problems);
        }
        else
        {
            Assert.Equal(1, code);
            Assert.Contains(problems, p => p.Contains(reason, StringComparison.Ordinal));
        }
    }

    [Theory]
    [InlineData("--mode", "hard")]
    [InlineData("--level", "2")]
    [InlineData("--jobs", "2")]
    public void A_level_file_check_takes_no_level_numbers_or_jobs(string option, string value)
    {
        Assert.Null(CommandLine.Parse(new[] { "--check-levels", "--level-file", "mine.json", option, value }, out var error));
        Assert.Contains("--level-file", error);
    }

    [Fact]
    public void A_checker_that_gives_no_verdict_is_a_problem_of_its_own()
    {
        // Output that names neither a pass nor a fault in the level must still give exactly one
        // problem, never an empty list that reads as a pass.
        var problems = LevelFileChecker.Problems("long-arm: the play scene cannot be loaded\n", "/tmp/mine.json", "");
        Assert.Contains("no verdict", Assert.Single(problems));
    }
}
