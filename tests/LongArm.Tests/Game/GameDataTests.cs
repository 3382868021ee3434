/*
 * Checks which game values are stored and which live only for one run. The properties read and
 * write through the preferences of the current engine, so a PlayScene must exist before they are
 * used, and Restart stands for closing and opening the game. Stored progress has to come back
 * after it, while sound, mode and selection fall back to their defaults. The last test covers the
 * tag check for hands, which needs no scene.
 */
using LongArm.Game;

namespace LongArm.Tests.Game;

public class GameDataTests
{
    [Fact]
    public void First_start_reads_defaults_and_writes_no_key()
    {
        using var scene = new PlayScene(loadGame: false);
        Assert.Equal(1, GameData.LevelCurrentMode1);
        Assert.Equal(1, GameData.LevelCurrentMode2);
        Assert.Equal(1, GameData.LevelCurrentMode3);
        Assert.Equal(0, GameData.RateGame);
        Assert.Equal(0, GameData.activePopupVantrixTheif);
        Assert.Equal(0, GameData.activePopupMurkelTheif);
        Assert.Equal(0, GameData.LevelCurrent);
        Assert.Equal(1, GameData.LevelPlayable);
        // Reading a default must not store it: no file appears and the keys stay absent.
        Assert.False(File.Exists(scene.PrefsPath));
        foreach (var key in new[] { "Level_Current_Mode1", "Level_Current_Mode2", "Level_Current_Mode3", "Rate_Game", "Actvie_Popup_Vantrixheif", "Actvie_Popup_Murkel" })
            Assert.False(scene.Engine.Preferences.HasKey(key));
    }

    [Fact]
    public void Progress_persists_across_restarts_under_its_own_key()
    {
        using var scene = new PlayScene(loadGame: false);
        GameData.LevelCurrentMode1 = 12;
        GameData.LevelCurrentMode2 = 5;
        GameData.activePopupMurkelTheif = 1;
        scene.Restart(loadGame: false);
        Assert.Equal(12, GameData.LevelCurrentMode1);
        Assert.Equal(5, GameData.LevelCurrentMode2);
        // Mode 3 was not written and still reads 1, so the modes do not share a key.
        Assert.Equal(1, GameData.LevelCurrentMode3);
        Assert.Equal(1, GameData.activePopupMurkelTheif);
        // The text is compared as written, so the key's spelling and the space after the colon
        // both matter here.
        Assert.Contains("\"Level_Current_Mode2\": 5", File.ReadAllText(scene.PrefsPath));
    }

    [Fact]
    public void Run_time_values_start_again_at_every_start()
    {
        using var scene = new PlayScene(loadGame: false);
        // The values set here differ from the defaults, so each assert after the restart proves a
        // reset.
        GameData.play_sound = 0;
        GameData.play_music = 0;
        GameData.number_play_fail = 2;
        GameData.modeGame = ModeGame.Hard;
        GameData.LevelSelect = 9;
        scene.Restart(loadGame: false);
        Assert.Equal(1, GameData.play_sound);
        Assert.Equal(1, GameData.play_music);
        Assert.Equal(0, GameData.number_play_fail);
        Assert.Equal(ModeGame.None, GameData.modeGame);
        Assert.Equal(1, GameData.LevelSelect);
        Assert.Equal((64, 36, 20), (GameData.number_level_current_classic, GameData.number_level_current_vantrixtheif, GameData.number_level_current_murkel));
        Assert.Equal((20, 40), (GameData.number_level_thresh_hard, GameData.number_level_thresh_insane));
    }

    /// <summary>
    /// "LeftHandTheif2" holds "HandTheif" as one run of letters; "HandNoneTheif" has both halves
    /// but not next to each other, and "handtheif" differs in case.
    /// </summary>
    [Theory]
    [InlineData("HandTheif", true)]
    [InlineData("LeftHandTheif2", true)]
    [InlineData("HandNoneTheif", false)]
    [InlineData("Head", false)]
    [InlineData("handtheif", false)]
    public void Hand_test_is_a_case_sensitive_substring_test(string tag, bool isHand) =>
        Assert.Equal(isHand, GameData.IsHand(tag));
}
