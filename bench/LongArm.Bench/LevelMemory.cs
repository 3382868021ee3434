using System.Globalization;
using LongArm.Game;

namespace LongArm.Bench;

/// <summary>
/// Creates levels one after another, as a player going through the grid does, and prints the managed
/// heap after a full collection every hundred levels: a level that leaves something behind shows as a
/// heap that keeps growing.
/// </summary>
public static class LevelMemory
{
    public static int Run(int loads)
    {
        var engine = BenchGame.Start();
        var controller = GameController.instance!;
        int levels = controller.listLevelChange.Count - 1;
        for (int i = 1; i <= loads; i++)
        {
            controller.DestroyMap();
            controller.LoadLevelNew(1 + (i - 1) % levels);
            engine.Frame(0.02f);
            if (i % 100 != 0 && i != 1) continue;
            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{i,5} levels: {GC.GetTotalMemory(forceFullCollection: true) / 1048576.0:0.00} MiB managed"));
        }
        engine.Shutdown();
        return 0;
    }
}
