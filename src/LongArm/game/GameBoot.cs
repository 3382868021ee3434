using LongArm.Platform;
using LongArm.Platform.UI;
using LongArm.Services;
using LongArm.Sound;

namespace LongArm.Game;

/// <summary>Starts the game the same way for the window, the headless runner and the tests.</summary>
public static class GameBoot
{
    /// <summary>A fresh engine with the game's frame systems and the run-time values of a new start.</summary>
    public static Engine CreateEngine(EngineOptions options, out ButtonSystem buttons)
    {
        GameData.ResetRunTimeValues();
        GameController.instance = null;
        Level.instance = null;
        SoundManager.instance = null;
        QuenbyBridge.instance = null;
        UI.PanelSteps.Reset();
        var engine = new Engine(options);
        buttons = new ButtonSystem { IsBlocked = () => UI.PanelSteps.Swapping };
        engine.AddSystem(buttons);
        return engine;
    }

    /// <summary>The content folder: beside the program, or found upward from the working folder.</summary>
    public static string? FindContentRoot()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content");
                if (File.Exists(Path.Combine(candidate, "scenes", "Boot.json"))) return candidate;
            }
        }
        return null;
    }
}
