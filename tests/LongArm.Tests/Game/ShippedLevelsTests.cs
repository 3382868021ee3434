using LongArm.Desktop;

namespace LongArm.Tests.Game;

/// <summary>Every level number of every mode, through the level checker, as it ships.</summary>
public class ShippedLevelsTests
{
    [Fact]
    public void Every_shipped_level_passes_the_level_checker()
    {
        // One checker process per core: a hundred and twenty levels played one after another would take most of the suite.
        string jobs = Math.Clamp(Environment.ProcessorCount, 1, 16).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var options = CommandLine.Parse(new[] { "--check-levels", "--jobs", jobs }, out var error) ?? throw new InvalidOperationException(error);
        var output = new StringWriter();
        int code = LevelChecker.Run(options, output);
        var failures = output.ToString().Split('\n').Where(l => l.Contains(": failed", StringComparison.Ordinal) || l.Contains("change list", StringComparison.Ordinal));
        Assert.True(code == 0, string.Join("\n", failures) + "\n" + output.ToString().Split('\n').Last(l => l.Length > 0));
    }
}
