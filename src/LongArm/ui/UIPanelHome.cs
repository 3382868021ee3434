/*
 * Drives the home screen from the Classic progress in GameData, which decides the caption, the
 * locks and which modes may start. Enabling the panel refreshes that display and starts the
 * slide-in, and the menu music begins in Start. The mode buttons store modeGame and then ask
 * GameController to load a level, while the two grid buttons swap panels behind the cover through
 * PanelSteps. The sound and music handlers write their GameData switch first and then swap the on
 * and off buttons.
 */
using System.Collections;
using System.Numerics;
using LongArm.Game;
using LongArm.Platform;
using LongArm.Platform.Rendering;
using LongArm.Platform.Tweens;
using LongArm.Sound;

namespace LongArm.UI;

/// <summary>
/// The home screen: Classic progress, the three modes (the harder two locked until enough Classic levels
/// are beaten), the level grid entry and the sound and music switches.
/// </summary>
public sealed class UIPanelHome : Component
{
    public SceneObject? panelLevelSelect;
    public TextRenderer? playableLevel;
    public SceneObject? imageLockHard;
    public SceneObject? imageLockInsane;
    public SceneObject? effectVantrixTheif;
    public SceneObject? effectMurkelTheif;
    public SceneObject? panelVantrixTheif;
    public SceneObject? panelMurkel;
    public TweenScale? tweenScalePanelVantrixTheif;
    public TweenScale? tweenScalePanelMurkel;
    public Transform? rectPlayLevel;
    public Transform? rectPosLevel;
    public TweenPosition? tweenPlay;
    public TweenPosition? tweenLevel;
    public TweenScale? tweenScaleClassic;
    public TweenScale? tweenScaleLevelSelect;
    public TweenScale? tweenScaleSetting;
    public SceneObject? listBtnSoundSetting;
    public SceneObject? btnSoundOn;
    public SceneObject? btnSoundOff;
    public SceneObject? btnMusicOn;
    public SceneObject? btnMusicOff;
    public SceneObject? sound;

    protected internal override void OnEnable()
    {
        ShowProgress();
        StartRoutine(SlideIn());
        // Both buttons are parked off to the sides at once, so they are out of place during the
        // 0.4 s before SlideIn moves them.
        if (rectPlayLevel != null) rectPlayLevel.LocalPosition = new Vector3(-850, -133, 0);
        if (rectPosLevel != null) rectPosLevel.LocalPosition = new Vector3(800, -133, 0);
        sound?.SetActive(false);
    }

    protected internal override void Start()
    {
        SoundManager.instance?.PlayMenuGame();
        ShowProgress();
    }

    IEnumerator SlideIn()
    {
        yield return Wait.Seconds(0.4f);
        if (tweenPlay != null) PanelSteps.Play(tweenPlay, new Vector3(800, -133, 0), new Vector3(119, -133, 0));
        if (tweenLevel != null) PanelSteps.Play(tweenLevel, new Vector3(-800, -133, 0), new Vector3(-227, -133, 0));
    }

    /// <summary>
    /// Both harder modes depend on Classic progress alone. Each lock image and its effect are exact
    /// opposites, so one of the pair is switched on at a time. The thresholds are inclusive:
    /// reaching the number itself opens the mode, matching the "less than" checks in the click
    /// handlers.
    /// </summary>
    void ShowProgress()
    {
        int progress = GameData.LevelCurrentMode1;
        // Progress 64 reads "play level 64"; progress 65 reads "Coming soon".
        if (playableLevel != null) playableLevel.text = progress <= 64 ? "play level " + progress : "Coming soon";
        bool hardOpen = progress >= GameData.number_level_thresh_hard;
        bool insaneOpen = progress >= GameData.number_level_thresh_insane;
        imageLockHard?.SetActive(!hardOpen);
        effectVantrixTheif?.SetActive(hardOpen);
        imageLockInsane?.SetActive(!insaneOpen);
        effectMurkelTheif?.SetActive(insaneOpen);
    }

    void HideWarnings()
    {
        panelMurkel?.SetActive(false);
        panelVantrixTheif?.SetActive(false);
    }

    public void OnClickPlay()
    {
        PanelSteps.Click();
        // Progress beyond the last Classic level leaves nothing to play, so the tap only clicks.
        // With progress equal to the level count, the last level still starts.
        if (GameData.number_level_current_classic < GameData.LevelCurrentMode1) return;
        GameData.modeGame = ModeGame.Classic;
        HideWarnings();
        GameController.instance?.LoadLevelStartGame();
    }

