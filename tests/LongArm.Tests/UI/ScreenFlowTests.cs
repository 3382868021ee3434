/*
 * Drives the game's screens in a simulated scene, with delays in simulated seconds between a win,
 * a loss, a tap or a back press, then checks what is left. Most tests build a SoundScene, load a
 * level through StartLevel, call the panel handlers directly and let time run before asserting;
 * the last two use an ArmLevel and drag with its pointer. The usual end state is one active panel
 * from ShownScreens, a map that is destroyed or alive to match, and Fade's cutoutRange at 0, the
 * open cover. GameData, GameController.instance, Fade.instance and PanelSteps are reached
 * statically, so the scene must be built before they are used.
 */
using System.Numerics;
using LongArm.Effects;
using LongArm.Game;
using LongArm.Platform;
using LongArm.Tests.Arm;
using LongArm.Tests.Sound;
using LongArm.UI;

namespace LongArm.Tests.UI;

/// <summary>Taps that race a result sequence or a change of screen: whatever the order, one screen shows and the cover opens.</summary>
public class ScreenFlowTests
{
    /// <summary>
    /// The path is relative to the UI object. A missing object fails here, but a missing component
    /// comes back as null despite the return type and fails only where the caller uses it.
    /// </summary>
    static T Find<T>(Engine e, string path) where T : class => e.Find("UI")!.Transform.Find(path)!.SceneObject.GetComponent<T>()!;

    /// <summary>
    /// Reads each panel's own active flag, not its parents'. Names come in the order of the array,
    /// so a comparison with several expected names would have to follow it.
    /// </summary>
    static string[] ShownScreens(GameController c) =>
        new[] { c.panelHome, c.panelLevelSelect, c.panelInGame, c.panelWinGame, c.panelLoseGame }
            .Where(p => p!.ActiveSelf).Select(p => p!.Name).ToArray();

    /// <summary>
    /// The mode is set before the load, and the home panel is hidden by hand because ShownScreens
    /// would count it if it stayed active.
    /// </summary>
    static GameController StartLevel(SoundScene s, int level = 1)
    {
        GameData.modeGame = ModeGame.Classic;
        var c = GameController.instance!;
        c.panelHome!.SetActive(false);
        c.LoadLevelNew(level);
        s.Engine.Frame(0.02f);
        return c;
    }

    /// <summary>
    /// The delays all fall short of the 2.6 seconds other tests wait before using a result panel,
    /// so back arrives while the sequence is still running.
    /// </summary>
    [Theory]
    [InlineData(true, 0.2)]
    [InlineData(true, 1.2)]
    [InlineData(true, 1.95)]
    [InlineData(true, 2.2)]
    [InlineData(true, 2.45)]
    [InlineData(false, 0.5)]
    [InlineData(false, 2.0)]
    [InlineData(false, 2.4)]
    public void Back_during_the_result_sequence_ends_on_the_grid_with_the_cover_open(bool win, double backAfter)
    {
        using var s = new SoundScene();
        var c = StartLevel(s);
        var back = Find<BackKey>(s.Engine, "");
        if (win) c.WinGame(); else c.LoseGame();
        s.Run(backAfter);
        back.Back();
        s.Run(4);
        Assert.Equal(new[] { "PanelLevelSelect" }, ShownScreens(c));
        Assert.True(c.mapInstance!.IsDestroyed);
        Assert.Equal(0f, Fade.instance!.cutoutRange);
    }

    [Fact]
    public void Nothing_of_a_left_level_plays_after_it_is_gone()
    {
        using var s = new SoundScene();
        var c = StartLevel(s);
        c.WinGame();
        s.Run(0.3);
        Find<UIPanelIngame>(s.Engine, "PanelInGame").OnClickBack();
        // Counted after the click, so Skip leaves out the sounds of the level, the win and the
        // click itself and only later starts are checked.
        int started = s.Audio.Started.Count;
        s.Run(3);
        // Only the grid's own sounds may start: no end sound of the level.
        Assert.DoesNotContain(s.Audio.Started.Skip(started), p => p.Output == s.Stages);
    }

