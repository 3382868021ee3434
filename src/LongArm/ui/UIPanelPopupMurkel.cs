using LongArm.Game;

namespace LongArm.UI;

/// <summary>On the win panel: Murkel Theif is open now; play it at once or later.</summary>
public sealed class UIPanelPopupMurkel : ModePopup
{
    public void OnClickPlayMurkelTheif()
    {
        PanelSteps.Click();
        GameController.instance?.DestroyMap();
        GameData.modeGame = ModeGame.Insane;
        GameController.instance?.LoadLevelMurkel();
        SceneObject.SetActive(false);
    }
}