    public void OnClickVantrixTheif()
    {
        PanelSteps.Click();
        // Below the threshold the tap ends here without opening a warning, unlike OnClickHard.
        if (GameData.LevelCurrentMode1 < GameData.number_level_thresh_hard) return;
        GameData.modeGame = ModeGame.Hard;
        HideWarnings();
        GameController.instance?.LoadLevelVantrixTheif();
    }

    public void OnClickMurkel()
    {
        PanelSteps.Click();
        if (GameData.LevelCurrentMode1 < GameData.number_level_thresh_insane) return;
        GameData.modeGame = ModeGame.Insane;
        HideWarnings();
        GameController.instance?.LoadLevelMurkel();
    }

    /// <summary>
    /// While the mode is locked this opens its warning panel, without the click sound and without
    /// changing modeGame. Once it is open, the mode is stored before the controller is asked to
    /// load.
    /// </summary>
    public void OnClickHard()
    {
        if (GameData.LevelCurrentMode1 < GameData.number_level_thresh_hard)
        {
            OpenWarning(panelVantrixTheif, tweenScalePanelVantrixTheif);
            return;
        }
        PanelSteps.Click();
        GameData.modeGame = ModeGame.Hard;
        GameController.instance?.LoadLevelVantrixTheif();
    }

    public void OnClickInsance()
    {
        if (GameData.LevelCurrentMode1 < GameData.number_level_thresh_insane)
        {
            OpenWarning(panelMurkel, tweenScalePanelMurkel);
            return;
        }
        PanelSteps.Click();
        GameData.modeGame = ModeGame.Insane;
        GameController.instance?.LoadLevelMurkel();
    }

    /// <summary>
    /// Activates the panel before shrinking it to 0.2, so this scale overrides one set while the
    /// panel was being enabled. The tween then replays from its beginning with its own configured
    /// ends, so each opening grows afresh.
    /// </summary>
    static void OpenWarning(SceneObject? panel, TweenScale? tween)
    {
        if (panel == null) return;
        panel.SetActive(true);
        panel.Transform.LocalScale = new Vector3(0.2f, 0.2f, 0.2f);
        if (tween == null) return;
        tween.Enabled = true;
        tween.ResetToBeginning();
        tween.PlayForward();
    }

    public void OnClickClassic() => ToLevelGrid(tweenScaleClassic);

    public void OnClickSelectLevel() => ToLevelGrid(tweenScaleLevelSelect);

    void ToLevelGrid(TweenScale? pulse)
    {
        PanelSteps.Click();
        // The mode must be set before the swap: the level buttons read it in their OnEnable to
        // work out their states, so a leftover Hard or Insane would colour the grid by the wrong
        // progress.
        GameData.modeGame = ModeGame.Classic;
        // The pulse is not waited for; it runs alongside the closing cover.
        PanelSteps.PressPulse(this, pulse);
        StartRoutine(PanelSteps.CoveredSwap(this, () =>
        {
            panelLevelSelect?.SetActive(true);
            // The home panel goes last, since it owns the routine that is running this swap.
            SceneObject.SetActive(false);
        }));
    }

    /// <summary>Opens the level editor on a new level.</summary>
    public void OnClickEditor()
    {
        PanelSteps.Click();
        if (LongArm.Editor.EditorLink.Open is { } open) open();
        else DiagnosticLog.LogWarning("The level editor needs the game's window.");
    }

    public void OnClickSetting()
    {
        PanelSteps.Click();
        PanelSteps.PressPulse(this, tweenScaleSetting);
        // Toggles the list, so a second tap closes it again.
        listBtnSoundSetting?.SetActive(!listBtnSoundSetting.ActiveInHierarchy);
    }

    // The switch is set before the click plays, so turning sound off is silent and turning it on clicks.
    public void OnClickBtnSounOn()
    {
        GameData.play_sound = 0;
        PanelSteps.Click();
        btnSoundOff?.SetActive(true);
        btnSoundOn?.SetActive(false);
    }

    public void OnClickBtnSoundOff()
    {
        GameData.play_sound = 1;
        PanelSteps.Click();
        btnSoundOff?.SetActive(false);
        btnSoundOn?.SetActive(true);
    }

    public void OnClickBtnMusicOn()
    {
        GameData.play_music = 0;
        PanelSteps.Click();
        // Clearing the switch does not silence music already playing, so it is stopped explicitly.
        SoundManager.instance?.StopMenuGame();
        btnMusicOff?.SetActive(true);
        btnMusicOn?.SetActive(false);
    }

    public void OnClickBtnMusicOff()
    {
        // The switch is stored before PlayMenuGame is called, so the setting already reads on when
        // the music is requested.
        GameData.play_music = 1;
        PanelSteps.Click();
        SoundManager.instance?.PlayMenuGame();
        btnMusicOff?.SetActive(false);
        btnMusicOn?.SetActive(true);
    }
}
