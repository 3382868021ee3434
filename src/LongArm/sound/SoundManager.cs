using LongArm.Game;
using LongArm.Platform;
using LongArm.Platform.Audio;
using LongArm.Platform.Content;

namespace LongArm.Sound;

/// <summary>
/// The one sound manager of the play scene, on four outputs: music (<see cref="audioSource"/>), interface
/// and gameplay effects (<see cref="musicSource"/>), the staged win and lose sounds (<see cref="musicSounce1"/>)
/// and a target's own sound (<see cref="musicSource2"/>). Every operation checks the player's music or sound
/// switch, stops its output, picks a clip and plays it, so a new sound cuts the one before it on the same
/// output while the other outputs play on. The clips come from <see cref="SoundBank"/> when the manager is created.
/// </summary>
public sealed class SoundManager : Component, IContentCheck
{
    const float MusicVolume = 0.7f;
    const float ClickVolume = 0.5f;
    const float FullVolume = 1f;

    public static SoundManager? instance;

    public AudioOutput? audioSource;
    public AudioOutput? musicSource;
    public AudioOutput? musicSounce1;
    public AudioOutput? musicSource2;
    public AudioOutput? ambienceSource;

    public AudioClip? menuGame;
    public AudioClip? stageSelect;
    public AudioClip? button;
    public AudioClip? winGame;
    public AudioClip? loseGame;
    public AudioClip? pickTarger;
    public AudioClip? collisionObjtacle;
    public AudioClip?[] swing = Array.Empty<AudioClip?>();
    public AudioClip? rollBack;
    public AudioClip?[] audioClipsInGame = Array.Empty<AudioClip?>();
    public AudioClip?[] audioInGameLevel = Array.Empty<AudioClip?>();
    public AudioClip?[] audioClipWinGame = Array.Empty<AudioClip?>();
    public AudioClip?[] audioClipLoseGame = Array.Empty<AudioClip?>();

    // The level whose ambience plays: only it may stop it, so a level being destroyed cannot cut its successor's.
    object? ambienceOwner;

    // The outputs a level's loop (a fire burning, a laser humming) was started on: it stands until the level ends.
    readonly List<AudioOutput> standing = new();

    // Each missing clip or short table is reported once, not on every call.
    readonly HashSet<string> reported = new(StringComparer.Ordinal);

    protected internal override void Awake()
    {
        if (instance == null || instance.IsDestroyed) instance = this;
        menuGame = SoundBank.MenuGame;
        stageSelect = SoundBank.StageSelect;
        button = SoundBank.Button;
        winGame = SoundBank.WinGame;
        loseGame = SoundBank.LoseGame;
        pickTarger = SoundBank.PickTarget;
        collisionObjtacle = SoundBank.CollisionObstacle;
        swing = SoundBank.Swings.ToArray();
        rollBack = SoundBank.RollBack;
        audioClipsInGame = SoundBank.InGameMusic.ToArray();
        audioInGameLevel = SoundBank.Levels.ToArray();
        audioClipWinGame = SoundBank.WinStages.ToArray();
        audioClipLoseGame = SoundBank.LoseStages.ToArray();
    }

    public void CheckContent(ContentProblems problems)
    {
        if (audioSource == null) problems.Add(nameof(audioSource), "the sound manager needs its music output: a path to an object with an AudioOutput");
        if (musicSource == null) problems.Add(nameof(musicSource), "the sound manager needs its effects output: a path to an object with an AudioOutput");
        if (musicSounce1 == null) problems.Add(nameof(musicSounce1), "the sound manager needs its output for the staged win and lose sounds");
        if (musicSource2 == null) problems.Add(nameof(musicSource2), "the sound manager needs its output for the targets' own sounds");
        if (ambienceSource == null) problems.Add(nameof(ambienceSource), "the sound manager needs its output for the levels' ambience");
    }

