using LongArm.Game;

namespace LongArm.UI;

/// <summary>On the win panel: Vantrix Theif is open now; play it at once or later.</summary>
public sealed class UIPanelPopupVantrixTheif : ModePopup
{
    public void OnClickPlayVantrixTheif()
    {
        PanelSteps.Click();
        GameController.instance?.DestroyMap();
        GameData.modeGame = ModeGame.Hard;
        GameController.instance?.LoadLevelVantrixTheif();
        SceneObject.SetActive(false);
    }
}
