using BenchmarkDotNet.Attributes;
using RunStrategy = BenchmarkDotNet.Engines.RunStrategy;
using LongArm.Game;
using LongArm.Platform;

namespace LongArm.Bench;

/// <summary>
/// Creating the heaviest level template (the one that builds the most components) in the play scene and
/// running its first frame, as a level starts: again and again in a warm process.
/// </summary>
[MemoryDiagnoser]
public class TemplateBenchmarks
{
    Engine engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        engine = BenchGame.Start();
        UseHeaviest(engine);
    }

    [GlobalCleanup]
    public void Cleanup() => engine.Shutdown();

    [Benchmark]
    public void CreateHeaviestLevel() => Create(engine);

    // As a replay does it: the level there goes, the new one comes.
    internal static void Create(Engine engine)
    {
        GameController.instance!.DestroyMap();
        GameController.instance!.LoadLevelNew(1);
        engine.Frame(0.02f);
    }

    /// <summary>
    /// Puts the heaviest shipped level (the file that declares the most components and template
    /// instances) in place of level 1's template, by name only: the file is opened when it is created.
    /// </summary>
    internal static string UseHeaviest(Engine engine)
    {
        var controller = GameController.instance!;
        var heaviest = controller.listLevel
            .Where(r => r != null)
            .MaxBy(r => Pieces(File.ReadAllText(Path.Combine(engine.Content.Root, r!.Name + ".json"))))
            ?? throw new InvalidOperationException("no level templates");
        controller.listLevel[0] = heaviest;
        return heaviest.Name;
    }

    static int Pieces(string json) => Count(json, "\"type\"") + Count(json, "\"template\"");

    static int Count(string text, string word)
    {
        int n = 0;
        for (int i = text.IndexOf(word, StringComparison.Ordinal); i >= 0; i = text.IndexOf(word, i + word.Length, StringComparison.Ordinal)) n++;
        return n;
    }
}

/// <summary>
/// The heaviest level's first creation in a fresh process, after the play scene has loaded: its file
/// read and checked, the code that builds it run for the first time. Each launch is one measurement.
/// </summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 9, warmupCount: 0, iterationCount: 1, invocationCount: 1)]
public class FirstTemplateBenchmarks
{
    Engine engine = null!;

    [GlobalSetup]
    public void Setup()
    {
        engine = BenchGame.Start();
        TemplateBenchmarks.UseHeaviest(engine);
    }

    [GlobalCleanup]
    public void Cleanup() => engine.Shutdown();

    [Benchmark]
    public void FirstCreationOfHeaviestLevel() => TemplateBenchmarks.Create(engine);
}
