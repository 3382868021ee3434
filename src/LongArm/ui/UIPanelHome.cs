using LongArm.Game;
using LongArm.Platform;
using LongArm.Platform.Rendering;

namespace LongArm.UI;

/// <summary>The home screen: the Classic progress text and the button that plays the current Classic level.</summary>
public sealed class UIPanelHome : Component
{
    public TextRenderer? playableLevel;

    protected internal override void OnEnable() => ShowProgress();

    void ShowProgress()
    {
        if (playableLevel == null) return;
        int progress = GameData.LevelCurrentMode1;
        playableLevel.text = progress <= 64 ? "play level " + progress : "Coming soon";
    }

    public void OnClickPlay()
    {
        if (GameData.number_level_current_classic < GameData.LevelCurrentMode1) return;
        GameData.modeGame = ModeGame.Classic;
        GameController.instance?.LoadLevelStartGame();
    }
}
