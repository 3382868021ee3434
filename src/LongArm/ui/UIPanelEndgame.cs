using System.Collections;
using System.Numerics;
using LongArm.Game;
using LongArm.Platform;
using LongArm.Platform.Content;
using LongArm.Platform.Rendering;
using LongArm.Platform.Tweens;
using LongArm.Services;
using LongArm.Sound;

namespace LongArm.UI;

/// <summary>
/// A result panel, win or lose (told apart by "Win" in its object's name): the level's picture, the end
/// sounds, the counters behind the popups, and replay, next level or back to the grid.
/// </summary>
public sealed class UIPanelEndgame : Component
{
    public ImageRenderer? imageFinal;
    public TweenScale? tween_scale_table;
    public TweenScale? tweenScaleReplay;
    public TweenScale? tweenScaleLevelSelect;
    public TweenScale? tweenScaleNextLevel;
    public SceneObject? panelSelectLevel;
    public SceneObject? panelIngame;
    public SceneObject? panelRateGame;
    public SceneObject? panelPopupVantrixTheif;
    public SceneObject? panelPopupMurkelTheif;

    /// <summary>The box a player's own level is drawn in on the result card: its room, 6 by 10 units.</summary>
    static readonly Vector2 OwnLevelFrame = new(6, 10);
    /// <summary>Canvas units per level unit, so the level's room fills the card's 660 units of height.</summary>
    const float OwnLevelScale = 66f;

    // A picture without a frame of its own is drawn at one canvas unit per unit of its own: the level
    // fills the card once the image is the room's size and scaled up by as much.
    void ShowOwnLevel(OwnLevel own)
    {
        if (imageFinal == null) return;
        imageFinal.picture = Engine.Content.GetPicture(own.Template.Name, new List<ContentError>(), null);
        imageFinal.size = OwnLevelFrame;
        imageFinal.Transform.LocalScale = new Vector3(OwnLevelScale, OwnLevelScale, 1);
    }

    bool IsWinPanel => SceneObject.Name.Contains("Win", StringComparison.Ordinal);

    protected internal override void OnEnable()
    {
        var controller = GameController.instance;
        var own = controller?.ownLevel;
        // The player's own levels have no picture of their own and open no mode.
        int t = own != null ? 0 : controller?.GetLevelChange(GameData.LevelSelect) ?? 0;
        if (IsWinPanel && own != null)
        {
            GameData.number_play_fail = 0;
            SoundManager.instance?.PlaySoundWinGame(2);
            SoundManager.instance?.PlayMusicWinGame();
            ShowOwnLevel(own);
        }
        else if (IsWinPanel)
        {
            // The progress was advanced at the win, so these read the new Classic progress.
            if (GameData.LevelCurrentMode1 == GameData.number_level_thresh_hard && GameData.activePopupVantrixTheif == 0)
            {
                GameData.activePopupVantrixTheif = 1;
                panelPopupVantrixTheif?.SetActive(true);
            }
            if (GameData.LevelCurrentMode1 == GameData.number_level_thresh_insane)
            {
                if (GameData.activePopupMurkelTheif == 0)
                {
                    GameData.activePopupMurkelTheif = 1;
                    panelPopupMurkelTheif?.SetActive(true);
                }
            }
            else if (GameData.RateGame == 0)
            {
                GameData.number_play_level += 1;
                if (GameData.number_play_level == 4)
                {
                    GameData.number_play_level = 0;
                    panelRateGame?.SetActive(true);
                }
            }
            GameData.number_play_fail = 0;
            SoundManager.instance?.PlaySoundWinGame(2);
            SoundManager.instance?.PlayMusicWinGame();
            if (imageFinal != null) imageFinal.picture = controller?.GetSpriteWin(t);
        }
        else
        {
            GameData.number_play_fail += 1;
            SoundManager.instance?.PlaySoundLoseGame(2);
            SoundManager.instance?.PlayMusicLoseGame();
            if (own != null) ShowOwnLevel(own);
            else if (imageFinal != null) imageFinal.picture = controller?.GetSpriteLose(t);
        }
        if (imageFinal != null && own == null)
        {
            imageFinal.size = new Vector2(800, 660);
            imageFinal.Transform.LocalScale = Vector3.One;
        }
        if (tween_scale_table != null) PanelSteps.Play(tween_scale_table, new Vector3(1.2f), Vector3.One);
    }

    public void OnClickReplay()
    {
        PanelSteps.Click();
        StartRoutine(Reload(tweenScaleReplay, replay: true));
        QuenbyBridge.instance?.ShowInterstitial(null);
    }

    public void OnClickNextLevel()
    {
        PanelSteps.Click();
        if (GameController.instance?.ownLevel is { } own)
        {
            if (own.Index + 1 >= GameController.instance.OwnLevelCount()) return;
        }
        else if (GameData.LevelSelect + 1 > GameData.LevelCount(GameData.modeGame)) return;
        StartRoutine(Reload(tweenScaleNextLevel, replay: false));
        QuenbyBridge.instance?.ShowInterstitial(null);
    }

    public void OnClickLevelSelect()
    {
        PanelSteps.Click();
        StartRoutine(ToLevelGrid());
        QuenbyBridge.instance?.ShowInterstitial(null);
    }

    // Replay and next level rebuild the level without the cover, about 0.7 s after the tap.
    IEnumerator Reload(TweenScale? pulse, bool replay)
    {
        // Until the reload the other buttons wait: a second tap would race it for the screen.
        PanelSteps.Hold(0.7);
        var pulsing = PanelSteps.PressPulse(this, pulse);
        yield return pulsing != null ? pulsing : Wait.Seconds(0.3f);
        yield return Wait.Seconds(0.4f);
        var controller = GameController.instance;
        if (controller == null) yield break;
        controller.DestroyMap();
        if (controller.ownLevel is { } own)
        {
            if (replay) controller.PlayOwnLevel(own);
            else controller.LoadOwnLevel(own.Index + 1);
            yield break;
        }
        if (replay) controller.is_replay_level = IsWinPanel;
        int level = replay ? GameData.LevelSelect : GameData.LevelSelect + 1;
        controller.LoadLevelOfMode(GameData.modeGame, level);
    }

    IEnumerator ToLevelGrid()
    {
        PanelSteps.PressPulse(this, tweenScaleLevelSelect);
        yield return PanelSteps.CoveredSwap(this, () =>
        {
            GameController.instance?.DestroyMap();
            panelSelectLevel?.SetActive(true);
            SceneObject.SetActive(false);
            panelIngame?.SetActive(false);
        });
    }
}
