using System.Globalization;
using System.Text;
using LongArm.Game;
using LongArm.Platform;
using LongArm.Platform.Input;

namespace LongArm.Bench;

/// <summary>The play scene on a fresh engine, as the benchmarks start from it, and the busy level they drag through.</summary>
public static class BenchGame
{
    public static Engine Start(IInputSource? input = null)
    {
        var content = GameBoot.FindContentRoot() ?? throw new InvalidOperationException("content folder not found");
        DiagnosticLog.Configure(null, null);
        var engine = GameBoot.CreateEngine(new EngineOptions { ContentRoot = content, InputSource = input }, out _);
        engine.LoadScene("Game");
        GameData.modeGame = ModeGame.Classic;
        // Levels are played from the grid, which has replaced the home panel (and its blinking Play glow).
        GameController.instance!.panelHome?.SetActive(false);
        return engine;
    }

    /// <summary>Puts the busy level in place of level 1's template.</summary>
    public static void UseBusyLevel(Engine engine)
    {
        var file = Path.Combine(Path.GetTempPath(), $"long-arm-bench-{Guid.NewGuid():N}.json");
        File.WriteAllText(file, BusyLevel());
        try { GameController.instance!.listLevel[0] = engine.Content.LoadExternal("levels/bench", file); }
        finally { File.Delete(file); }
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
}