    static bool MusicOn => GameData.play_music != 0;
    static bool SoundOn => GameData.play_sound != 0;

    // ---- music ---------------------------------------------------------------------------

    /// <summary>The home screen's music; with music off, whatever plays goes on.</summary>
    public void PlayMenuGame()
    {
        if (!MusicOn) return;
        PlayLooped(audioSource, Clip(menuGame, nameof(menuGame)));
    }

    public void StopMenuGame()
    {
        audioSource?.Stop();
        DiagnosticLog.Log("Stop");
    }

    /// <summary>The level select's music; the music before it stops even with music off.</summary>
    public void PlaysStageSelect()
    {
        audioSource?.Stop();
        if (MusicOn) PlayLooped(audioSource, Clip(stageSelect, nameof(stageSelect)));
    }

    /// <summary>One of the first two in-game tracks, at random; with music off the music stops.</summary>
    public void PlayMusicInGame()
    {
        if (!MusicOn)
        {
            audioSource?.Stop();
            return;
        }
        int index = SharedRandom.Range(0, 2);
        PlayLooped(audioSource, Entry(audioClipsInGame, index, nameof(audioClipsInGame)));
    }

    // ---- interface and gameplay effects --------------------------------------------------

    public void PlayButtonClick()
    {
        if (SoundOn) PlayOnce(musicSource, Clip(button, nameof(button)), ClickVolume);
    }

    /// <summary>The win panel's jingle, cutting the music; with sound off the music goes on.</summary>
    public void PlayMusicWinGame()
    {
        if (!SoundOn) return;
        audioSource?.Stop();
        PlayOnce(musicSource, Clip(winGame, nameof(winGame)), FullVolume);
    }

    /// <summary>The lose panel's jingle, cutting the music; with sound off the music ends all the same.</summary>
    public void PlayMusicLoseGame()
    {
        if (!SoundOn)
        {
            if (audioSource == null) return;
            audioSource.clip = null;
            audioSource.Stop();
            return;
        }
        audioSource?.Stop();
        PlayOnce(musicSource, Clip(loseGame, nameof(loseGame)), FullVolume);
    }

    public void PlayPickTarget()
    {
        if (SoundOn) PlayOnce(musicSource, Clip(pickTarger, nameof(pickTarger)), FullVolume);
    }

    /// <summary>One of the first two swings, at random.</summary>
    public void PlaySwing()
    {
        if (!SoundOn) return;
        int index = SharedRandom.Range(0, 2);
        PlayOnce(musicSource, Entry(swing, index, nameof(swing)), FullVolume);
    }

    public void RollBack()
    {
        if (SoundOn) PlayOnce(musicSource, Clip(rollBack, nameof(rollBack)), FullVolume);
    }

    public void PlayCollisionObjtacle()
    {
        if (SoundOn) PlayOnce(musicSource, Clip(collisionObjtacle, nameof(collisionObjtacle)), FullVolume);
    }

    // ---- per-level and staged sounds -----------------------------------------------------

    /// <summary>The level's own effect <paramref name="soundLevel"/>; None plays nothing and stops nothing.</summary>
    public void PlaySoundLevel(SoundLevel soundLevel) => PlayLevelSound(musicSource, soundLevel);

    /// <summary>As <see cref="PlaySoundLevel"/>, on the targets' own output.</summary>
    public void PlaySoundTargetInGame(SoundLevel soundLevel) => PlayLevelSound(musicSource2, soundLevel);

    /// <summary>Staged win sound <paramref name="index"/>: 0 at the winning touch, 1 with the win picture, 2 when the result panel opens.</summary>
    public void PlaySoundWinGame(int index)
    {
        if (SoundOn) PlayOnce(musicSounce1, Entry(audioClipWinGame, index, nameof(audioClipWinGame)), FullVolume);
    }

