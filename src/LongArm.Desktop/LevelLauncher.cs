using LongArm.Game;
using LongArm.Platform;
using LongArm.Platform.Content;
using LongArm.Platform.Input;

namespace LongArm.Desktop;

/// <summary>Starts one level of one mode the way the level grid does, optionally from a level maker's file.</summary>
public static class LevelLauncher
{
    public const string ExternalLevelName = "levels/external";

    /// <summary>
    /// Creates the level and returns the template played, so its solution can be replayed. A level
    /// that cannot be played (a damaged or missing level file, a number with no template) is logged
    /// as an error, nothing is created and null is returned.
    /// </summary>
    public static Template? Start(Engine engine, ModeGame mode, int level, string? levelFile)
    {
        var controller = GameController.instance;
        if (controller == null)
        {
            DiagnosticLog.LogError("The play scene has no game controller.");
            return null;
        }
        GameData.modeGame = mode;
        // As if chosen on the level grid, which has already replaced the home panel.
        controller.panelHome?.SetActive(false);
        var changes = controller.ChangeListOf(mode);
        int t = level < changes.Count ? changes[level] : 0;
        bool hasTemplate = t >= 1 && t <= controller.listLevel.Count;
        if (levelFile != null)
        {
            Template external;
            try
            {
                external = engine.Content.LoadExternal(ExternalLevelName, levelFile);
            }
            catch (ContentException e)
            {
                DiagnosticLog.LogError($"The level file cannot be played: {e.Message}");
                return null;
            }
            if (!hasTemplate)
            {
                DiagnosticLog.LogError($"Level {level} of {mode} has no template to replace.");
                return null;
            }
            controller.listLevel[t - 1] = external;
        }
        var before = controller.mapInstance;
        controller.LoadLevelOfMode(mode, level);
        // As the level grid does: a level below the progress is a replay.
        controller.is_replay_level = level < GameData.Progress(mode);
        var map = controller.mapInstance;
        if (map == null || map == before || map.IsDestroyed) return null;
        return controller.listLevel[t - 1]?.Get(new List<ContentError>());
    }

    /// <summary>The script named on the command line: a file, "solution" (the level's own) or none.</summary>
    public static PointerScript? ReadScript(string? script, Template? level, out string? error)
    {
        error = null;
        if (script == null) return null;
        if (script == "solution")
        {
            if (level?.Solution == null) error = "the level has no solution script";
            return level?.Solution;
        }
        if (!TextFile.TryRead(script, out var json, out var reason))
        {
            error = $"the script {script} {reason}";
            return null;
        }
        var problems = new List<string>();
        var parsed = PointerScript.Parse(json, Path.GetFileName(script), problems);
        if (parsed == null) error = string.Join("; ", problems);
        return parsed;
    }
}
