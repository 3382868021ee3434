/*
 * Tests the controller that loads levels, decides wins and losses, and moves the progress on. Each
 * test builds its own PlayScene, sets the static GameData values it depends on, calls the
 * controller directly and then steps time to see delayed effects. Results are read from GameData,
 * the panels, the objects under parentLevel and the recorded events. Because GameData is static,
 * mode and progress must be set after the scene is created and before the load that reads them.
 */
using LongArm.Game;
using LongArm.Platform;

namespace LongArm.Tests.Game;

public class GameControllerTests
{
    /// <summary>
    /// Takes the newest analytics event, so it reflects the latest load; with none recorded it
    /// gives the null that some loaders are expected to leave.
    /// </summary>
    static string? Analytics(PlayScene s) => s.Events.LastOrDefault(e => e.Name == "analytics").Detail;

    [Theory]
    [InlineData("LoadLevelNew", 3, "Level_map_classic_level_3")]
    [InlineData("LoadLevel", 4, "Level_map_4")]
    [InlineData("LoadLevelVantrixTheif", 5, null)]
    [InlineData("LoadLevelMurkel", 6, null)]
    [InlineData("LoadLevelGameNew", 7, null)]
    [InlineData("LoadLevelClassicGame", 8, null)]
    public void Loaders_with_a_number_reset_the_flags_create_the_level_and_log_their_event(string loader, int level, string? analytics)
    {
        using var s = new PlayScene();
        var c = s.Controller;
        c.is_win_game = true;
        c.is_lose_game = true;
        // Some loader names also have a form without parameters, so the int signature is given to
        // pick the numbered one.
        typeof(GameController).GetMethod(loader, new[] { typeof(int) })!.Invoke(c, new object[] { level });
        Assert.False(c.is_win_game || c.is_lose_game);
        Assert.NotNull(c.mapInstance);
        Assert.Same(c.mapInstance, c.parentLevel!.GetChild(0).SceneObject);
        Assert.True(c.panelInGame!.ActiveSelf);
        Assert.Equal(analytics, Analytics(s));
    }

    [Fact]
    public void LoadLevelStartGame_plays_the_classic_progress_without_resetting_through_the_numbered_form()
    {
        using var s = new PlayScene();
        // The form without a number takes its level from this progress and copies it to
        // LevelSelect.
        GameData.LevelCurrentMode1 = 5;
        var c = s.Controller;
        c.is_replay_level = true;
        c.LoadLevelStartGame();
        Assert.Equal(5, GameData.LevelSelect);
        Assert.False(c.is_replay_level);
        Assert.False(c.panelHome!.ActiveSelf);
        Assert.Equal("Level_map_classic_level_5", Analytics(s));

        c.is_win_game = true;
        // The numbered form leaves both the win flag and LevelSelect alone: the flag stays true
        // and the selection stays 5, not 2.
        c.LoadLevelStartGame(2);
        Assert.True(c.is_win_game);
        Assert.Equal(5, GameData.LevelSelect);
    }

    [Fact]
    public void The_change_list_picks_the_template_and_the_picture()
    {
        using var s = new PlayScene();
        var c = s.Controller;
        // Level 3 is mapped to template 2. The map and the pictures follow the mapped number,
        // while LevelSelect and the analytics event keep 3.
        c.listLevelChangeClass[3] = 2;
        GameData.modeGame = ModeGame.Classic;
        c.LoadLevelNew(3);
        Assert.Equal("Level_002", c.mapInstance!.Name);
        Assert.Equal(3, GameData.LevelSelect);
        Assert.Equal("Level_map_classic_level_3", Analytics(s));
        Assert.Same(c.listSpriteWin[2], c.GetSpriteWin(c.GetLevelChange(GameData.LevelSelect)));
        Assert.Same(c.listSpriteLose[2], c.GetSpriteLose(c.GetLevelChange(GameData.LevelSelect)));
    }

    [Fact]
    public void Mode_None_reads_the_Insane_list_and_progress()
    {
        using var s = new PlayScene();
        var c = s.Controller;
        // The two lists get different values for level 2, so a result of 3 can only have come from
        // the Insane list.
        c.listLevelChangeInsane[2] = 3;
        c.listLevelChangeClass[2] = 1;
        GameData.modeGame = ModeGame.None;
        Assert.Equal(3, c.GetLevelChange(2));
        // The win must be on the current level to count: 1 equals the Insane progress, which goes
        // to 2, and the Classic progress stays at 1.
        GameData.LevelSelect = 1;
        c.ChangeLevelWhenWingame();
        Assert.Equal(2, GameData.LevelCurrentMode3);
        Assert.Equal(1, GameData.LevelCurrentMode1);
    }

