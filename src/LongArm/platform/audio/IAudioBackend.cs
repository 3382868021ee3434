namespace LongArm.Platform.Audio;

/// <summary>
/// Where audio outputs sound: the desktop's sound device, nothing, or a recorder for tests.
/// Every call comes from the main thread.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts <paramref name="clip"/> as the output's main sound at its volume, replacing the main sound before; its one-shots go on.</summary>
    void Play(AudioOutput output, AudioClip clip, bool loop);

    /// <summary>Plays <paramref name="clip"/> once at <paramref name="volumeScale"/> times the output's volume, over whatever the output plays.</summary>
    void PlayOneShot(AudioOutput output, AudioClip clip, float volumeScale);

    /// <summary>Silences the output: its main sound and every one-shot still playing on it.</summary>
    void Stop(AudioOutput output);

    /// <summary>The output's volume changed; what it plays follows at once.</summary>
    void SetVolume(AudioOutput output, float volume);

    /// <summary>Whether the output's main sound is still playing.</summary>
    bool IsPlaying(AudioOutput output);

    /// <summary>Once a frame, with the real seconds since the last: streams are fed and finished sounds retired.</summary>
    void Update(float seconds);
}
