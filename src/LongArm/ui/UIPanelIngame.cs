using LongArm.Game;
using LongArm.Platform;
using LongArm.Platform.Rendering;

namespace LongArm.UI;

/// <summary>The overlay over a level being played: its caption and a way back out of it.</summary>
public sealed class UIPanelIngame : Component
{
    public TextRenderer? textLevel;
    public SceneObject? panelHome;

    int shownLevel = -1;

    protected internal override void OnEnable() => ShowLevel();

    // The level can change under an open overlay (replay, next level), so the caption follows it.
    protected internal override void Update() => ShowLevel();

    void ShowLevel()
    {
        if (textLevel == null || shownLevel == GameData.LevelSelect) return;
        shownLevel = GameData.LevelSelect;
        textLevel.text = "Level " + shownLevel;
    }

    public void OnClickBack()
    {
        var controller = GameController.instance;
        if (controller == null) return;
        controller.DestroyMap();
        panelHome?.SetActive(true);
        SceneObject.SetActive(false);
    }
}
