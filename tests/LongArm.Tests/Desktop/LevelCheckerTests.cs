using LongArm.Desktop;
using LongArm.Tests.Arm;

namespace LongArm.Tests.Desktop;

/// <summary>The level checker over one tiny level put in place of template 1 in a copy of the content.</summary>
public class LevelCheckerTests
{
    internal const string Win = """{"steps": [{"t": 0.2, "down": [1, 0]}, {"t": 0.6, "move": [1, 2]}, {"t": 1.0, "move": [-1.5, 2]}, {"t": 1.1, "up": [-1.5, 2]}], "until": 8}""";
    const string Straight = """{"steps": [{"t": 0.2, "down": [1, 0]}, {"t": 0.5, "move": [2.5, 0]}, {"t": 0.6, "up": [2.5, 0]}], "until": 6}""";
    const string Idle = """{"steps": [], "until": 1}""";
    internal const string IntoTheDog = """{"name": "into the dog", "steps": [{"t": 0.2, "down": [1, 0]}, {"t": 0.6, "move": [1, -2]}], "until": 3}""";

    /// <summary>
    /// A shoulder at (0, 0) and a hand resting at (1, 0), as in the arm tests, and the objects of the
    /// case; the solution goes up past the right end of a wall and left to the loot behind it.
    /// </summary>
    internal static string TinyLevel(string objects, string solution = Win, string losing = "", string root = "", string levelEvent = "OneEvent",
                                     string levelFields = ", \"target\": \"Gem\"") =>
        ArmLevel.Json(objects, levelEvent, levelFields: levelFields,
                      root: $", \"solution\": {solution}" + (losing.Length > 0 ? $", \"losing\": [{losing}]" : "") + root);

    // Loot at (-1.5, 2) behind a wall from the left edge to x 0.3: no straight drag from the hand gets round it.
    static readonly string Walled = ArmLevel.Target("Gem", -1.5f, 2) + "," + ArmLevel.Box("Wall", -1.35f, 1, 3.3f, 0.4f);

    internal static (int ExitCode, string Output) Check(string level, Action<ContentCopy>? edit = null)
    {
        using var content = new ContentCopy().Write("levels/level_001", level);
        edit?.Invoke(content);
        var options = CommandLine.Parse(new[] { "--check-levels", "--content", content.Root, "--mode", "classic", "--level", "1" }, out var error)
            ?? throw new InvalidOperationException(error);
        var output = new StringWriter();
        int code = LevelChecker.Run(options, output);
        return (code, output.ToString());
    }

    public static TheoryData<string, string> Faults => new()
    {
        // Loot in the open: a drag straight at it wins.
        { TinyLevel(ArmLevel.Target("Gem", 2.5f, 0)), "trivial: " },
        // Touching the loot brings it home, but the level waits for a second loot it does not have.
        { TinyLevel(ArmLevel.Target("Gem", 2.5f, 0), levelEvent: "SecondEventComplete"), "stuck: " },
        { TinyLevel(Walled + "," + ArmLevel.EnemyBox("Dog", 1, -2, 0.6f, 0.6f), losing: """{"name": "wait", "steps": [], "until": 1}"""), "the losing line \"wait\" does not lose (it ends undecided)" },
        { TinyLevel(Walled + "," + ArmLevel.EnemyBox("Dog", 1, -2, 0.6f, 0.6f)), "has an enemy but no losing line" },
        { TinyLevel(Walled + "," + ArmLevel.EnemyBox("Dog", 1, -2, 0.6f, 0.6f), losing: """{"name": "wait", "steps": [], "until": 1}"""), "has an enemy but none of its losing lines loses" },
        { TinyLevel(ArmLevel.Target("Gem", -1.5f, 4.6f) + "," + ArmLevel.Box("Wall", -1.35f, 1, 3.3f, 0.4f), solution: Idle), "loot Gem is under the top bar" },
        { TinyLevel(Walled + "," + ArmLevel.EnemyBox("Dog", 3.2f, -2, 0.6f, 0.6f), losing: IntoTheDog), "enemy Dog is outside the view" },
        // The wall only 0.2 thick, thinner than the arm can wrap: its end flips the bend on and off.
        { TinyLevel(ArmLevel.Target("Gem", -1.5f, 2) + "," + ArmLevel.Box("Wall", -1.35f, 1, 3.3f, 0.2f)), "flip-flop: " },
        { TinyLevel(Walled, solution: Idle), "the solution does not win (it ends undecided)" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_of_the_level_fails_it_with_its_reason(string level, string reason)
    {
        var (code, output) = Check(level);
        Assert.Equal(1, code);
        Assert.Contains("template 1 (levels/level_001): failed: ", output);
        Assert.Contains(reason, output);
    }

    [Theory]
    [InlineData("")]
    [InlineData(", \"tutorial\": true")]
    public void A_level_that_only_a_long_way_round_wins_passes_and_a_tutorial_may_be_won_by_one_drag(string tutorial)
    {
        var level = tutorial.Length == 0
            ? TinyLevel(Walled + "," + ArmLevel.EnemyBox("Dog", 1, -2, 0.6f, 0.6f), losing: IntoTheDog)
            : TinyLevel(ArmLevel.Target("Gem", 2.5f, 0), solution: Straight, root: tutorial);
        var (code, output) = Check(level);
        Assert.True(code == 0, output);
        Assert.Contains("Classic 1: template 1 (levels/level_001): passed", output);
        Assert.Matches(@"; \d+ s played in \d+\.\d s, \d+× real time\r?\n$", output);
    }

    [Fact]
    public void A_change_list_with_a_gap_fails_and_the_summary_counts_the_templates_of_the_mode()
    {
        var level = TinyLevel(Walled + "," + ArmLevel.EnemyBox("Dog", 1, -2, 0.6f, 0.6f), losing: IntoTheDog);
        var (code, output) = Check(level, c => c.EditController(g =>
        {
            g["listLevelChangeClass"]![40] = 0;
            g["listLevelChangeClass"]!.AsArray().RemoveAt(64);
        }));
        Assert.Equal(1, code);
        Assert.Contains("Classic change list: no level template for level 40 (template 0), 64 (no entry)", output);
        // Level 40 lost its template; the others name the files of templates 1 to 63.
        var files = new HashSet<string>();
        var controller = ContentCopy.ControllerOf(System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(PlayScene.ContentRoot, "scenes", "Game.json")))!);
        for (int n = 1; n < 64; n++) if (n != 40) files.Add((string)controller["listLevel"]![n - 1]!);
        Assert.Contains($"templates per mode: Classic {files.Count}", output);
    }

    [Fact]
    public void Check_levels_takes_no_script_of_its_own()
    {
        Assert.Null(CommandLine.Parse(new[] { "--check-levels", "--script", "solution" }, out var error));
        Assert.Contains("--check-levels", error);
    }
}
