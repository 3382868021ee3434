using LongArm.Game;
using LongArm.Platform;
using LongArm.Services;

namespace LongArm.UI;

/// <summary>
/// The rating request: rating stops it for good once the store page really opened (with no store link
/// or no opener the request comes back, as after Later), later brings it back after four more counted wins.
/// </summary>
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
        bool opened = QuenbyBridge.instance?.RateGame() == true;
        SceneObject.SetActive(false);
        if (opened) GameData.RateGame = 1;
    }
}