    /// <summary>
    /// 99 lies beyond the change list itself, while 121 and 0 are mapped numbers that have no
    /// template.
    /// </summary>
    [Theory]
    [InlineData(99, 1)]
    [InlineData(2, 121)]
    [InlineData(2, 0)]
    public void A_level_without_a_template_is_refused_before_anything_is_created(int level, int templateNumber)
    {
        using var s = new PlayScene();
        var c = s.Controller;
        c.LoadLevelNew(1);
        s.Engine.Frame(0.02f);
        var before = c.mapInstance;
        // Level 99 has no entry to change, and writing one would throw before the controller is
        // tested.
        if (level < c.listLevelChangeClass.Count) c.listLevelChangeClass[level] = templateNumber;
        // Level 1 has logged its own events, so they are cleared to make the last assert speak for
        // the refused load alone.
        s.Events.Clear();
        c.LoadLevelNew(level);
        Assert.Same(before, c.mapInstance);
        Assert.Single(c.parentLevel!.Children);
        Assert.Contains(s.Errors, e => e.Contains($"Level {level}"));
        Assert.DoesNotContain(s.Events, e => e.Name is "analytics" or "level_created");
    }

    /// <summary>
    /// With the progress at 7, winning level 7 gives 8 and winning level 5 changes nothing. The
    /// replay flag does not hold the progress back: level 7 still gives 8.
    /// </summary>
    [Theory]
    [InlineData(7, false, 8)]
    [InlineData(5, false, 7)]
    [InlineData(7, true, 8)]
    public void A_win_advances_the_progress_once_and_only_for_the_current_level(int level, bool replay, int expected)
    {
        using var s = new PlayScene();
        GameData.LevelCurrentMode1 = 7;
        GameData.modeGame = ModeGame.Classic;
        var c = s.Controller;
        c.LoadLevelNew(level);
        c.is_replay_level = replay;
        c.WinGame();
        // The second call must not count again, which would give 9 in the first case.
        c.WinGame();
        Assert.Equal(expected, GameData.LevelCurrentMode1);
        // Three seconds outlast the 2.5-second win sequence, so a late second advance would show
        // here.
        s.Run(3);
        Assert.Equal(expected, GameData.LevelCurrentMode1);
    }

    [Fact]
    public void The_win_sequence_shows_the_picture_at_one_second_and_the_panel_at_two_and_a_half()
    {
        using var s = new PlayScene();
        GameData.modeGame = ModeGame.Classic;
        var c = s.Controller;
        c.LoadLevelNew(1);
        s.Run(0.1);
        var level = Level.instance!;
        // Times are measured from the win, not from the scene's start, since 0.1 seconds have
        // already run.
        double start = s.Engine.Clock.TimeAsDouble;
        c.WinGame();
        Assert.True(c.is_win_game);
        s.Run(0.5);
        // A loss during the win sequence is ignored; the first outcome stands.
        c.LoseGame();
        Assert.False(c.is_lose_game);
        // This brings the time to 0.98 seconds, just before the picture; the next 0.02 reaches
        // 1.00. The later pair does the same around the panel, at 2.48 and 2.50.
        s.Run(0.48);
        Assert.False(level.imageWin!.ActiveSelf);
        s.Run(0.02);
        Assert.True(level.imageWin.ActiveSelf);
        Assert.Equal(1.0, s.Engine.Clock.TimeAsDouble - start, 3);
        s.Run(1.48);
        Assert.False(c.panelWinGame!.ActiveSelf);
        Assert.True(c.panelInGame!.ActiveSelf);
        s.Run(0.02);
        Assert.True(c.panelWinGame.ActiveSelf);
        Assert.False(c.panelInGame.ActiveSelf);
        Assert.False(c.panelLoseGame!.ActiveSelf);
        Assert.Equal(2.5, s.Engine.Clock.TimeAsDouble - start, 3);
    }

    [Fact]
    public void The_lose_sequence_shows_the_lose_picture_and_panel_and_keeps_the_progress()
    {
        using var s = new PlayScene();
        GameData.modeGame = ModeGame.Classic;
        var c = s.Controller;
        c.LoadLevelNew(1);
        var level = Level.instance!;
        c.LoseGame();
        // The reverse order is tested here: a win after a loss is ignored, and a single "lost"
        // event is recorded.
        c.WinGame();
        Assert.False(c.is_win_game);
        s.Run(1.0);
        Assert.True(level.imageLose!.ActiveSelf);
        Assert.False(level.imageWin!.ActiveSelf);
        s.Run(1.5);
        Assert.True(c.panelLoseGame!.ActiveSelf);
        Assert.False(c.panelWinGame!.ActiveSelf);
        Assert.Equal(1, GameData.LevelCurrentMode1);
        Assert.Equal(new[] { "lost" }, s.Events.Where(e => e.Name is "won" or "lost").Select(e => e.Name));
    }

