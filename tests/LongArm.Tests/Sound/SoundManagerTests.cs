/*
 * Pins down what the sound manager does to its four outputs: music, effects, stages and target. A
 * test builds a SoundScene, calls the manager's operations, then reads what is still playing, the
 * output's volume or the logged warnings. The switches GameData.play_sound and GameData.play_music
 * are static, so a test sets them after its scene is built and at the point where the change
 * matters. Several tests first start a sound, so that "plays nothing" and "stops nothing" can be
 * told apart.
 */
using LongArm.Game;
using LongArm.Platform.Audio;
using LongArm.Sound;
using LongArm.Tests.Platform;

namespace LongArm.Tests.Sound;

public class SoundManagerTests
{
    /// <summary>
    /// A tenth of a second of silence (2205 samples at 22050 Hz); only the name matters to the
    /// tests that use it.
    /// </summary>
    static AudioClip Clip(string name) => new(name, 22050, new float[2205]);

    [Fact]
    public void Each_screen_starts_its_own_music_looped_at_seven_tenths_replacing_the_last()
    {
        using var s = new SoundScene();
        s.Manager.PlayMenuGame();
        // Single also proves the replacement: a track left over from an earlier screen would make
        // two.
        var menu = Assert.Single(s.Audio.Playing(s.Music));
        Assert.Equal(("menuGame", true, false, 0.7f), (menu.Clip.Name, menu.Loop, menu.OneShot, menu.Volume));

        s.Manager.PlaysStageSelect();
        Assert.Equal(new[] { "stageSelect" }, s.Playing(s.Music));

        s.Manager.PlayMusicInGame();
        var track = Assert.Single(s.Audio.Playing(s.Music));
        // The in-game track is picked at random, so either name is right.
        Assert.Contains(track.Clip.Name, new[] { "inGame1", "inGame2" });
        Assert.True(track.Loop);
        Assert.Equal(0.7f, s.Music.volume);
    }

    [Theory]
    [InlineData("click", "button", 0.5f)]
    [InlineData("pick", "pickTarger", 1f)]
    [InlineData("rollBack", "rollBack", 1f)]
    [InlineData("outline", "collisionObjtacle", 1f)]
    [InlineData("level", "lv3_whistle", 1f)]
    public void Effects_play_once_on_the_effects_output_at_their_volume(string operation, string clip, float volume)
    {
        using var s = new SoundScene();
        Play(s.Manager, operation);
        var sound = Assert.Single(s.Audio.Playing(s.Effects));
        Assert.Equal((clip, false, true, volume), (sound.Clip.Name, sound.Loop, sound.OneShot, sound.Volume));
        // The one-shot is also left as the output's clip, not just handed to the device.
        Assert.Same(sound.Clip, s.Effects.clip);
    }

    /// <summary>
    /// Maps the short names used in the test data to manager calls, so one test can run many
    /// operations. An unknown name throws, so a misspelt row fails instead of passing as silence.
    /// </summary>
    static void Play(SoundManager m, string operation)
    {
        switch (operation)
        {
            case "click": m.PlayButtonClick(); break;
            case "pick": m.PlayPickTarget(); break;
            case "rollBack": m.RollBack(); break;
            case "outline": m.PlayCollisionObjtacle(); break;
            case "swing": m.PlaySwing(); break;
            case "level": m.PlaySoundLevel(SoundLevel.lv3_whistle); break;
            case "target": m.PlaySoundTargetInGame(SoundLevel.lv3_whistle); break;
            case "win": m.PlaySoundWinGame(0); break;
            case "lose": m.PlaySoundLoseGame(2); break;
            case "winJingle": m.PlayMusicWinGame(); break;
            default: throw new ArgumentException(operation);
        }
    }

    [Theory]
    [InlineData(true, "winStage0", "winStage1", "winStage2")]
    [InlineData(false, "loseStage0", "loseStage1", "loseStage2")]
    public void Staged_sounds_play_by_stage_on_their_own_output_at_full_volume(bool win, string first, string second, string third)
    {
        using var s = new SoundScene();
        var played = new List<string>();
        for (int stage = 0; stage < 3; stage++)
        {
            if (win) s.Manager.PlaySoundWinGame(stage);
            else s.Manager.PlaySoundLoseGame(stage);
            // The stage before is still on this output when the next one starts, so a single sound
            // here means it was cut.
            var sound = Assert.Single(s.Audio.Playing(s.Stages));
            Assert.Equal(1f, sound.Volume);
            played.Add(sound.Clip.Name);
        }
        Assert.Equal(new[] { first, second, third }, played);
    }

