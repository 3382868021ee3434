using BenchmarkDotNet.Attributes;
using LongArm.Desktop;
using LongArm.Game;
using LongArm.Platform;
using LongArm.Platform.Rendering;
using static Raylib_cs.Raylib;

namespace LongArm.Bench;

/// <summary>
/// One window frame's own work while level 7 plays its solution: the engine's step, the draw list, and
/// the draw list tessellated item by item as the window's partial redraw does it (no drawing). Needs a
/// display for the font (run it under xvfb-run); the window stays hidden.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    const int Frames = 200;
    readonly ScriptedInputSource input = new();
    readonly SceneDrawer drawer = new();
    Engine engine = null!;
    RaylibDrawBackend backend = null!;

    [GlobalSetup]
    public void Setup()
    {
        SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        SetConfigFlags(Raylib_cs.ConfigFlags.HiddenWindow);
        InitWindow(489, 870, "Long Arm benchmark");
        backend = new RaylibDrawBackend();
        engine = BenchGame.Start(input);
        engine.Viewport.SetWindowSize(GetScreenWidth(), GetScreenHeight());
    }

    [IterationSetup]
    public void NewLevel()
    {
        var controller = GameController.instance!;
        controller.DestroyMap();
        controller.LoadLevelNew(7);
        var template = controller.listLevel[controller.GetLevelChange(7) - 1]!.Get(new List<LongArm.Platform.Content.ContentError>())!;
        input.Script = template.Solution;
        input.Time = 0;
        engine.Frame(0.02f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        engine.Shutdown();
        backend.Dispose();
        CloseWindow();
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public int FrameWithDrawList()
    {
        int n = 0;
        for (int i = 0; i < Frames; i++)
        {
            Step();
            n += drawer.Collect(engine).Count;
        }
        return n;
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public int FrameWithDrawListAndTessellation()
    {
        int n = 0;
        for (int i = 0; i < Frames; i++)
        {
            Step();
            n += backend.MeasureFrame(engine, drawer.Collect(engine)).Width;
        }
        return n;
    }

    void Step()
    {
        input.Time += 1 / 60f;
        engine.Frame(1 / 60f);
    }
}
