using BenchmarkDotNet.Attributes;
using LongArm.Desktop;

namespace LongArm.Bench;

/// <summary>The level checker over a few shipped levels, every play and probe of each; it prints its own speed against real time.</summary>
[MemoryDiagnoser]
public class CheckerBenchmarks
{
    [Params(1, 7, 17)]
    public int Level;

    [Benchmark]
    public int CheckOneLevel()
    {
        var options = LongArm.Desktop.CommandLine.Parse(new[] { "--check-levels", "--mode", "classic", "--level", Level.ToString(System.Globalization.CultureInfo.InvariantCulture) }, out var error)
            ?? throw new InvalidOperationException(error);
        return LevelChecker.Run(options, TextWriter.Null);
    }
}
