using LongArm.Game;
using LongArm.Platform;
using LongArm.Platform.Rendering;

namespace LongArm.UI;

/// <summary>The overlay over a level being played: its caption and a way back out of it.</summary>
public sealed class UIPanelIngame : Component
{
    public TextRenderer? textLevel;
    public SceneObject? panelHome;

    protected internal override void OnEnable()
    {
        if (textLevel != null) textLevel.text = "Level " + GameData.LevelSelect;
    }

    protected internal override void Update()
    {
        if (textLevel != null) textLevel.text = "Level " + GameData.LevelSelect;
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