    /// <summary>Staged lose sound <paramref name="index"/>, by the same stages as the win sounds.</summary>
    public void PlaySoundLoseGame(int index)
    {
        if (SoundOn) PlayOnce(musicSounce1, Entry(audioClipLoseGame, index, nameof(audioClipLoseGame)), FullVolume);
    }

    /// <summary>
    /// Loops the level's ambience <paramref name="soundLevel"/> on its own output, under the music and the
    /// effects; it is an effect, so it follows the sound switch. None, or sound off, stops nothing.
    /// </summary>
    public void PlayAmbience(SoundLevel soundLevel, object owner)
    {
        if (soundLevel == SoundLevel.None || !SoundOn || ambienceSource == null) return;
        var clip = Entry(audioInGameLevel, (int)soundLevel - 1, nameof(audioInGameLevel));
        if (clip == null) return;
        ambienceOwner = owner;
        ambienceSource.Stop();
        // A one-shot played as a bed comes as a seamless loop of itself, so it does not dip at every repeat.
        ambienceSource.clip = SoundBank.AmbienceOf(clip);
        ambienceSource.loop = true;
        ambienceSource.volume = MusicVolume;
        ambienceSource.Play();
    }

    /// <summary>
    /// Stops the level's standing sounds, its ambience and any loop a level sound started: any, or with
    /// <paramref name="owner"/> only if that owner started the ambience.
    /// </summary>
    public void StopAmbience(object? owner = null)
    {
        if (owner != null && owner != ambienceOwner) return;
        ambienceOwner = null;
        ambienceSource?.Stop();
        foreach (var output in standing)
            if (output.loop && output.clip != null && SoundBank.IsLoop(output.clip)) output.Stop();
        standing.Clear();
    }

    // A loop clip stands for a state, so it loops until the next sound on its output or the level's end cuts it.
    void PlayLevelSound(AudioOutput? output, SoundLevel soundLevel)
    {
        if (soundLevel == SoundLevel.None || !SoundOn) return;
        var clip = Entry(audioInGameLevel, (int)soundLevel - 1, nameof(audioInGameLevel));
        if (output == null || clip == null) return;
        if (!SoundBank.IsLoop(clip))
        {
            output.loop = false;
            PlayOnce(output, clip, FullVolume);
            return;
        }
        output.Stop();
        output.clip = clip;
        output.loop = true;
        output.volume = FullVolume;
        output.Play();
        if (!standing.Contains(output)) standing.Add(output);
    }

    // ---- the two ways of playing ---------------------------------------------------------

    // A missing clip leaves the output alone: nothing is stopped for a sound that cannot play.
    static void PlayLooped(AudioOutput? output, AudioClip? clip)
    {
        if (output == null || clip == null) return;
        output.Stop();
        output.clip = clip;
        output.loop = true;
        output.volume = MusicVolume;
        output.Play();
    }

    static void PlayOnce(AudioOutput? output, AudioClip? clip, float volume)
    {
        if (output == null || clip == null) return;
        output.Stop();
        output.clip = clip;
        output.volume = volume;
        output.PlayOneShot(clip, 1f);
    }

    AudioClip? Clip(AudioClip? clip, string field)
    {
        if (clip == null) ReportOnce(field, $"The sound manager has no clip in {field}: that sound does not play.");
        return clip;
    }

    /// <summary>Entry <paramref name="index"/> of a clip table; outside the table (or an empty entry) it is reported once and nothing plays.</summary>
    AudioClip? Entry(AudioClip?[]? table, int index, string field)
    {
        int count = table?.Length ?? 0;
        if (index < 0 || index >= count)
        {
            ReportOnce(field, $"The sound table {field} has no entry {index} (it holds {count}): that sound does not play.");
            return null;
        }
        var clip = table![index];
        if (clip == null) ReportOnce(field, $"Entry {index} of the sound table {field} is empty: that sound does not play.");
        return clip;
    }

    void ReportOnce(string field, string message)
    {
        if (reported.Add(field)) DiagnosticLog.LogWarning(message);
    }
}
