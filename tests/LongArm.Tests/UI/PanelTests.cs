/*
 * Drives the interface of the real play scene by calling panel handlers directly, then checks
 * which objects show, what GameData holds, which level is loaded and which sounds started. Most
 * tests build a fresh SoundScene, set GameData first because panels read it when they are enabled
 * or clicked, and then find a panel by its path under the canvas. GameData and
 * GameController.instance are static, so a test sets the progress and mode it depends on itself.
 * Where a change comes after a delay, Run advances game time in 0.02 s frames, often to just
 * before and just after the expected moment.
 */
using System.Numerics;
using LongArm.Game;
using LongArm.Platform;
using LongArm.Platform.Rendering;
using LongArm.Tests.Sound;
using LongArm.UI;

namespace LongArm.Tests.UI;

public class PanelTests
{
    /// <summary>An object of the interface by its path under the canvas ("" for the canvas itself).</summary>
    static SceneObject Obj(Engine e, string path) => e.Find("UI")!.Transform.Find(path)!.SceneObject;
    /// <summary>
    /// A wrong path fails inside Obj, while a missing component comes back as null and fails at the
    /// caller's first use of it.
    /// </summary>
    static T Find<T>(Engine e, string path) where T : class => Obj(e, path).GetComponent<T>()!;

    /// <summary>
    /// Switches the panel off first, so that switching it on is a real change even if it was
    /// already showing; the panel then takes up the current GameData again.
    /// </summary>
    static void Show(SceneObject panel)
    {
        panel.SetActive(false);
        panel.SetActive(true);
    }

    /// <summary>
    /// The rows step through the unlocks: at 20 Hard is open and Insane still locked, at 40 both
    /// are open, and 65 is one past the 64 classic levels, so the text names no level.
    /// </summary>
    [Theory]
    [InlineData(1, "play level 1", true, true)]
    [InlineData(20, "play level 20", false, true)]
    [InlineData(40, "play level 40", false, false)]
    [InlineData(65, "Coming soon", false, false)]
    public void The_home_panel_shows_progress_and_locks(int progress, string text, bool hardLocked, bool insaneLocked)
    {
        using var s = new SoundScene();
        GameData.LevelCurrentMode1 = progress;
        var home = Find<UIPanelHome>(s.Engine, "PanelHome");
        Show(home.SceneObject);
        Assert.Equal(text, home.playableLevel!.text);
        Assert.Equal(hardLocked, home.imageLockHard!.ActiveSelf);
        Assert.Equal(!hardLocked, home.effectVantrixTheif!.ActiveSelf);
        Assert.Equal(insaneLocked, home.imageLockInsane!.ActiveSelf);
        Assert.Equal(!insaneLocked, home.effectMurkelTheif!.ActiveSelf);
    }

    [Fact]
    public void A_locked_mode_opens_its_warning_small_without_a_click_and_Play_beyond_the_last_level_only_clicks()
    {
        using var s = new SoundScene();
        var home = Find<UIPanelHome>(s.Engine, "PanelHome");
        // One short of the 20 at which Hard is open, so the click leads to the warning instead of
        // a level.
        GameData.LevelCurrentMode1 = 19;
        home.OnClickHard();
        Assert.True(home.panelVantrixTheif!.ActiveSelf);
        // No frame has run since the click, so the scale is still the one the warning opens with.
        Assert.Equal(new Vector3(0.2f), home.panelVantrixTheif.Transform.LocalScale);
        Assert.Empty(s.Started(s.Effects));

        GameData.LevelCurrentMode1 = 65;
        home.OnClickPlay();
        // Started counts from the creation of the scene, so this single sound is the click of
        // Play; the locked mode before it added none.
        Assert.Single(s.Started(s.Effects));
        Assert.Null(GameController.instance!.mapInstance);
    }

    [Fact]
    public void Insane_from_home_at_40_loads_through_the_Insane_loader()
    {
        using var s = new SoundScene();
        // The home panel shows Insane unlocked at this progress. LevelSelect counts within the
        // chosen mode, which is why the level loaded below is 1 and not 40.
        GameData.LevelCurrentMode1 = 40;
        Find<UIPanelHome>(s.Engine, "PanelHome").OnClickMurkel();
        Assert.Equal(ModeGame.Insane, GameData.modeGame);
        Assert.NotNull(GameController.instance!.mapInstance);
        Assert.Equal(1, GameData.LevelSelect);
    }

