using LongArm.Desktop;
using LongArm.Platform;
using LongArm.Platform.Audio;
using LongArm.Tests.Platform;

namespace LongArm.Tests.Sound;

/// <summary>
/// The desktop backend on whatever sound device the machine has. Without one it must stay silent and
/// harmless; with one (a null device in CI) it plays for real, so no assertion here is about timing.
/// </summary>
public class RaylibAudioBackendTests
{
    static AudioClip Tone(string name, float seconds)
    {
        var samples = new float[(int)(22050 * seconds)];
        for (int i = 0; i < samples.Length; i++) samples[i] = 0.3f * MathF.Sin(2f * MathF.PI * 440f * i / 22050f);
        return new AudioClip(name, 22050, samples);
    }

    [Fact]
    public void Loops_one_shots_over_them_volume_and_stop_work_on_the_device_and_shut_down_cleanly()
    {
        using var content = new TempContent();
        using var audio = new RaylibAudioBackend();
        var engine = new Engine(new EngineOptions { ContentRoot = content.Root, Audio = audio });
        try
        {
            var music = engine.CreateObject("Music").AddComponent<AudioOutput>();
            var effects = engine.CreateObject("Effects").AddComponent<AudioOutput>();
            var loop = Tone("loop", 1f);
            var shot = Tone("shot", 0.3f);

            music.clip = loop;
            music.loop = true;
            music.Play();
            effects.PlayOneShot(shot);
            effects.PlayOneShot(shot, 0.5f);
            music.volume = 0.7f;
            engine.Frame(0.02f);
            Assert.Equal(audio.IsReady, music.IsPlaying);

            effects.clip = shot;
            effects.Play();
            effects.Stop();
            Assert.False(effects.IsPlaying);
            Assert.Equal(audio.IsReady, music.IsPlaying);

            music.Stop();
            Assert.False(music.IsPlaying);
            music.Play();
            engine.Frame(0.02f);
        }
        finally
        {
            engine.Shutdown();
        }
        Assert.Equal(audio.IsReady, content.Log.All(l => !l.Message.Contains("No audio device")));
    }
}
