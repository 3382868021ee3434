using LongArm.Desktop;

namespace LongArm.Tests.Objects;

/// <summary>The levels that can be lost lose to a careless or out-of-order line, played through the headless runner.</summary>
public class LevelLosingScriptTests
{
    [Theory]
    // Straight at the diamond through the closed laser gate.
    [InlineData("level_007.json", """{"steps":[{"t":0.3,"down":[-1.4,-1.75]},{"t":0.9,"move":[2.1,-1.2]},{"t":1.0,"up":[2.1,-1.2]}],"until":5}""")]
    // Grabbing at once, while the guard still walks between the thief and the gold.
    [InlineData("level_009.json", """{"steps":[{"t":0.3,"down":[-1.4,-1.75]},{"t":0.6,"move":[1.3,-2.25]},{"t":0.7,"up":[1.3,-2.25]}],"until":5}""")]
    // The diamond without pulling the power lever: the alarm decides at home.
    [InlineData("level_010.json", """{"steps":[{"t":0.3,"down":[-1.4,-1.75]},{"t":0.8,"move":[1.8,-1.1]},{"t":1.0,"move":[1.8,-1.1]},{"t":1.05,"up":[1.8,-1.1]}],"until":5}""")]
    // Along the floor into the sleeping dog.
    [InlineData("level_011.json", """{"steps":[{"t":0.3,"down":[-1.4,-1.75]},{"t":1.0,"move":[0.4,-2.25]}],"until":5}""")]
    // Along the floor into the patrolling dog.
    [InlineData("level_012.json", """{"steps":[{"t":0.3,"down":[-1.4,-1.75]},{"t":1.0,"move":[0.6,-2.2]}],"until":5}""")]
    // Straight at the diamond: the armed sensor sees the hand.
    [InlineData("level_013.json", """{"steps":[{"t":0.3,"down":[-1.4,-1.75]},{"t":0.8,"move":[1.95,-0.65]},{"t":0.9,"up":[1.95,-0.65]}],"until":5}""")]
    // Down into the shark's fin.
    [InlineData("level_014.json", """{"steps":[{"t":0.3,"down":[-1.4,-1.75]},{"t":0.9,"move":[0.2,-2.6]}],"until":5}""")]
    // The crab carried along the sand into the trap.
    [InlineData("level_015.json", """{"steps":[{"t":0.3,"down":[-1.4,-1.75]},{"t":0.65,"move":[-0.2,-2.25]},{"t":0.8,"move":[-0.2,-2.25]},{"t":1.3,"move":[0.95,-2.2]}],"until":5}""")]
    // The gem without scaring the vulture off: it follows the thief home.
    [InlineData("level_016.json", """{"steps":[{"t":0.3,"down":[-1.4,-1.75]},{"t":0.9,"move":[1.5,-1.7]},{"t":1.1,"move":[1.5,-1.7]},{"t":1.15,"up":[1.5,-1.7]}],"until":6}""")]
    public void The_wrong_line_loses(string levelFile, string script)
    {
        var file = Path.Combine(Path.GetTempPath(), $"long-arm-losing-{Guid.NewGuid():N}.json");
        File.WriteAllText(file, script);
        try
        {
            var args = new[] { "--headless", "--level", "1", "--level-file", Path.Combine(PlayScene.ContentRoot, "levels", levelFile), "--script", file };
            var options = CommandLine.Parse(args, out var error) ?? throw new InvalidOperationException(error);
            var output = new StringWriter();
            var result = HeadlessRunner.Run(options, output);
            Assert.True(result.Outcome == "lost", output.ToString());
        }
        finally
        {
            File.Delete(file);
        }
    }
}