    [Fact]
    public void The_sound_switch_pressed_twice_is_on_again()
    {
        using var s = new SoundScene();
        var home = Find<UIPanelHome>(s.Engine, "PanelHome");
        // The switch is made of two buttons, each with its own handler: pressing the "on" button
        // stores 0 and brings up the "off" button, whose handler stores 1 and swaps them back.
        home.OnClickBtnSounOn();
        Assert.Equal(0, GameData.play_sound);
        Assert.True(home.btnSoundOff!.ActiveSelf);
        home.OnClickBtnSoundOff();
        Assert.Equal(1, GameData.play_sound);
        Assert.True(home.btnSoundOn!.ActiveSelf);
        Assert.False(home.btnSoundOff.ActiveSelf);
    }

    [Fact]
    public void The_grid_shows_first_start_states_and_a_finished_mode_all_done()
    {
        using var s = new SoundScene();
        // One past the 36 Hard levels, so that every Hard button below counts as done.
        GameData.LevelCurrentMode2 = 37;
        GameData.modeGame = ModeGame.Classic;
        var select = Find<UIPanelSelectlevel>(s.Engine, "PanelLevelSelect");
        select.SceneObject.SetActive(true);
        s.Engine.Frame(0.02f);
        var classic = select.parentLevelNew!.Children.Select(c => c.SceneObject.GetComponent<UILevelSelect>()!).ToArray();
        Assert.Equal(64, classic.Length);
        Assert.Equal(State_Of_Button.Playable, classic[0].state_current);
        // Classic progress is not set in this test, and the scene has a new preferences file, so
        // just level 1 is open.
        Assert.All(classic.Skip(1), b => Assert.Equal(State_Of_Button.Lock, b.state_current));
        Assert.Equal("64", classic[63].levelText!.text);
        Assert.Equal("Classic", select.lableLevel!.text);

        GameData.modeGame = ModeGame.Hard;
        // The panel is already open for Classic; enabling it again makes it take up the new mode,
        // with its label, background, list and button states.
        Show(select.SceneObject);
        Assert.Equal("Vantrix Theif", select.lableLevel.text);
        Assert.True(select.listLevelVantrixTheif!.ActiveSelf);
        Assert.False(select.listLevelClassic!.ActiveSelf);
        Assert.True(select.bgVantrixTheif!.ActiveSelf);
        var hard = select.parentLevelVantrix!.Children.Select(c => c.SceneObject.GetComponent<UILevelSelect>()!).ToArray();
        Assert.Equal(36, hard.Length);
        Assert.All(hard, b => Assert.Equal(State_Of_Button.Done, b.state_current));
        Assert.Equal(20, select.parentLevelMurkel!.ChildCount);
    }

    [Fact]
    public void A_button_labels_beyond_the_classic_count_Soon()
    {
        // Needs no scene: the button is built by hand with the one label SetLevel writes to. 64 is
        // the last classic level, so 65 is the first number to read "Soon".
        var button = new UILevelSelect { levelText = new TextRenderer() };
        button.SetLevel(65);
        Assert.Equal("Soon", button.levelText.text);
        button.SetLevel(64);
        Assert.Equal("64", button.levelText.text);
    }

    /// <summary>
    /// Progress is 10 in each row: level 3 lies behind it and loads as a replay, level 10 is the
    /// current one and loads as a first play, and level 11 is locked. A loaded value of 0 stands
    /// for no map.
    /// </summary>
    [Theory]
    [InlineData(3, true, 3)]
    [InlineData(10, false, 10)]
    [InlineData(11, false, 0)]
    public void The_grid_loads_the_chosen_level_and_marks_replays(int tapped, bool replay, int loaded)
    {
        using var s = new SoundScene();
        GameData.LevelCurrentMode1 = 10;
        GameData.modeGame = ModeGame.Classic;
        var select = Find<UIPanelSelectlevel>(s.Engine, "PanelLevelSelect");
        select.SceneObject.SetActive(true);
        s.Engine.Frame(0.02f);
        // Children count from zero, so level 3 is child 2.
        var button = select.parentLevelNew!.GetChild(tapped - 1).SceneObject.GetComponent<UILevelSelect>()!;
        button.OnClickLevel();
        var controller = GameController.instance!;
        Assert.Equal(loaded != 0, controller.mapInstance != null);
        if (loaded != 0)
        {
            Assert.Equal(loaded, GameData.LevelSelect);
            Assert.Equal(replay, controller.is_replay_level);
            Assert.False(controller.panelLevelSelect!.ActiveSelf);
        }
    }

