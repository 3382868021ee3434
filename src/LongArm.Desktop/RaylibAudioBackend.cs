using System.Runtime.InteropServices;
using LongArm.Platform;
using LongArm.Platform.Audio;
using Raylib_cs;
using static Raylib_cs.Raylib;
// The game has a namespace of that name too.
using RaySound = Raylib_cs.Sound;

namespace LongArm.Desktop;

/// <summary>
/// The sound device, through raylib. Each clip becomes one raylib sound the first time it plays; every
/// sound that plays is an alias of it, so the same clip can overlap itself. A looped main sound is
/// streamed instead (music), which loops without a gap. Without a sound device the game plays silently
/// and says so once. All calls come from the main thread, as raylib needs.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    // raylib names the format of a file in memory by its extension, dot included.
    static ReadOnlySpan<byte> WavType => ".wav\0"u8;

    sealed class Stream
    {
        public Music Music;
        public byte* Data;
    }

    sealed class Output
    {
        public RaySound? Main;
        public Stream? Looped;
        public readonly List<(RaySound Alias, float Scale)> Shots = new();
        public float Volume = 1f;
    }

    readonly bool ready;
    readonly Dictionary<AudioClip, RaySound> sounds = new();
    readonly Dictionary<AudioOutput, Output> outputs = new();

    public RaylibAudioBackend()
    {
        // Raylib's start-up report (device, formats, buffers) is dozens of INFO lines; only trouble is worth a line.
        SetTraceLogLevel(TraceLogLevel.Warning);
        InitAudioDevice();
        ready = IsAudioDeviceReady();
        if (!ready) DiagnosticLog.LogWarning("No audio device: the game plays silently.");
    }

    public bool IsReady => ready;

    public void Play(AudioOutput output, AudioClip clip, bool loop)
    {
        if (!ready) return;
        var o = State(output);
        StopMain(o);
        if (loop)
        {
            o.Looped = OpenStream(clip);
            if (o.Looped == null) return;
            SetMusicVolume(o.Looped.Music, o.Volume);
            PlayMusicStream(o.Looped.Music);
            return;
        }
        var alias = Alias(clip);
        if (alias is not RaySound a) return;
        o.Main = a;
        SetSoundVolume(a, o.Volume);
        PlaySound(a);
    }

    public void PlayOneShot(AudioOutput output, AudioClip clip, float volumeScale)
    {
        if (!ready || Alias(clip) is not RaySound alias) return;
        var o = State(output);
        o.Shots.Add((alias, volumeScale));
        SetSoundVolume(alias, o.Volume * volumeScale);
        PlaySound(alias);
    }

    public void Stop(AudioOutput output)
    {
        if (!ready || !outputs.TryGetValue(output, out var o)) return;
        StopMain(o);
        foreach (var (alias, _) in o.Shots) Release(alias);
        o.Shots.Clear();
    }

    public void SetVolume(AudioOutput output, float volume)
    {
        if (!ready) return;
        var o = State(output);
        o.Volume = volume;
        if (o.Main is RaySound main) SetSoundVolume(main, volume);
        if (o.Looped != null) SetMusicVolume(o.Looped.Music, volume);
        foreach (var (alias, scale) in o.Shots) SetSoundVolume(alias, volume * scale);
    }

    public bool IsPlaying(AudioOutput output)
    {
        if (!ready || !outputs.TryGetValue(output, out var o)) return false;
        if (o.Looped != null) return IsMusicStreamPlaying(o.Looped.Music);
        return o.Main is RaySound main && IsSoundPlaying(main);
    }

    public void Update(float seconds)
    {
        if (!ready) return;
        foreach (var o in outputs.Values)
        {
            if (o.Looped != null) UpdateMusicStream(o.Looped.Music);
            if (o.Main is RaySound main && !IsSoundPlaying(main))
            {
                Release(main);
                o.Main = null;
            }
            for (int i = o.Shots.Count - 1; i >= 0; i--)
            {
                if (IsSoundPlaying(o.Shots[i].Alias)) continue;
                Release(o.Shots[i].Alias);
                o.Shots.RemoveAt(i);
            }
        }
    }

    public void Dispose()
    {
        if (!ready) return;
        foreach (var output in outputs.Keys.ToArray()) Stop(output);
        outputs.Clear();
        foreach (var sound in sounds.Values) UnloadSound(sound);
        sounds.Clear();
        CloseAudioDevice();
    }

    Output State(AudioOutput output)
    {
        if (!outputs.TryGetValue(output, out var o))
        {
            o = new Output { Volume = output.volume };
            outputs[output] = o;
        }
        return o;
    }

    void StopMain(Output o)
    {
        if (o.Main is RaySound main) Release(main);
        o.Main = null;
        if (o.Looped == null) return;
        StopMusicStream(o.Looped.Music);
        UnloadMusicStream(o.Looped.Music);
        NativeMemory.Free(o.Looped.Data);
        o.Looped = null;
    }

    // A fresh voice of the clip's sound; raylib crashes aliasing a sound that failed to load, so that is checked first.
    RaySound? Alias(AudioClip clip)
    {
        if (!sounds.TryGetValue(clip, out var sound))
        {
            var wave = LoadWaveFromMemory(".wav", WaveFile.Encode(clip));
            sound = LoadSoundFromWave(wave);
            UnloadWave(wave);
            sounds[clip] = sound;
        }
        if (!IsSoundValid(sound)) return null;
        return LoadSoundAlias(sound);
    }

    static void Release(RaySound alias)
    {
        StopSound(alias);
        UnloadSoundAlias(alias);
    }

    // The stream reads its file while it plays, so the bytes live in native memory until it is unloaded.
    static Stream? OpenStream(AudioClip clip)
    {
        var bytes = WaveFile.Encode(clip);
        var data = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
        bytes.AsSpan().CopyTo(new Span<byte>(data, bytes.Length));
        Music music;
        fixed (byte* type = WavType) music = LoadMusicStreamFromMemory((sbyte*)type, data, bytes.Length);
        if (!IsMusicValid(music))
        {
            NativeMemory.Free(data);
            return null;
        }
        music.Looping = true;
        return new Stream { Music = music, Data = data };
    }
}