    [Theory]
    [InlineData(true, "winGame")]
    [InlineData(false, "loseGame")]
    public void The_result_jingles_end_the_music_and_play_on_the_effects_output(bool win, string jingle)
    {
        using var s = new SoundScene();
        s.Manager.PlayMusicInGame();
        // Puts a click at half volume on the effects output, so the asserts below show that the
        // jingle both cuts it and brings the volume back to 1.
        s.Manager.PlayButtonClick();
        if (win) s.Manager.PlayMusicWinGame();
        else s.Manager.PlayMusicLoseGame();
        Assert.Empty(s.Playing(s.Music));
        var sound = Assert.Single(s.Audio.Playing(s.Effects));
        Assert.Equal((jingle, 1f), (sound.Clip.Name, sound.Volume));
    }

    [Fact]
    public void With_sound_off_no_effect_jingle_or_staged_sound_plays_and_what_plays_goes_on()
    {
        using var s = new SoundScene();
        s.Manager.PlayMusicInGame();
        s.Manager.PlayButtonClick();
        s.Manager.PlaySoundWinGame(0);
        s.Manager.PlaySoundTargetInGame(SoundLevel.lv2_dogbark);
        // ToArray makes the four queries now, while sound is on; left lazy, they would run only at
        // the comparison and match whatever was playing then.
        var before = new[] { s.Music, s.Effects, s.Stages, s.Target }.Select(s.Playing).ToArray();

        GameData.play_sound = 0;
        // The lose jingle is left out because it acts even with sound off; the next test covers
        // it.
        foreach (var operation in new[] { "click", "pick", "rollBack", "outline", "swing", "level", "target", "win", "lose", "winJingle" })
            Play(s.Manager, operation);

        Assert.Equal(before, new[] { s.Music, s.Effects, s.Stages, s.Target }.Select(s.Playing).ToArray());
        // Still the click's half volume: a muted operation returns without touching the output's
        // settings, though a pick or a level sound would otherwise set 1.
        Assert.Equal(0.5f, s.Effects.volume);
    }

    /// <summary>
    /// The lose jingle stops the music before the sound switch has its say, and only the jingle
    /// itself is muted. The win jingle differs: with sound off it leaves the music alone, as the
    /// test above shows.
    /// </summary>
    [Fact]
    public void With_sound_off_the_lose_jingle_still_ends_the_music_and_clears_its_clip()
    {
        using var s = new SoundScene();
        s.Manager.PlayMusicInGame();
        s.Manager.PlayButtonClick();
        GameData.play_sound = 0;
        s.Manager.PlayMusicLoseGame();
        Assert.Empty(s.Playing(s.Music));
        Assert.Null(s.Music.clip);
        Assert.Equal(new[] { "button" }, s.Playing(s.Effects));
    }

    /// <summary>
    /// The music switch does not stop a track by itself; the next screen's call does. Menu music
    /// returns early and leaves the old track running, while stage select and in-game music stop
    /// the output and then start nothing.
    /// </summary>
    [Fact]
    public void With_music_off_the_menu_music_leaves_any_music_playing_but_stage_select_and_in_game_stop_it()
    {
        using var s = new SoundScene();
        s.Manager.PlayMusicInGame();
        var track = s.Playing(s.Music);
        GameData.play_music = 0;

        s.Manager.PlayMenuGame();
        Assert.Equal(track, s.Playing(s.Music));

        s.Manager.PlaysStageSelect();
        Assert.Empty(s.Playing(s.Music));

        // Stage select has emptied the output, so music is switched on briefly to give the in-game
        // call something to stop.
        GameData.play_music = 1;
        s.Manager.PlayMenuGame();
        GameData.play_music = 0;
        s.Manager.PlayMusicInGame();
        Assert.Empty(s.Playing(s.Music));
    }

    /// <summary>
    /// The music switch governs the music output alone: the click still sounds.
    /// </summary>
    [Fact]
    public void With_music_off_and_nothing_playing_the_menu_music_stays_silent()
    {
        using var s = new SoundScene();
        GameData.play_music = 0;
        s.Manager.PlayMenuGame();
        s.Manager.PlayButtonClick();
        Assert.Empty(s.Playing(s.Music));
        Assert.Equal(new[] { "button" }, s.Playing(s.Effects));
    }

    /// <summary>
    /// None is a level's way of having no sound. It must return before the output is touched, or it
    /// would cut the click and reset its half volume.
    /// </summary>
    [Fact]
    public void None_plays_nothing_and_stops_nothing_on_either_output()
    {
        using var s = new SoundScene();
        s.Manager.PlayButtonClick();
        s.Manager.PlaySoundTargetInGame(SoundLevel.lv2_dogbark);
        s.Manager.PlaySoundLevel(SoundLevel.None);
        s.Manager.PlaySoundTargetInGame(SoundLevel.None);
        Assert.Equal(new[] { "button" }, s.Playing(s.Effects));
        Assert.Equal(new[] { "lv2_dogbark" }, s.Playing(s.Target));
        Assert.Equal(0.5f, s.Effects.volume);
    }

