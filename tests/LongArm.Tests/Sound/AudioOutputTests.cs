/*
 * Checks AudioOutput against a backend that records what is playing instead of sounding it. Each
 * test gets its own engine, backend and output from the constructor, and Dispose takes them down.
 * An output has one main sound, set through clip and started by Play, and any number of one-shots
 * beside it. The tests act on the output and then ask the backend what still plays for it, running
 * frames where time has to pass.
 */
using LongArm.Platform;
using LongArm.Platform.Audio;
using LongArm.Tests.Platform;

namespace LongArm.Tests.Sound;

public sealed class AudioOutputTests : IDisposable
{
    readonly TempContent content = new();
    readonly RecordingAudioBackend audio = new();
    readonly Engine engine;
    readonly AudioOutput output;

    public AudioOutputTests()
    {
        engine = new Engine(new EngineOptions { ContentRoot = content.Root, Audio = audio });
        output = engine.CreateObject("Speaker").AddComponent<AudioOutput>();
    }

    public void Dispose()
    {
        engine.Shutdown();
        content.Dispose();
    }

    // A clip of a tenth of a second.
    static AudioClip Clip(string name) => new(name, 1000, new float[100]);

    void Frames(int count)
    {
        for (int i = 0; i < count; i++) engine.Frame(0.02f);
    }

    [Fact]
    public void Stop_cuts_the_main_sound_and_every_one_shot_of_the_output_only()
    {
        var other = engine.CreateObject("Other").AddComponent<AudioOutput>();
        output.clip = Clip("main");
        output.loop = true;
        output.Play();
        output.PlayOneShot(Clip("shot"));
        other.PlayOneShot(Clip("elsewhere"));
        Assert.True(output.IsPlaying);

        output.Stop();
        // One-shots go along with the main sound, looped or not, while the other output's sound
        // must go on.
        Assert.Empty(audio.Playing(output));
        Assert.False(output.IsPlaying);
        Assert.Equal("elsewhere", Assert.Single(audio.Playing(other)).Clip.Name);
    }

    [Fact]
    public void Play_replaces_the_main_sound_and_leaves_the_one_shots_playing()
    {
        output.PlayOneShot(Clip("shot"));
        output.clip = Clip("first");
        output.Play();
        output.clip = Clip("second");
        output.Play();
        // The main sound is listed first although the one-shot began earlier, so the order here is
        // not the order of starting.
        Assert.Equal(new[] { "second", "shot" }, audio.Playing(output).Select(p => p.Clip.Name));
    }

    [Fact]
    public void Sounds_run_out_after_their_length_unless_looped()
    {
        output.clip = Clip("looped");
        output.loop = true;
        output.Play();
        output.PlayOneShot(Clip("once"));
        // Clips last 0.1 seconds: four frames reach 0.08 with both still playing, and two more
        // reach 0.12, past the end of the one-shot.
        Frames(4);
        Assert.Equal(2, audio.Playing(output).Count);
        Frames(2);
        Assert.Equal("looped", Assert.Single(audio.Playing(output)).Clip.Name);
        // Another second is ten lengths of the clip, so only looping can keep it playing.
        Frames(50);
        Assert.True(output.IsPlaying);
    }

    [Fact]
    public void Volume_scales_what_is_already_playing_and_one_shots_by_their_own_scale()
    {
        output.clip = Clip("main");
        output.Play();
        output.PlayOneShot(Clip("shot"), 0.5f);
        output.volume = 0.6f;
        // The main sound takes the output's volume as it is; the one-shot multiplies it by its own
        // scale, 0.5 × 0.6 = 0.3.
        Assert.Equal(new[] { 0.6f, 0.3f }, audio.Playing(output).Select(p => p.Volume));
    }

    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-2f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Volume_stays_between_silence_and_full(float set, float expected)
    {
        output.volume = set;
        Assert.Equal(expected, output.volume);
    }

    [Fact]
    public void An_output_switched_off_or_made_inactive_falls_silent_and_plays_nothing_new()
    {
        output.PlayOneShot(Clip("before"));
        output.Enabled = false;
        Assert.Empty(audio.Playing(output));
        // A one-shot asked for while the output is off is dropped at once.
        output.PlayOneShot(Clip("while off"));
        Assert.Empty(audio.Playing(output));

        output.Enabled = true;
        output.PlayOneShot(Clip("again"));
        output.SceneObject.SetActive(false);
        Assert.Empty(audio.Playing(output));
    }

    [Fact]
    public void Playing_without_a_clip_does_nothing()
    {
        output.PlayOneShot(Clip("shot"));
        // No clip has been set, so Play has nothing to start and must leave the one-shot alone.
        output.Play();
        output.PlayOneShot(null);
        Assert.Equal("shot", Assert.Single(audio.Playing(output)).Clip.Name);
    }

    [Fact]
    public void A_destroyed_output_stops_sounding()
    {
        output.clip = Clip("main");
        output.loop = true;
        output.Play();
        Component.Destroy(output.SceneObject);
        // Silence is required once a frame has run, not at the moment of the Destroy call.
        engine.Frame(0.02f);
        Assert.Empty(audio.Playing(output));
    }

    [Fact]
    public void Without_a_backend_the_engine_plays_silently()
    {
        // The fixture's engine is shut down before a second one is created. Dispose will shut it
        // down again, so Shutdown has to bear being called twice.
        engine.Shutdown();
        var silent = new Engine(new EngineOptions { ContentRoot = content.Root });
        var speaker = silent.CreateObject("Speaker").AddComponent<AudioOutput>();
        speaker.clip = Clip("main");
        speaker.Play();
        Assert.IsType<SilentAudioBackend>(silent.Audio);
        // Even straight after Play with a clip set, the silent backend reports nothing as playing,
        // so code that waits for IsPlaying to turn true would wait forever here.
        Assert.False(speaker.IsPlaying);
        silent.Shutdown();
    }
}
