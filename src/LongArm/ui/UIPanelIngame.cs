using System.Collections;
using LongArm.Game;
using LongArm.Platform;
using LongArm.Platform.Rendering;
using LongArm.Platform.Tweens;
using LongArm.Services;
using LongArm.Sound;

namespace LongArm.UI;

/// <summary>The overlay over a level: its caption, the way back to the grid, the hint button and, after three losses in a row, a pointing hand.</summary>
public sealed class UIPanelIngame : Component
{
    public TextRenderer? labelLevel;
    public SceneObject? panelSelectLevel;
    public SceneObject? handSuggest;
    public TweenScale? tweenScaleBack;

    Action? showHint;

    protected internal override void OnEnable()
    {
        SoundManager.instance?.PlayMusicInGame();
        if (GameData.number_play_fail == 3)
        {
            GameData.number_play_fail = 0;
            StartRoutine(ShowHand());
        }
        if (labelLevel != null) labelLevel.text = "Level " + GameData.LevelSelect;
    }

    protected internal override void OnDisable() => handSuggest?.SetActive(false);

    IEnumerator ShowHand()
    {
        handSuggest?.SetActive(true);
        yield return Wait.Seconds(1.6f);
        handSuggest?.SetActive(false);
    }

    public void OnClickSuggestLevel()
    {
        PanelSteps.Click();
        // Made once and reused: it reveals the hint of whichever level is being played when the ad completes.
        showHint ??= () => Level.instance?.HintGame(true);
        QuenbyBridge.instance?.ShowRewarded(showHint, null);
    }

    public void OnClickBack()
    {
        PanelSteps.Click();
        PanelSteps.PressPulse(this, tweenScaleBack);
        StartRoutine(PanelSteps.CoveredSwap(this, () =>
        {
            panelSelectLevel?.SetActive(true);
            GameController.instance?.DestroyMap();
            SceneObject.SetActive(false);
        }));
    }
}
