using BenchmarkDotNet.Attributes;
using LongArm.Game;
using LongArm.Platform;
using LongArm.Platform.Rendering;

namespace LongArm.Bench;

/// <summary>A level's creation and one frame of the play scene with a level in it, time and bytes allocated.</summary>
[MemoryDiagnoser]
public class GameBenchmarks
{
    Engine engine = null!;
    readonly SceneDrawer drawer = new();

    [GlobalSetup]
    public void Setup()
    {
        engine = BenchGame.Start();
        GameController.instance!.LoadLevelNew(1);
        engine.Frame(0.02f);
    }

    [GlobalCleanup]
    public void Cleanup() => engine.Shutdown();

    [Benchmark]
    public void LevelLoad()
    {
        var controller = GameController.instance!;
        controller.DestroyMap();
        controller.LoadLevelNew(2);
        engine.Frame(0.02f);
    }

    [Benchmark]
    public int FrameWithDrawList()
    {
        engine.Frame(0.02f);
        return drawer.Collect(engine).Count;
    }
}
