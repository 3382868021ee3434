using System.Globalization;
using System.Text;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using LongArm.Desktop;
using LongArm.Game;
using LongArm.Platform;
using LongArm.Platform.Input;

namespace LongArm.Bench;

/// <summary>
/// A real drag through a level with 20 obstacles and 5 enemies: the pointer script goes through the
/// input, the thief's controller and the arm's parts and casts, frame by frame, from a fresh level
/// each iteration. Reported per frame: time and bytes. The drag that weaves between the crates bends
/// and unbends the arm (each bend writes its log line); the one in open air only stretches it.
/// </summary>
[MemoryDiagnoser]
public class ArmBenchmarks
{
    const int Frames = 300;
    const float Step = 0.02f;
    readonly ScriptedInputSource input = new();
    Engine engine = null!;
    PointerScript open = null!, weave = null!, script = null!;

    [Params("open air", "between the crates")]
    public string Path { get; set; } = "open air";

    [GlobalSetup]
    public void Setup()
    {
        engine = BenchGame.Start(input);
        BenchGame.UseBusyLevel(engine);
        // Above the crates and the guards, in circles.
        open = Script(i => (-1.3 + 0.35 * Math.Cos(i * 0.3), 3.3 + 0.3 * Math.Sin(i * 0.3)));
        // Up and down the gaps between the top rows' crate columns, across the grid.
        weave = Script(i => (-0.95 + 0.75 * (i / 6 % 4), i / 6 % 2 == 0 ? 0.5 + 0.4 * (i % 6) : 2.5 - 0.4 * (i % 6)));
        script = Path == "open air" ? open : weave;
        NewLevel();
        Play();
        if (GameController.instance!.is_lose_game) throw new InvalidOperationException($"the drag '{Path}' loses the busy level: it would stop early");
    }

    static PointerScript Script(Func<int, (double X, double Y)> at)
    {
        var sb = new StringBuilder("""{"steps":[{"t":0.05,"down":[-1.6,-0.4]}""");
        for (int i = 1; i <= 60; i++)
        {
            var (x, y) = at(i);
            sb.Append(CultureInfo.InvariantCulture, $$""",{"t":{{0.05 + i * Frames * Step / 61}},"move":[{{x:0.###}},{{y:0.###}}]}""");
        }
        sb.Append(CultureInfo.InvariantCulture, $$"""],"until":{{Frames * Step + 1}}}""");
        using var doc = JsonDocument.Parse(sb.ToString());
        var errors = new List<string>();
        return PointerScript.Parse(doc.RootElement, "bench", errors) ?? throw new InvalidOperationException(string.Join("; ", errors));
    }

    [IterationSetup]
    public void NewLevel()
    {
        var controller = GameController.instance!;
        controller.DestroyMap();
        controller.LoadLevelNew(1);
        input.Script = script;
        input.Time = 0;
        engine.Frame(Step);
    }

    [GlobalCleanup]
    public void Cleanup() => engine.Shutdown();

    [Benchmark(OperationsPerInvoke = Frames)]
    public void DragFrame() => Play();

    void Play()
    {
        for (int i = 0; i < Frames; i++)
        {
            input.Time += Step;
            engine.Frame(Step);
        }
    }
}
