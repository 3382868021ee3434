/*
 * Checks on the recording backend how level sounds play on their outputs: whether a clip runs
 * looped or as a one-shot, and what silences a standing loop. Each test builds its own SoundScene,
 * starts sounds through its manager and reads what is still playing.
 */
using LongArm.Sound;

namespace LongArm.Tests.Sound;

/// <summary>A level sound that is a loop stands for a state: it plays looped until the next sound on its output or the level's end.</summary>
public class StandingLoopTests
{
    [Theory]
    [InlineData(SoundLevel.lv27_fireloop, true)]
    [InlineData(SoundLevel.lv3_lazer_loop, true)]
    [InlineData(SoundLevel.lv2_dogbark, false)]
    public void A_loop_clip_plays_looped_and_a_one_shot_once(SoundLevel sound, bool looped)
    {
        using var s = new SoundScene();
        s.Manager.PlaySoundTargetInGame(sound);
        var played = Assert.Single(s.Audio.Playing(s.Target));
        Assert.Equal((sound.ToString(), looped, !looped), (played.Clip.Name, played.Loop, played.OneShot));
    }

    [Fact]
    public void A_standing_loop_ends_with_the_level_and_the_next_sound_cuts_it()
    {
        using var s = new SoundScene();
        s.Manager.PlaySoundLevel(SoundLevel.lv30_fireloop);
        s.Manager.PlaySoundTargetInGame(SoundLevel.lv49_lazerloop);
        // Has to silence the loops on both the effects and the target output, although neither was
        // started as ambience.
        s.Manager.StopAmbience();
        Assert.Empty(s.Playing(s.Effects));
        Assert.Empty(s.Playing(s.Target));

        s.Manager.PlaySoundLevel(SoundLevel.lv30_fireloop);
        // The bark goes to the same output as the loop, so it replaces it.
        s.Manager.PlaySoundLevel(SoundLevel.lv2_dogbark);
        var next = Assert.Single(s.Audio.Playing(s.Effects));
        Assert.Equal(("lv2_dogbark", false), (next.Clip.Name, next.Loop));
    }
}
