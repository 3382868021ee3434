/*
 * Runs the level checker in-process over one edited copy of the content, once with one job and
 * once with three, and compares what the two runs print. Four tiny levels, two that pass and two
 * that fail, are repeated through the controller's level list. Run turns a command line into the
 * output and exit code, and Templates keeps the lines about single templates, so the closing
 * summary with its measured time stays out of the comparison.
 */
using System.Text.Json.Nodes;
using LongArm.Desktop;
using LongArm.Tests.Arm;

namespace LongArm.Tests.Desktop;

/// <summary>The level checker shared among processes says what one process says, line for line.</summary>
public class LevelCheckerJobsTests
{
    [Fact]
    public void Processes_side_by_side_report_the_templates_in_order_with_their_faults()
    {
        using var content = new ContentCopy();
        var walled = ArmLevel.Target("Gem", -1.5f, 2) + "," + ArmLevel.Box("Wall", -1.35f, 1, 3.3f, 0.4f);
        string[] tiny =
        {
            LevelCheckerTests.TinyLevel(walled),
            LevelCheckerTests.TinyLevel(ArmLevel.Target("Gem", 2.5f, 0)),
            LevelCheckerTests.TinyLevel(walled + "," + ArmLevel.EnemyBox("Dog", 1, -2, 0.6f, 0.6f), losing: LevelCheckerTests.IntoTheDog),
            LevelCheckerTests.TinyLevel(walled + "," + ArmLevel.EnemyBox("Dog", 1, -2, 0.6f, 0.6f)),
        };
        for (int i = 0; i < tiny.Length; i++) content.Write($"levels/tiny_{i}", tiny[i]);
        content.EditController(c =>
        {
            var list = new JsonArray();
            // The index wraps, so entries 1 and 5 both name levels/tiny_1; the summary below still
            // counts 4 templates.
            for (int t = 0; t < 120; t++) list.Add($"levels/tiny_{t % tiny.Length}");
            c["listLevel"] = list;
        });

        var (alone, aloneCode) = Run(content.Root, 1);
        var (shared, sharedCode) = Run(content.Root, 3);

        Assert.Equal(1, aloneCode);
        Assert.Equal(1, sharedCode);
        // The lists are compared element by element, so the same lines in another order would
        // fail.
        Assert.Equal(Templates(alone), Templates(shared));
        Assert.Equal(tiny.Length, Templates(shared).Count);
        Assert.Contains("(levels/tiny_1): failed: the solution does not win (it ends undecided); trivial: ", shared);
        Assert.Contains("(levels/tiny_3): failed: has an enemy but no losing line", shared);
        // The output ends in a newline, which leaves an empty last piece after the split; the
        // filter steps over it.
        Assert.Contains("4 templates for 20 levels: 2 passed, 2 failed", shared.Split('\n').Last(l => l.Length > 0));
    }

    static (string Output, int Code) Run(string root, int jobs)
    {
        var options = CommandLine.Parse(new[] { "--check-levels", "--content", root, "--mode", "insane", "--jobs", jobs.ToString() }, out var error)
                      ?? throw new InvalidOperationException(error);
        var output = new StringWriter();
        int code = LevelChecker.Run(options, output);
        return (output.ToString(), code);
    }

    static List<string> Templates(string output) => output.Split('\n').Where(l => l.Contains(": template ", StringComparison.Ordinal)).ToList();
}