    [Fact]
    public void Three_losses_in_a_row_show_the_hand_for_1_6_s_at_the_next_attempt()
    {
        using var s = new SoundScene();
        var controller = GameController.instance!;
        var lose = Obj(s.Engine, "PanelLoseGame");
        // Each Show enables the lose panel once, and each enabling adds one loss to the count.
        for (int i = 0; i < 3; i++) Show(lose);
        Assert.Equal(3, GameData.number_play_fail);
        GameData.modeGame = ModeGame.Classic;
        controller.LoadLevelNew(1);
        var ingame = Find<UIPanelIngame>(s.Engine, "PanelInGame");
        // Loading the level has already used up the three losses: the count is back to 0 and the
        // hand shows.
        Assert.Equal(0, GameData.number_play_fail);
        Assert.True(ingame.handSuggest!.ActiveSelf);
        // With 0.02 s frames, 1.58 s ends one frame before the hand's 1.6 s are over, and the 0.04
        // s that follow end one frame after, at 1.62 s.
        s.Run(1.58);
        Assert.True(ingame.handSuggest.ActiveSelf);
        s.Run(0.04);
        Assert.False(ingame.handSuggest.ActiveSelf);
        Assert.Equal("Level 1", ingame.labelLevel!.text);
        Show(lose);
        // The count starts over after the hint, so this loss makes 1 and not 4.
        Assert.Equal(1, GameData.number_play_fail);
    }

    /// <summary>
    /// The first two rows give the counting rule: a win at count 3 opens the rating popup and
    /// returns the count to 0, even beside the Hard popup, while a win at count 0 makes it 1. Both
    /// rows at progress 40 leave the count at 3 without asking, whether or not the Insane popup
    /// opens. In the last row the game is already rated, and the count stands still too.
    /// </summary>
    [Theory]
    // progress after the win, flags before, then: Hard popup, Insane popup, rating popup, win count after
    [InlineData(20, 0, 0, 0, 3, true, false, true, 0)]
    [InlineData(20, 1, 0, 0, 0, false, false, false, 1)]
    [InlineData(40, 1, 0, 0, 3, false, true, false, 3)]
    [InlineData(40, 1, 1, 0, 3, false, false, false, 3)]
    [InlineData(12, 1, 1, 1, 3, false, false, false, 3)]
    public void The_win_panel_announces_modes_once_and_asks_for_a_rating_every_fourth_counted_win(
        int progress, int hardShown, int insaneShown, int rated, int wins, bool hardPopup, bool insanePopup, bool ratePopup, int winsAfter)
    {
        using var s = new SoundScene();
        GameData.LevelCurrentMode1 = progress;
        GameData.activePopupVantrixTheif = hardShown;
        GameData.activePopupMurkelTheif = insaneShown;
        GameData.RateGame = rated;
        GameData.number_play_level = wins;
        // Starts above zero so that the reset by the win panel can be seen.
        GameData.number_play_fail = 2;
        var win = Find<UIPanelEndgame>(s.Engine, "PanelWinGame");
        win.SceneObject.SetActive(true);
        Assert.Equal(hardPopup, win.panelPopupVantrixTheif!.ActiveSelf);
        Assert.Equal(insanePopup, win.panelPopupMurkelTheif!.ActiveSelf);
        Assert.Equal(ratePopup, win.panelRateGame!.ActiveSelf);
        Assert.Equal(winsAfter, GameData.number_play_level);
        Assert.Equal(0, GameData.number_play_fail);
        // In the first row hardShown is 0, so this holds only if opening the Hard popup stored its
        // flag as 1, which keeps the popup from being announced again.
        Assert.Equal(1, GameData.activePopupVantrixTheif == 1 ? 1 : hardShown);
        Assert.Equal(new Vector2(800, 660), win.imageFinal!.size);
        Assert.NotNull(win.imageFinal.picture);
    }

