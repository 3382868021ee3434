using LongArm.Game;
using LongArm.Platform;

namespace LongArm.Bench;

/// <summary>The play scene on a fresh engine, as the benchmarks start from it.</summary>
public static class BenchGame
{
    public static Engine Start()
    {
        var content = GameBoot.FindContentRoot() ?? throw new InvalidOperationException("content folder not found");
        DiagnosticLog.Configure(null, null);
        var engine = GameBoot.CreateEngine(new EngineOptions { ContentRoot = content }, out _);
        engine.LoadScene("Game");
        GameData.modeGame = ModeGame.Classic;
        // Levels are played from the grid, which has replaced the home panel (and its blinking Play glow).
        GameController.instance!.panelHome?.SetActive(false);
        return engine;
    }
}
