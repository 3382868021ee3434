using LongArm.Platform;

namespace LongArm.Game;

/// <summary>
/// Everything the game remembers. The progress values are read from the preferences store on every
/// get and written at once on every set: nothing is cached, and a getter never writes. The keys are
/// the stored format of players' progress and never change.
/// </summary>
public static class GameData
{
    public static int LevelCurrentMode1 { get => Prefs.GetInt("Level_Current_Mode1", 1); set => Prefs.SetInt("Level_Current_Mode1", value); }
    public static int LevelCurrentMode2 { get => Prefs.GetInt("Level_Current_Mode2", 1); set => Prefs.SetInt("Level_Current_Mode2", value); }
    public static int LevelCurrentMode3 { get => Prefs.GetInt("Level_Current_Mode3", 1); set => Prefs.SetInt("Level_Current_Mode3", value); }
    public static int RateGame { get => Prefs.GetInt("Rate_Game", 0); set => Prefs.SetInt("Rate_Game", value); }
    public static int activePopupVantrixTheif { get => Prefs.GetInt("Actvie_Popup_Vantrixheif", 0); set => Prefs.SetInt("Actvie_Popup_Vantrixheif", value); }
    public static int activePopupMurkelTheif { get => Prefs.GetInt("Actvie_Popup_Murkel", 0); set => Prefs.SetInt("Actvie_Popup_Murkel", value); }
    public static int LevelCurrent { get => Prefs.GetInt("Level_Current", 0); set => Prefs.SetInt("Level_Current", value); }
    public static int LevelPlayable { get => Prefs.GetInt("Level_Playable", 1); set => Prefs.SetInt("Level_Playable", value); }

    public static string tagHead = "Head";
    public static string tagHandTheif = "HandTheif";
    public static string tagHandNoneTheif = "HandNoneTheif";
    public static int LevelSelect;
    public static int number_level_current_classic;
    public static int number_level_current_vantrixtheif;
    public static int number_level_current_murkel;
    public static int play_sound;
    public static int play_music;
    public static int number_play_level;
    public static int number_play_fail;
    public static int number_level_thresh_hard;
    public static int number_level_thresh_insane;
    public static ModeGame modeGame;

    static GameData() => ResetRunTimeValues();

    /// <summary>The run-time values as every start of the program finds them.</summary>
    public static void ResetRunTimeValues()
    {
        tagHead = "Head";
        tagHandTheif = "HandTheif";
        tagHandNoneTheif = "HandNoneTheif";
        LevelSelect = 1;
        number_level_current_classic = 64;
        number_level_current_vantrixtheif = 36;
        number_level_current_murkel = 20;
        play_sound = 1;
        play_music = 1;
        number_play_level = 0;
        number_play_fail = 0;
        number_level_thresh_hard = 20;
        number_level_thresh_insane = 40;
        modeGame = ModeGame.None;
    }

    /// <summary>The persisted progress of a mode; any mode but Classic and Hard counts as Insane.</summary>
    public static int Progress(ModeGame mode) => mode switch
    {
        ModeGame.Classic => LevelCurrentMode1,
        ModeGame.Hard => LevelCurrentMode2,
        _ => LevelCurrentMode3,
    };

    /// <summary>The number of levels of a mode, which is also its highest level number.</summary>
    public static int LevelCount(ModeGame mode) => mode switch
    {
        ModeGame.Classic => number_level_current_classic,
        ModeGame.Hard => number_level_current_vantrixtheif,
        _ => number_level_current_murkel,
    };

    /// <summary>The hand test of every contact: a case-sensitive substring test against "HandTheif", so "HandNoneTheif" never counts.</summary>
    public static bool IsHand(string tag) => tag.Contains("HandTheif", StringComparison.Ordinal);
}
