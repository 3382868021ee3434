using LongArm.Game;
using LongArm.Platform;

namespace LongArm.Tests;

/// <summary>
/// The real play scene on a fresh engine with its own preferences file; records log lines and game
/// events. Restart() starts a new engine on the same preferences, as a new run of the program would.
/// </summary>
public sealed class PlayScene : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "long-arm-tests-" + Guid.NewGuid().ToString("N"));
    public readonly List<(string Message, LogKind Kind)> Log = new();
    public readonly List<(string Name, string? Detail, double Time)> Events = new();

    readonly LongArm.Platform.Input.IInputSource? input;

    readonly string? dataFolder;

    /// <param name="dataFolder">The player's data folder (the player's own levels live there); none by default.</param>
    public PlayScene(bool loadGame = true, int seed = 1, LongArm.Platform.Input.IInputSource? input = null, string? dataFolder = null)
    {
        this.input = input;
        this.dataFolder = dataFolder;
        Directory.CreateDirectory(folder);
        DiagnosticLog.Configure(null, null);
        DiagnosticLog.MessageLogged += OnLog;
        GameEvents.Raised += OnEvent;
        Engine = Start(seed);
        if (loadGame) Assert.True(Engine.LoadScene("Game"), string.Join("\n", Log.Select(l => l.Message)));
    }

    public Engine Engine { get; private set; }
    public string PrefsPath => Path.Combine(folder, "preferences.json");
    public static string ContentRoot => GameBoot.FindContentRoot() ?? throw new InvalidOperationException("content folder not found");
    public GameController Controller => GameController.instance!;

    Engine Start(int seed) => GameBoot.CreateEngine(new EngineOptions
    {
        ContentRoot = ContentRoot,
        Preferences = new PreferencesStore(PrefsPath),
        InputSource = input,
        Seed = seed,
        DataFolder = dataFolder,
    }, out _);

    public void Restart(bool loadGame = true)
    {
        Engine.Shutdown();
        Engine = Start(1);
        if (loadGame) Assert.True(Engine.LoadScene("Game"));
    }

    /// <summary>Runs 0.02 s frames until game time reaches <paramref name="seconds"/> more.</summary>
    public void Run(double seconds)
    {
        double end = Engine.Clock.TimeAsDouble + seconds - 1e-6;
        while (Engine.Clock.TimeAsDouble < end) Engine.Frame(0.02f);
    }

    public IEnumerable<string> Errors => Log.Where(l => l.Kind is LogKind.Error or LogKind.Exception).Select(l => l.Message);

    void OnLog(string message, string stack, LogKind kind) => Log.Add((message, kind));
    void OnEvent(string name, string? detail) => Events.Add((name, detail, Engine.Clock.TimeAsDouble));

    public void Dispose()
    {
        DiagnosticLog.MessageLogged -= OnLog;
        GameEvents.Raised -= OnEvent;
        Engine.Shutdown();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }
}
