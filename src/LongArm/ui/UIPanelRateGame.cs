using LongArm.Game;
using LongArm.Platform;
using LongArm.Services;

namespace LongArm.UI;

/// <summary>The rating request: rating stops it for good, later brings it back after four more counted wins.</summary>
public sealed class UIPanelRateGame : Component
{
    public void OnClickLaterRate()
    {
        PanelSteps.Click();
        SceneObject.SetActive(false);
    }

    public void OnClickRateGame()
    {
        PanelSteps.Click();
        QuenbyBridge.instance?.RateGame();
        SceneObject.SetActive(false);
        GameData.RateGame = 1;
    }
}
