using LongArm.Desktop;

namespace LongArm.Tests.Objects;

/// <summary>Lines that let go early in the levels whose releases can switch the input off: each ends decided or leaves the player in play.</summary>
public class LevelReleaseTests
{
    [Theory]
    // The gold bar first: the way into the cupboard passes the money bag, so both are touched and the level is won.
    [InlineData(4, """{"steps":[{"t":0.3,"down":[-1.4,-1.75]},{"t":0.9,"move":[0.6,1.05]},{"t":1.5,"move":[2.3,0.8]},{"t":1.6,"move":[2.3,0.8]},{"t":1.7,"up":[2.3,0.8]}],"until":6}""", "won")]
    // The key, let go in open air, then a second drag from where the arm lies into the keyhole.
    [InlineData(34, """{"steps":[{"t":0.3,"down":[-1.4,-1.75]},{"t":0.75,"move":[-0.4,2.2]},{"t":0.95,"move":[-0.4,2.2]},{"t":1.0,"up":[-0.4,2.2]},{"t":1.5,"down":[-0.4,2.2]},{"t":2.0,"move":[1.75,-1.1]},{"t":2.1,"up":[1.75,-1.1]}],"until":6}""", "won")]
    public void An_early_release_never_leaves_the_level_stuck(int level, string script, string outcome)
    {
        var file = Path.Combine(Path.GetTempPath(), $"long-arm-release-{Guid.NewGuid():N}.json");
        File.WriteAllText(file, script);
        try
        {
            var options = CommandLine.Parse(new[] { "--headless", "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture), "--script", file }, out var error)
                          ?? throw new InvalidOperationException(error);
            var output = new StringWriter();
            var result = HeadlessRunner.Run(options, output);
            Assert.True(result.Outcome == outcome, output.ToString());
        }
        finally
        {
            File.Delete(file);
        }
    }
}
