namespace LongArm.Platform.Audio;

/// <summary>
/// A place sounds come out of, one class of sound each: a main sound (<see cref="clip"/>, played with
/// <see cref="Play"/>, looped or not) and any number of one-shots over it. <see cref="Stop"/> silences
/// both. Sounds go to the engine's audio backend; an output that is switched off or inactive plays nothing.
/// </summary>
public sealed class AudioOutput : Component
{
    float level = 1f;

    /// <summary>The main sound <see cref="Play"/> starts.</summary>
    public AudioClip? clip;

    /// <summary>Whether <see cref="Play"/> loops the main sound.</summary>
    public bool loop;

    /// <summary>From 0 to 1; scales the main sound and every one-shot of this output, including those already playing.</summary>
    public float volume
    {
        get => level;
        set
        {
            float v = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (v == level) return;
            level = v;
            Backend?.SetVolume(this, v);
        }
    }

    /// <summary>Whether the main sound is playing (one-shots do not count).</summary>
    public bool IsPlaying => Backend?.IsPlaying(this) ?? false;

    IAudioBackend? Backend => IsAttached && Engine.HasCurrent ? Engine.Current.Audio : null;

    /// <summary>Starts <see cref="clip"/> from its beginning; without a clip nothing plays.</summary>
    public void Play()
    {
        if (clip == null || !IsActiveAndEnabled) return;
        Backend?.Play(this, clip, loop);
    }

    /// <summary>Plays <paramref name="oneShot"/> once at <paramref name="volumeScale"/> of the output's volume; a later <see cref="Stop"/> cuts it too.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || !IsActiveAndEnabled) return;
        Backend?.PlayOneShot(this, oneShot, float.IsNaN(volumeScale) ? 0f : Math.Clamp(volumeScale, 0f, 1f));
    }

    public void Stop() => Backend?.Stop(this);

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();
}
