/*
 * Shows one level number and starts that level on a tap. SetLevel stores the number, and
 * SetStateBtnLevel stores the state with its matching picture. OnEnable derives the state again
 * from the progress of the current mode, and OnClickLevel relies on that stored state.
 */
using LongArm.Game;
using LongArm.Platform;
using LongArm.Platform.Content;
using LongArm.Platform.Rendering;

namespace LongArm.UI;

/// <summary>One numbered button of the level grid: done, playable or locked.</summary>
public sealed class UILevelSelect : Component
{
    public Picture? Lock;
    public Picture? Done;
    public Picture? Playable;
    public ImageRenderer? btn;
    public TextRenderer? levelText;
    public int level;
    public State_Of_Button state_current;

    /// <summary>The state of level <paramref name="n"/> for progress <paramref name="progress"/>.</summary>
    public static State_Of_Button StateFor(int n, int progress) =>
        n == progress ? State_Of_Button.Playable : n < progress ? State_Of_Button.Done : State_Of_Button.Lock;

    // A grid shown after a win reflects the new progress without being rebuilt.
    protected internal override void OnEnable()
    {
        // Level 0 means no number has been set, so the state stays as it is. The mode must be
        // chosen before the grid is activated, because it is read here.
        if (level > 0) SetStateBtnLevel(StateFor(level, GameData.Progress(GameData.modeGame)));
    }

    public void SetStateBtnLevel(State_Of_Button state)
    {
        if (btn != null)
            btn.picture = state switch
            {
                State_Of_Button.Playable => Playable,
                State_Of_Button.Done => Done,
                _ => Lock,
            };
        state_current = state;
    }

    public void SetLevel(int lv)
    {
        level = lv;
        // Only the caption changes here; the state is set separately.
        if (levelText != null) levelText.text = lv > GameData.number_level_current_classic ? "Soon" : lv.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void OnClickLevel()
    {
        PanelSteps.Click();
        if (state_current == State_Of_Button.Lock) return;
        var controller = GameController.instance;
        if (controller == null) return;
        controller.LoadLevelOfMode(GameData.modeGame, level);
        // At progress 7, level 5 counts as a replay and level 7 does not.
        controller.is_replay_level = level < GameData.Progress(GameData.modeGame);
    }
}