    /// <summary>
    /// Gives 3 × 4 × 3 = 36 cases. Escape appears only as the second action, since the first is
    /// always a button of the result panel.
    /// </summary>
    public static TheoryData<string, string, double> FastTaps()
    {
        var data = new TheoryData<string, string, double>();
        string[] first = { "Replay", "Next", "Levels" };
        string[] second = { "Replay", "Next", "Levels", "Escape" };
        foreach (var a in first)
            foreach (var b in second)
                foreach (var gap in new[] { 0.05, 0.4, 0.65 })
                    data.Add(a, b, gap);
        return data;
    }

    [Theory]
    [MemberData(nameof(FastTaps))]
    public void Two_fast_taps_on_a_result_panel_leave_one_screen_and_an_open_cover(string first, string second, double gap)
    {
        using var s = new SoundScene();
        var c = StartLevel(s);
        c.LoseGame();
        s.Run(2.6);
        var panel = Find<UIPanelEndgame>(s.Engine, "PanelLoseGame");
        // Guards the test itself: on a hidden panel Tap returns silently, and the button taps
        // would then test nothing.
        Assert.True(panel.SceneObject.ActiveSelf);
        void Tap(string what)
        {
            // Called straight, as a second tap that slipped past the buttons' wait would be; a hidden
            // panel cannot be tapped.
            if (what != "Escape" && !panel.SceneObject.ActiveInHierarchy) return;
            switch (what)
            {
                case "Replay": panel.OnClickReplay(); break;
                case "Next": panel.OnClickNextLevel(); break;
                case "Levels": panel.OnClickLevelSelect(); break;
                default: Find<BackKey>(s.Engine, "").Back(); break;
            }
        }
        Tap(first);
        s.Run(gap);
        Tap(second);
        s.Run(3);
        var shown = ShownScreens(c);
        Assert.Single(shown);
        // Escape on the grid goes on home, as it would at any other time.
        Assert.Contains(shown[0], new[] { "PanelInGame", "PanelLevelSelect", "PanelHome" });
        // Comparing two booleans checks both directions: the map must be alive when the level
        // panel shows, and destroyed when the grid or home does.
        Assert.Equal(shown[0] == "PanelInGame", !c.mapInstance!.IsDestroyed);
        Assert.Equal(0f, Fade.instance!.cutoutRange);
    }

    [Theory]
    [InlineData(0.05)]
    [InlineData(0.4)]
    public void Back_twice_from_a_level_reaches_the_grid_once(double gap)
    {
        using var s = new SoundScene();
        var c = StartLevel(s);
        var ingame = Find<UIPanelIngame>(s.Engine, "PanelInGame");
        ingame.OnClickBack();
        s.Run(gap);
        ingame.OnClickBack();
        s.Run(2);
        Assert.Equal(new[] { "PanelLevelSelect" }, ShownScreens(c));
        Assert.Equal(0f, Fade.instance!.cutoutRange);
    }

    [Fact]
    public void A_covered_swap_whose_panel_is_hidden_half_way_still_opens_the_cover()
    {
        using var s = new SoundScene();
        var c = StartLevel(s);
        var ingame = Find<UIPanelIngame>(s.Engine, "PanelInGame");
        ingame.OnClickBack();
        // The panel is switched off 0.3 seconds into the swap. If opening the cover depended on
        // that panel staying active, cutoutRange would not get back to 0.
        s.Run(0.3);
        ingame.SceneObject.SetActive(false);
        s.Run(1.5);
        Assert.Equal(0f, Fade.instance!.cutoutRange);
    }

    [Fact]
    public void Buttons_wait_until_a_replay_has_rebuilt_the_level()
    {
        using var s = new SoundScene();
        var c = StartLevel(s);
        c.WinGame();
        s.Run(2.6);
        Find<UIPanelEndgame>(s.Engine, "PanelWinGame").OnClickReplay();
        // The flag must still be up at 0.66 seconds and down by 0.76, so a change to the swap's
        // timing has to be carried over to these two numbers.
        s.Run(0.66);
        Assert.True(PanelSteps.Swapping);
        s.Run(0.1);
        Assert.False(PanelSteps.Swapping);
    }