    /// <summary>
    /// Hard ends at 36, Classic at 64 and Insane at 20. Rows one level short of the end must load
    /// the last level; rows at the end must load nothing.
    /// </summary>
    [Theory]
    [InlineData(ModeGame.Hard, 35, true)]
    [InlineData(ModeGame.Hard, 36, false)]
    [InlineData(ModeGame.Classic, 64, false)]
    [InlineData(ModeGame.Insane, 19, true)]
    [InlineData(ModeGame.Insane, 20, false)]
    public void Next_level_stops_at_the_modes_last_level(ModeGame mode, int level, bool loads)
    {
        using var s = new SoundScene();
        GameData.modeGame = mode;
        GameData.LevelSelect = level;
        var win = Find<UIPanelEndgame>(s.Engine, "PanelWinGame");
        win.SceneObject.SetActive(true);
        win.OnClickNextLevel();
        // Gives a delayed load time to happen. No level was loaded beforehand, so a map found
        // afterwards can come only from the Next button.
        s.Run(0.8);
        Assert.Equal(loads, GameController.instance!.mapInstance != null);
        if (loads) Assert.Equal(level + 1, GameData.LevelSelect);
    }

    [Theory]
    [InlineData("PanelWinGame", true)]
    [InlineData("PanelLoseGame", false)]
    public void Replay_marks_a_won_replay_and_rebuilds_the_level_0_7_s_after_the_tap(string panel, bool replay)
    {
        using var s = new SoundScene();
        GameData.modeGame = ModeGame.Classic;
        var controller = GameController.instance!;
        controller.LoadLevelNew(1);
        s.Engine.Frame(0.02f);
        // Kept to tell a rebuilt level from the old one, since both are level 1 and differ only as
        // objects.
        var first = controller.mapInstance;
        var end = Find<UIPanelEndgame>(s.Engine, panel);
        end.SceneObject.SetActive(true);
        end.OnClickReplay();
        // Stops short of the 0.7 s delay, when the old map must still stand; the next 0.1 s reach
        // 0.76 s, by which time a new one has replaced it.
        s.Run(0.66);
        Assert.Same(first, controller.mapInstance);
        s.Run(0.1);
        Assert.NotSame(first, controller.mapInstance);
        Assert.Equal(replay, controller.is_replay_level);
        Assert.False(end.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Going_back_from_a_level_destroys_it_only_once_the_screen_is_covered()
    {
        using var s = new SoundScene();
        GameData.modeGame = ModeGame.Classic;
        var controller = GameController.instance!;
        controller.LoadLevelNew(1);
        s.Engine.Frame(0.02f);
        // Held here so that this very object can be asked whether it is destroyed after the
        // controller has left the level.
        var map = controller.mapInstance!;
        Find<UIPanelIngame>(s.Engine, "PanelInGame").OnClickBack();
        // The map still exists 0.56 s after the tap, while the cover is closing, and is gone by
        // 0.66 s, when the level grid has taken over.
        s.Run(0.56);
        Assert.False(map.IsDestroyed);
        s.Run(0.1);
        Assert.True(map.IsDestroyed);
        Assert.True(controller.panelLevelSelect!.ActiveSelf);
        Assert.False(controller.panelInGame!.ActiveSelf);
    }

    [Fact]
    public void The_error_popup_collects_errors_only_and_keeps_them_after_dismissal()
    {
        using var s = new SoundScene();
        var popup = Find<ErrorHandlePopUp>(s.Engine, "Error Popup");
        DiagnosticLog.LogWarning("a warning");
        // A logged exception counts as little as a warning: the popup stays shut, and "boom" is
        // missing from the text below.
        DiagnosticLog.LogException(new InvalidOperationException("boom"));
        Assert.False(popup.PopUp!.SceneObject.ActiveSelf);
        DiagnosticLog.LogError("first");
        DiagnosticLog.LogError("second");
        Assert.True(popup.PopUp.SceneObject.ActiveSelf);
        // Each error is added behind a line break, hence the leading one.
        Assert.Equal("\nfirst\nsecond", popup.error);
        // Labels come in child order, title first and collected text second; a child without a
        // TextRenderer yields null.
        var labels = popup.PopUp.SceneObject.Transform.Children.Select(c => c.SceneObject.GetComponent<TextRenderer>()?.text).ToArray();
        Assert.Equal("Error", labels[0]);
        Assert.Equal("\nfirst\nsecond", labels[1]);
        popup.Dismiss();
        Assert.False(popup.PopUp.SceneObject.ActiveSelf);
        Assert.Equal("\nfirst\nsecond", popup.error);
    }

    [Fact]
    public void Later_stores_nothing_and_so_does_rating_with_the_shipped_empty_store_link()
    {
        using var s = new SoundScene();
        var rate = Find<UIPanelRateGame>(s.Engine, "Popups/Rate");
        rate.SceneObject.SetActive(true);
        rate.OnClickLaterRate();
        // Looks for the key itself, so even a stored default value would count as something
        // stored.
        Assert.False(s.Engine.Preferences.HasKey("Rate_Game"));
        rate.SceneObject.SetActive(true);
        rate.OnClickRateGame();
        Assert.False(s.Engine.Preferences.HasKey("Rate_Game"));
        Assert.False(rate.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_mode_popup_plays_Insane_from_its_progress()
    {
        using var s = new SoundScene();
        GameData.modeGame = ModeGame.Classic;
        GameController.instance!.LoadLevelNew(1);
        var popup = Find<UIPanelPopupMurkel>(s.Engine, "Popups/Murkel Open");
        popup.SceneObject.SetActive(true);
        // Read before any frame runs, while the popup still has its opening scale.
        Assert.Equal(new Vector3(0.2f), popup.Transform.LocalScale);
        popup.OnClickPlayMurkelTheif();
        Assert.Equal(ModeGame.Insane, GameData.modeGame);
        Assert.False(popup.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_warning_table_closes_what_is_open_and_only_clicks_otherwise()
    {
        using var s = new SoundScene();
        var table = Find<UIWarningTable>(s.Engine, "PanelHome/Warnings");
        table.OnClickEixt();
        Assert.Single(s.Started(s.Effects));
        // Opened directly, since the table's button acts on whichever warning is showing.
        table.panelMurkel!.SetActive(true);
        table.OnClickEixt();
        Assert.False(table.panelMurkel.ActiveSelf);
    }

    [Fact]
    public void Escape_closes_a_popup_first_then_goes_back()
    {
        using var s = new SoundScene();
        // The empty path stands for the canvas, which carries the BackKey component.
        var back = Find<BackKey>(s.Engine, "");
        var rate = Find<UIPanelRateGame>(s.Engine, "Popups/Rate");
        GameData.modeGame = ModeGame.Classic;
        GameController.instance!.LoadLevelNew(1);
        rate.SceneObject.SetActive(true);
        back.Back();
        Assert.False(rate.SceneObject.ActiveSelf);
        Assert.NotNull(GameController.instance.mapInstance);
        // With the popup gone, the same call now leaves the level. The grid appears only after the
        // cover has closed, so 0.7 s have to pass first.
        back.Back();
        s.Run(0.7);
        Assert.True(GameController.instance.panelLevelSelect!.ActiveSelf);
    }

    [Fact]
    public void Buttons_wait_while_the_cover_closes_for_a_change_of_screen()
    {
        using var s = new SoundScene();
        var home = Find<UIPanelHome>(s.Engine, "PanelHome");
        home.OnClickClassic();
        s.Engine.Frame(0.02f);
        // One frame after the click the change is under way; 0.7 s later the flag is down again
        // and the two panels have been exchanged.
        Assert.True(PanelSteps.Swapping);
        s.Run(0.7);
        Assert.False(PanelSteps.Swapping);
        Assert.True(home.panelLevelSelect!.ActiveSelf);
        Assert.False(home.SceneObject.ActiveSelf);
    }
}
