using System.Globalization;
using System.Numerics;
using System.Text;
using BenchmarkDotNet.Attributes;
using LongArm.Arm;
using LongArm.Game;
using LongArm.Platform;

namespace LongArm.Bench;

/// <summary>
/// The arm's physics step while dragging in a level with 20 obstacles and 5 enemies: in open air
/// (the steady case, which must allocate nothing) and swinging round the obstacles, where bends come
/// and go (each writes its log line).
/// </summary>
[MemoryDiagnoser]
public class ArmBenchmarks
{
    const int PathLength = 400;
    Engine engine = null!;
    CharacterPart hand = null!;
    readonly Vector3[] openPath = new Vector3[PathLength];
    readonly Vector3[] aroundPath = new Vector3[PathLength];
    int step;

    [GlobalSetup]
    public void Setup()
    {
        engine = BenchGame.Start();
        var file = Path.Combine(Path.GetTempPath(), $"long-arm-bench-{Guid.NewGuid():N}.json");
        File.WriteAllText(file, BusyLevel());
        var controller = GameController.instance!;
        controller.listLevel[0] = engine.Content.LoadExternal("levels/bench", file);
        File.Delete(file);
        controller.LoadLevelNew(1);
        engine.Frame(0.02f);
        hand = Level.instance!.SceneObject.GetComponentInChildren<CharacterPart>()!;
        hand.isMoving = true;
        for (int i = 0; i < PathLength; i++)
        {
            float a = MathF.Tau * i / PathLength;
            openPath[i] = new Vector3(-1.2f + 0.3f * MathF.Cos(a), 3.2f + 0.3f * MathF.Sin(a), 0);
            aroundPath[i] = new Vector3(1.2f * MathF.Cos(a), 0.5f + 2.2f * MathF.Sin(a), 0);
        }
    }

    // Crates in a 5 × 4 grid on the right, guards along the bottom, the thief on the left.
    static string BusyLevel()
    {
        var sb = new StringBuilder();
        sb.Append("""{"name":"Bench","components":[{"type":"Level","levelEvent":"None","imageWin":"Won","imageLose":"Lost"}],"children":[""");
        sb.Append("""{"template":"templates/thief","position":[-2,-1.3]},{"name":"Won","active":false},{"name":"Lost","active":false}""");
        for (int row = 0; row < 4; row++)
            for (int col = 0; col < 5; col++)
                sb.Append(CultureInfo.InvariantCulture, $$""",{"template":"templates/crate","name":"Crate {{row}}-{{col}}","position":[{{-0.6 + col * 0.75}},{{-1.2 + row * 1.05}}],"scale":0.35}""");
        for (int i = 0; i < 5; i++)
            sb.Append(CultureInfo.InvariantCulture, $$""",{"template":"templates/guard","name":"Guard {{i}}","position":[{{-1.2 + i * 0.9}},-4.2],"scale":0.5}""");
        sb.Append("]}");
        return sb.ToString();
    }

    [GlobalCleanup]
    public void Cleanup() => engine.Shutdown();

    [Benchmark]
    public void DragStepInOpenAir() => DragAlong(openPath);

    [Benchmark]
    public void DragStepAroundObstacles() => DragAlong(aroundPath);

    void DragAlong(Vector3[] path)
    {
        hand.Part!.Transform.Position = path[step++ % PathLength];
        engine.Frame(0.02f);
    }
}
