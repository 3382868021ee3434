namespace LongArm.Platform.Audio;

/// <summary>
/// A backend that plays nothing but keeps, per output, what would be sounding now: the main sound first,
/// then the one-shots in the order they started. Sounds age with <see cref="Update"/> and a sound that
/// is not looped leaves once its clip has run out.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    sealed class Voice
    {
        public required AudioClip Clip;
        public bool Loop;
        public bool OneShot;
        public float Scale = 1f;
        public double Elapsed;
    }

    sealed class OutputState
    {
        public Voice? Main;
        public readonly List<Voice> OneShots = new();
        public float Volume = 1f;
    }

    readonly Dictionary<AudioOutput, OutputState> outputs = new();
    readonly List<(AudioOutput Output, AudioClip Clip)> started = new();

    /// <summary>Every sound started, main or one-shot, in order: what each output played, even after it ended.</summary>
    public IReadOnlyList<(AudioOutput Output, AudioClip Clip)> Started => started;

    /// <summary>Everything <paramref name="output"/> is playing now, the main sound first.</summary>
    public IReadOnlyList<PlayingSound> Playing(AudioOutput output)
    {
        var result = new List<PlayingSound>();
        if (!outputs.TryGetValue(output, out var state)) return result;
        if (state.Main != null) result.Add(Describe(state.Main, state.Volume));
        foreach (var v in state.OneShots) result.Add(Describe(v, state.Volume));
        return result;
    }

    static PlayingSound Describe(Voice v, float volume) => new(v.Clip, v.Loop, v.OneShot, volume * v.Scale, v.Elapsed);

    OutputState State(AudioOutput output)
    {
        if (!outputs.TryGetValue(output, out var state))
        {
            state = new OutputState { Volume = output.volume };
            outputs[output] = state;
        }
        return state;
    }

    public void Play(AudioOutput output, AudioClip clip, bool loop)
    {
        State(output).Main = new Voice { Clip = clip, Loop = loop };
        started.Add((output, clip));
    }

    public void PlayOneShot(AudioOutput output, AudioClip clip, float volumeScale)
    {
        State(output).OneShots.Add(new Voice { Clip = clip, OneShot = true, Scale = volumeScale });
        started.Add((output, clip));
    }

    public void Stop(AudioOutput output)
    {
        if (!outputs.TryGetValue(output, out var state)) return;
        state.Main = null;
        state.OneShots.Clear();
    }

    public void SetVolume(AudioOutput output, float volume) => State(output).Volume = volume;

    public bool IsPlaying(AudioOutput output) => outputs.TryGetValue(output, out var state) && state.Main != null;

    public void Update(float seconds)
    {
        foreach (var state in outputs.Values)
        {
            if (state.Main != null && Age(state.Main, seconds)) state.Main = null;
            state.OneShots.RemoveAll(v => Age(v, seconds));
        }
    }

    // True when the sound has run out.
    static bool Age(Voice v, float seconds)
    {
        v.Elapsed += seconds;
        return !v.Loop && v.Elapsed >= v.Clip.Length;
    }
}
