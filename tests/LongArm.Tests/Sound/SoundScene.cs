using LongArm.Game;
using LongArm.Platform;
using LongArm.Platform.Audio;
using LongArm.Platform.Input;
using LongArm.Sound;

namespace LongArm.Tests.Sound;

/// <summary>The real play scene on a recording audio backend, with its own preferences file; records log lines.</summary>
public sealed class SoundScene : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "long-arm-sound-" + Guid.NewGuid().ToString("N"));
    public readonly RecordingAudioBackend Audio = new();
    public readonly List<(string Message, LogKind Kind)> Log = new();

    public SoundScene(int seed = 1, IInputSource? input = null)
    {
        Directory.CreateDirectory(folder);
        DiagnosticLog.Configure(null, null);
        DiagnosticLog.MessageLogged += OnLog;
        Engine = GameBoot.CreateEngine(new EngineOptions
        {
            ContentRoot = PlayScene.ContentRoot,
            Preferences = new PreferencesStore(Path.Combine(folder, "preferences.json")),
            Audio = Audio,
            InputSource = input,
            Seed = seed,
        }, out _);
        Assert.True(Engine.LoadScene("Game"), string.Join("\n", Log.Select(l => l.Message)));
    }

    public Engine Engine { get; }
    public SoundManager Manager => SoundManager.instance!;
    public AudioOutput Music => Manager.audioSource!;
    public AudioOutput Effects => Manager.musicSource!;
    public AudioOutput Stages => Manager.musicSounce1!;
    public AudioOutput Target => Manager.musicSource2!;
    public AudioOutput Ambience => Manager.ambienceSource!;

    /// <summary>The names of the clips <paramref name="output"/> is playing, the main sound first.</summary>
    public string[] Playing(AudioOutput output) => Audio.Playing(output).Select(p => p.Clip.Name).ToArray();

    /// <summary>Every sound started on <paramref name="output"/> so far, in order.</summary>
    public string[] Started(AudioOutput output) => Audio.Started.Where(p => p.Output == output).Select(p => p.Clip.Name).ToArray();

    public IEnumerable<string> Warnings => Log.Where(l => l.Kind == LogKind.Warning).Select(l => l.Message);

    /// <summary>Runs 0.02 s frames until game time reaches <paramref name="seconds"/> more.</summary>
    public void Run(double seconds)
    {
        double end = Engine.Clock.TimeAsDouble + seconds - 1e-6;
        while (Engine.Clock.TimeAsDouble < end) Engine.Frame(0.02f);
    }

    void OnLog(string message, string stack, LogKind kind) => Log.Add((message, kind));

    public void Dispose()
    {
        DiagnosticLog.MessageLogged -= OnLog;
        Engine.Shutdown();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