    [Fact]
    public void A_frontier_win_after_a_replay_from_the_grid_is_stored()
    {
        using var s = new SoundScene();
        GameData.LevelCurrentMode1 = 5;
        GameData.modeGame = ModeGame.Classic;
        var select = Find<UIPanelSelectlevel>(s.Engine, "PanelLevelSelect");
        select.SceneObject.SetActive(true);
        s.Engine.Frame(0.02f);
        // Child indexes start at 0, so this is the fourth entry, below the frontier of 5, and
        // clicking it starts a replay.
        select.parentLevelNew!.GetChild(3).SceneObject.GetComponent<UILevelSelect>()!.OnClickLevel();
        var c = GameController.instance!;
        Assert.True(c.is_replay_level);
        c.WinGame();
        // Winning the replay must leave the frontier where it was.
        Assert.Equal(5, GameData.LevelCurrentMode1);
        s.Run(2.6);
        Find<UIPanelEndgame>(s.Engine, "PanelWinGame").OnClickNextLevel();
        s.Run(0.8);
        Assert.Equal(5, GameData.LevelSelect);
        // Next has moved on to level 5, the frontier itself, so this win must raise it to 6. A
        // replay mark left over from the earlier level would put that at risk.
        c.WinGame();
        Assert.Equal(6, GameData.LevelCurrentMode1);
    }

    // The hand follows the pointer's movement at up to 0.4 units a step, so the drag goes in small steps.
    static void DragOntoTheLoot(ArmLevel level)
    {
        level.Pointer.World = new Vector2(1f, 0f);
        level.Pointer.Held = true;
        level.Step(2);
        // The pointer goes through 1.2, 1.4, 1.6, 1.8 and 2.0, ending on the loot that both
        // callers place at (2, 0). Each move of 0.2 stays under the hand's 0.4 limit. The pointer
        // is still held on return, so the caller decides when to release.
        for (int i = 1; i <= 5; i++)
        {
            level.Pointer.World = new Vector2(1f + 0.2f * i, 0f);
            level.Step();
        }
        level.Step(2);
    }

    [Fact]
    public void A_level_left_undecided_with_the_input_off_offers_a_replay()
    {
        // No outcome rule: bringing the loot home decides nothing, and the release switched the input off.
        using var level = new ArmLevel(ArmLevel.Target("Loot", 2f, 0f), levelEvent: "None", levelFields: ", \"target\": \"Loot\"");
        var ingame = level.Scene.Engine.Find("UI")!.Transform.Find("PanelInGame")!.SceneObject.GetComponent<UIPanelIngame>()!;
        var replay = ingame.btnReplay!;
        DragOntoTheLoot(level);
        Assert.False(replay.ActiveSelf);
        level.Pointer.Held = false;
        level.Step(30);
        Assert.True(level.Input.isSetMoveBack);
        Assert.False(level.Controller.is_win_game || level.Controller.is_lose_game);
        // Waits by the panel's own constant, so the test follows if the delay is changed.
        level.Scene.Run(UIPanelIngame.StuckDelay);
        Assert.True(replay.ActiveSelf);

        // The old map is kept before the click, so that NotSame can prove the replay built a new
        // one.
        var stuck = level.Controller.mapInstance;
        ingame.OnClickReplay();
        level.Scene.Run(0.4);
        Assert.NotSame(stuck, level.Controller.mapInstance);
        Assert.False(replay.ActiveSelf);
        Assert.True(ingame.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_level_still_being_played_shows_no_replay()
    {
        using var level = new ArmLevel(ArmLevel.Target("Loot", 2f, 0f), levelEvent: "OneEvent", levelFields: ", \"target\": \"Loot\"");
        var ingame = level.Scene.Engine.Find("UI")!.Transform.Find("PanelInGame")!.SceneObject.GetComponent<UIPanelIngame>()!;
        DragOntoTheLoot(level);
        level.Pointer.Held = false;
        level.Scene.Run(2);
        // Confirms that the same drag decides this level, so the hidden button below is checked on
        // a won level and not on one left undecided.
        Assert.True(level.Controller.is_win_game);
        Assert.False(ingame.btnReplay!.ActiveSelf);
    }
}