    /// <summary>
    /// An output holds one sound at a time, and the outputs are independent. Here the swing cuts
    /// the click on effects, while target, stages and music keep theirs.
    /// </summary>
    [Fact]
    public void A_new_sound_on_an_output_cuts_the_last_one_while_the_other_outputs_play_on()
    {
        using var s = new SoundScene();
        s.Manager.PlayMenuGame();
        s.Manager.PlaySoundTargetInGame(SoundLevel.lv9_hoodie);
        s.Manager.PlaySoundWinGame(0);
        s.Manager.PlayButtonClick();
        s.Manager.PlaySwing();

        var effect = Assert.Single(s.Playing(s.Effects));
        // Only the prefix is checked, since the swing is picked at random from a table.
        Assert.StartsWith("swing", effect);
        Assert.Equal(new[] { "lv9_hoodie" }, s.Playing(s.Target));
        Assert.Equal(new[] { "winStage0" }, s.Playing(s.Stages));
        Assert.Equal(new[] { "menuGame" }, s.Playing(s.Music));
    }

    /// <summary>
    /// Volume belongs to the output and stays until something sets it again. The target, stage and
    /// menu calls use other outputs, so effects keeps 0.5 until a level sound sets 1.
    /// </summary>
    [Fact]
    public void The_click_leaves_the_effects_output_at_half_volume_until_the_next_operation_on_it()
    {
        using var s = new SoundScene();
        s.Manager.PlayButtonClick();
        s.Manager.PlaySoundTargetInGame(SoundLevel.lv2_dogbark);
        s.Manager.PlaySoundWinGame(1);
        s.Manager.PlayMenuGame();
        Assert.Equal(0.5f, s.Effects.volume);
        Assert.Equal(0.5f, Assert.Single(s.Audio.Playing(s.Effects)).Volume);

        s.Manager.PlaySoundLevel(SoundLevel.lv2_dogbark);
        Assert.Equal(1f, s.Effects.volume);
    }

    /// <summary>
    /// The table is looked up by position, so its order must stay in step with the enum. The rows
    /// take the first entry, one near the start and the last (265 of 266 entries); a clip inserted
    /// or dropped between them would shift the later ones.
    /// </summary>
    [Theory]
    [InlineData(SoundLevel.lv1_diamondpick, 0)]
    [InlineData(SoundLevel.lv2_dogbark, 2)]
    [InlineData(SoundLevel.lv111_tentrip, 265)]
    public void A_level_sound_plays_its_entry_of_the_level_table_on_either_output(SoundLevel sound, int entry)
    {
        using var s = new SoundScene();
        Assert.Equal(266, s.Manager.audioInGameLevel.Length);
        s.Manager.PlaySoundLevel(sound);
        s.Manager.PlaySoundTargetInGame(sound);
        var expected = s.Manager.audioInGameLevel[entry]!;
        // The clip carries the enum member's name, which catches a table whose length is right but
        // whose order is not.
        Assert.Equal(sound.ToString(), expected.Name);
        Assert.Same(expected, Assert.Single(s.Audio.Playing(s.Effects)).Clip);
        Assert.Same(expected, Assert.Single(s.Audio.Playing(s.Target)).Clip);
    }

    /// <summary>
    /// The choice is between entries 0 and 1 whatever the table's length, so a third clip is never
    /// heard. The fixed seed makes the 60 draws repeatable, enough for both entries to turn up.
    /// </summary>
    [Fact]
    public void Random_choices_use_only_the_first_two_entries_of_longer_tables_and_both_of_them()
    {
        using var s = new SoundScene(seed: 7);
        var tracks = new[] { Clip("a"), Clip("b"), Clip("c") };
        var swings = new[] { Clip("x"), Clip("y"), Clip("z") };
        s.Manager.audioClipsInGame = tracks;
        s.Manager.swing = swings;
        var music = new HashSet<string>();
        var swung = new HashSet<string>();
        for (int i = 0; i < 60; i++)
        {
            s.Manager.PlayMusicInGame();
            music.Add(Assert.Single(s.Playing(s.Music)));
            s.Manager.PlaySwing();
            swung.Add(Assert.Single(s.Playing(s.Effects)));
        }
        // Sorted first, because a hash set promises no order.
        Assert.Equal(new[] { "a", "b" }, music.Order());
        Assert.Equal(new[] { "x", "y" }, swung.Order());
    }