    /// <summary>
    /// Progress 37 is past the 36 Hard levels, so a replay is drawn from 1 to 34. At 36 the last
    /// level is still to be beaten and is played itself, as is 4.
    /// </summary>
    [Theory]
    [InlineData(37, 1, 34, true)]
    [InlineData(36, 36, 36, false)]
    [InlineData(4, 4, 4, false)]
    public void Hard_from_home_plays_the_progress_or_a_random_replay_once_every_level_is_beaten(int progress, int min, int max, bool replay)
    {
        using var s = new PlayScene();
        GameData.LevelCurrentMode2 = progress;
        GameData.modeGame = ModeGame.Hard;
        var c = s.Controller;
        var seen = new HashSet<int>();
        for (int i = 0; i < 200; i++)
        {
            c.LoadLevelVantrixTheif();
            Assert.InRange(GameData.LevelSelect, min, max);
            Assert.Equal(replay, c.is_replay_level);
            Assert.Equal("Level_map_vantrixtheif_level_" + GameData.LevelSelect, Analytics(s));
            seen.Add(GameData.LevelSelect);
            c.DestroyMap();
            // Destruction waits for the end of a frame, so without this step the old maps would
            // pile up over 200 loads.
            s.Engine.Frame(0.02f);
        }
        // 200 even draws over 34 levels would reach nearly all of them, so more than 20 leaves a
        // wide margin for chance.
        if (replay) Assert.True(seen.Count > 20, "the replay is drawn across the range");
    }

    [Fact]
    public void Insane_replays_never_draw_the_last_two_levels()
    {
        using var s = new PlayScene();
        // 21 is past the 20 Insane levels, which turns each load into a random replay from 1 to
        // 18.
        GameData.LevelCurrentMode3 = 21;
        var c = s.Controller;
        for (int i = 0; i < 300; i++)
        {
            c.LoadLevelMurkel();
            Assert.InRange(GameData.LevelSelect, 1, 18);
            c.DestroyMap();
        }
    }

    [Fact]
    public void The_same_seed_draws_the_same_replays()
    {
        int[] Draws()
        {
            using var s = new PlayScene(seed: 42);
            // 40 is above the 36 Hard levels, so all ten loads draw at random. The scene is built
            // anew for each call, which starts the generator again from seed 42.
            GameData.LevelCurrentMode2 = 40;
            var result = new int[10];
            for (int i = 0; i < result.Length; i++) { s.Controller.LoadLevelVantrixTheif(); result[i] = GameData.LevelSelect; s.Controller.DestroyMap(); }
            return result;
        }
        Assert.Equal(Draws(), Draws());
    }

    [Fact]
    public void The_hit_word_appears_at_the_top_level_shows_one_word_and_goes_after_a_second()
    {
        using var s = new PlayScene();
        var c = s.Controller;
        c.LoadLevelNew(1);
        c.HandCollisionToEnemy(new System.Numerics.Vector3(1, 2, 0), LongArm.Arm.BoomBoom.Nope);
        // The word is looked up among the scene roots, so it is not a child of the level and
        // Single also rules out a second one.
        var word = s.Engine.Roots.Single(r => r.Name == "Boom");
        Assert.Equal(new System.Numerics.Vector3(1, 2, 0), word.Transform.Position);
        var shown = word.Transform.Children.Where(ch => ch.SceneObject.ActiveSelf).Select(ch => ch.SceneObject.Name);
        Assert.Equal(new[] { "Nope" }, shown);
        // 0.98 seconds is just short of the word's one-second life, and the next 0.04 takes it
        // past the end.
        s.Run(0.98);
        Assert.False(word.IsDestroyed);
        s.Run(0.04);
        Assert.True(word.IsDestroyed);
    }

    [Fact]
    public void DestroyMap_removes_the_whole_level_at_the_end_of_the_frame()
    {
        using var s = new PlayScene();
        var c = s.Controller;
        c.LoadLevelNew(1);
        var map = c.mapInstance!;
        c.DestroyMap();
        // The map is still alive right after the call; code that runs in the same frame can meet
        // it.
        Assert.False(map.IsDestroyed);
        s.Engine.Frame(0.02f);
        Assert.True(map.IsDestroyed);
        Assert.Empty(c.parentLevel!.Children);
    }
}
