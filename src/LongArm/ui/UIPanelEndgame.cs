using System.Collections;
using LongArm.Game;
using LongArm.Platform;

namespace LongArm.UI;

/// <summary>A result panel (win or lose, told apart by "Win" in the object's name): replay, next level or home.</summary>
public sealed class UIPanelEndgame : Component
{
    public SceneObject? panelHome;

    bool IsWinPanel => SceneObject.Name.Contains("Win", StringComparison.Ordinal);

    public void OnClickReplay() => StartRoutine(Reload(replay: true));

    public void OnClickNextLevel()
    {
        int count = GameData.modeGame switch
        {
            ModeGame.Classic => GameData.number_level_current_classic,
            ModeGame.Hard => GameData.number_level_current_vantrixtheif,
            _ => GameData.number_level_current_murkel,
        };
        if (GameData.LevelSelect + 1 <= count) StartRoutine(Reload(replay: false));
    }

    public void OnClickHome()
    {
        var controller = GameController.instance;
        if (controller == null) return;
        controller.DestroyMap();
        panelHome?.SetActive(true);
        SceneObject.SetActive(false);
    }

    // The level is rebuilt about 0.7 s after the tap, once the button's pulse has played.
    IEnumerator Reload(bool replay)
    {
        yield return Wait.Seconds(0.7f);
        var controller = GameController.instance;
        if (controller == null) yield break;
        int level = GameData.LevelSelect;
        if (replay) controller.is_replay_level = IsWinPanel;
        else level += 1;
        controller.DestroyMap();
        switch (GameData.modeGame)
        {
            case ModeGame.Classic: controller.LoadLevelNew(level); break;
            case ModeGame.Hard: controller.LoadLevelVantrixTheif(level); break;
            default: controller.LoadLevelMurkel(level); break;
        }
    }
}