    /// <summary>
    /// An index outside a table must be harmless: no exception, and the sound already on the output
    /// goes on. Warnings are kept to one per table, not one per call, so the three failed level
    /// sounds below log one line and the two failed stages another.
    /// </summary>
    [Fact]
    public void A_table_shorter_than_asked_plays_nothing_stops_nothing_and_is_reported_once()
    {
        using var s = new SoundScene();
        s.Manager.audioInGameLevel = s.Manager.audioInGameLevel.Take(10).ToArray();
        s.Manager.audioClipWinGame = new[] { Clip("only") };
        s.Manager.PlayButtonClick();
        s.Manager.PlaySoundWinGame(0);

        s.Manager.PlaySoundLevel(SoundLevel.lv111_tentrip);
        s.Manager.PlaySoundLevel(SoundLevel.lv88_drawing);
        // C# lets any integer be cast to an enum, so an undefined value can reach the lookup.
        s.Manager.PlaySoundLevel((SoundLevel)500);
        s.Manager.PlaySoundWinGame(2);
        // A negative stage has to be caught as well as one past the end.
        s.Manager.PlaySoundWinGame(-1);

        Assert.Equal(new[] { "button" }, s.Playing(s.Effects));
        Assert.Equal(new[] { "only" }, s.Playing(s.Stages));
        Assert.Single(s.Warnings, w => w.Contains("audioInGameLevel"));
        Assert.Single(s.Warnings, w => w.Contains("audioClipWinGame"));

        // An earlier miss does not disable the table: an entry within the ten that remain still
        // plays.
        s.Manager.PlaySoundLevel(SoundLevel.lv5_diamondpick);
        Assert.Equal(new[] { "lv5_diamondpick" }, s.Playing(s.Effects));
    }

    [Fact]
    public void An_empty_entry_or_a_missing_clip_plays_nothing_and_is_reported()
    {
        using var s = new SoundScene();
        s.Manager.PlayMenuGame();
        // Both entries are null, so the random pick meets an empty one whichever it chooses.
        s.Manager.audioClipsInGame = new AudioClip?[] { null, null };
        s.Manager.button = null;
        s.Manager.PlayMusicInGame();
        s.Manager.PlayButtonClick();
        // The missing track is noticed before the output is stopped, so the menu music survives.
        Assert.Equal(new[] { "menuGame" }, s.Playing(s.Music));
        Assert.Empty(s.Playing(s.Effects));
        Assert.Contains(s.Warnings, w => w.Contains("audioClipsInGame"));
        Assert.Contains(s.Warnings, w => w.Contains("button"));
    }

    [Fact]
    public void Stopping_the_menu_music_stops_the_music_output_and_says_so()
    {
        using var s = new SoundScene();
        s.Manager.PlayMenuGame();
        s.Manager.StopMenuGame();
        Assert.Empty(s.Playing(s.Music));
        Assert.Contains(s.Log, l => l.Message == "Stop");
    }

    /// <summary>
    /// A decided level plays stage 1 only when its picture appears, somewhere between 1.5 and 1.7
    /// on the scene's clock after the result, and the level's own sound comes with it.
    /// </summary>
    [Theory]
    [InlineData(true, "winStage1")]
    [InlineData(false, "loseStage1")]
    public void A_decided_level_plays_its_staged_sound_and_its_own_sound_with_the_picture(bool win, string stage)
    {
        using var s = new SoundScene();
        GameData.modeGame = ModeGame.Classic;
        GameController.instance!.LoadLevelNew(1);
        s.Engine.Frame(0.02f);
        // Overrides the loaded level's sound with a known one, so the test does not depend on the
        // level's data.
        Level.instance!.soundLevel = SoundLevel.lv5_police;
        if (win) GameController.instance.WinGame();
        else GameController.instance.LoseGame();

        s.Run(1.5);
        Assert.DoesNotContain(stage, s.Playing(s.Stages));
        s.Run(0.2);
        Assert.Contains(stage, s.Playing(s.Stages));
        Assert.Equal(new[] { "lv5_police" }, s.Playing(s.Effects));
    }

    /// <summary>
    /// Loads a scene whose manager has just musicSource wired. The load must fail and name the
    /// other outputs, so that a broken scene is found at loading and not at the first sound.
    /// </summary>
    [Fact]
    public void A_sound_manager_without_its_outputs_is_refused_naming_each_one()
    {
        using var content = new TempContent();
        content.Write("scenes/Quiet", """{"name": "Quiet", "children": [{"name": "Sound", "components": [{"type": "SoundManager", "musicSource": "Sound/Fx"}], "children": [{"name": "Fx", "components": [{"type": "AudioOutput"}]}]}]}""");
        var engine = content.NewEngine();
        Assert.False(engine.LoadScene("Quiet"));
        var error = string.Join("\n", content.Errors);
        Assert.Contains("Sound/SoundManager.audioSource", error);
        Assert.Contains("musicSounce1", error);
        // The colon matters: without it the text would also match musicSource2, which is rightly
        // reported.
        Assert.DoesNotContain("musicSource:", error);
        Assert.Contains("musicSource2", error);
    }
}
