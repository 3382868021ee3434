using System.Collections;
using LongArm.Arm;
using LongArm.Game;
using LongArm.Platform;
using LongArm.Platform.Rendering;
using LongArm.Platform.Tweens;
using LongArm.Services;
using LongArm.Sound;

namespace LongArm.UI;

/// <summary>
/// The overlay over a level: its caption, the way back to the grid, the hint button, after three losses in
/// a row a pointing hand, and a replay button for a level that can no longer be won or lost.
/// </summary>
public sealed class UIPanelIngame : Component
{
    /// <summary>Seconds a level must stand undecided with the input off before the replay button shows.</summary>
    public const float StuckDelay = 1f;

    public TextRenderer? labelLevel;
    public SceneObject? panelSelectLevel;
    public SceneObject? handSuggest;
    public TweenScale? tweenScaleBack;
    public SceneObject? btnReplay;
    public TweenScale? tweenScaleReplay;

    Action? showHint;
    Level? watchedLevel;
    CharacterController? watchedArm;
    double stuckSince = double.NaN;

    protected internal override void OnEnable()
    {
        SoundManager.instance?.PlayMusicInGame();
        if (GameData.number_play_fail == 3)
        {
            GameData.number_play_fail = 0;
            StartRoutine(ShowHand());
        }
        if (labelLevel != null) labelLevel.text = GameController.instance?.ownLevel is { } own ? own.Name : "Level " + GameData.LevelSelect;
    }

    protected internal override void OnDisable()
    {
        handSuggest?.SetActive(false);
        btnReplay?.SetActive(false);
        stuckSince = double.NaN;
    }

    protected internal override void Update()
    {
        if (btnReplay == null) return;
        if (!IsStuck()) stuckSince = double.NaN;
        else if (double.IsNaN(stuckSince)) stuckSince = GameTime.TimeAsDouble;
        bool show = !double.IsNaN(stuckSince) && GameTime.TimeAsDouble - stuckSince >= StuckDelay;
        if (btnReplay.ActiveSelf != show) btnReplay.SetActive(show);
    }

    /// <summary>
    /// The arm came home from a retraction that switched the input off and nothing decided the level:
    /// the player can only leave or start again.
    /// </summary>
    bool IsStuck()
    {
        var level = Level.instance;
        if (level == null || level.IsDestroyed) return false;
        if (level != watchedLevel)
        {
            watchedLevel = level;
            watchedArm = level.characterController ?? level.SceneObject.GetComponentInChildren<CharacterController>();
        }
        return watchedArm != null && watchedArm.IsStuck;
    }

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
        // The level is being left: its pending result must not open over the grid.
        GameController.instance?.StopResultSequence();
        PanelSteps.PressPulse(this, tweenScaleBack);
        StartRoutine(PanelSteps.CoveredSwap(this, () =>
        {
            panelSelectLevel?.SetActive(true);
            GameController.instance?.DestroyMap();
            SceneObject.SetActive(false);
        }));
    }

    /// <summary>Starts the stuck level again, the way the lose panel's replay does, without the cover.</summary>
    public void OnClickReplay()
    {
        PanelSteps.Click();
        StartRoutine(Replay());
    }

    IEnumerator Replay()
    {
        PanelSteps.Hold(0.3);
        var pulsing = PanelSteps.PressPulse(this, tweenScaleReplay);
        yield return pulsing != null ? pulsing : Wait.Seconds(0.3f);
        var controller = GameController.instance;
        if (controller == null) yield break;
        controller.DestroyMap();
        if (controller.ownLevel is { } own) controller.PlayOwnLevel(own);
        else controller.LoadLevelOfMode(GameData.modeGame, GameData.LevelSelect);
    }
}
