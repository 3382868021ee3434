namespace LongArm.Platform.Audio;

/// <summary>The backend of a game without a sound device: every sound is dropped and nothing is ever playing.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public void Play(AudioOutput output, AudioClip clip, bool loop) { }
    public void PlayOneShot(AudioOutput output, AudioClip clip, float volumeScale) { }
    public void Stop(AudioOutput output) { }
    public void SetVolume(AudioOutput output, float volume) { }
    public bool IsPlaying(AudioOutput output) => false;
    public void Update(float seconds) { }
}
