using LongArm.Platform;
using LongArm.Platform.Input;

namespace LongArm.Tests.Platform;

/// <summary>
/// A throwaway content folder (scenes/, templates/, levels/, pictures/) with the engines made on it.
/// Records every log line while it lives; Dispose shuts the engines down and deletes the folder.
/// </summary>
public sealed class TempContent : IDisposable
{
    readonly List<Engine> engines = new();

    public TempContent()
    {
        Root = Path.Combine(Path.GetTempPath(), "long-arm-platform-" + Guid.NewGuid().ToString("N"));
        foreach (var folder in new[] { "scenes", "templates", "levels", "pictures" })
            Directory.CreateDirectory(Path.Combine(Root, folder));
        DiagnosticLog.MessageLogged += OnLog;
    }

    public string Root { get; }
    public List<(string Message, LogKind Kind)> Log { get; } = new();
    public IEnumerable<string> Errors => Log.Where(l => l.Kind is LogKind.Error or LogKind.Exception).Select(l => l.Message);

    /// <summary>Writes <c>NAME.json</c> under the content folder ("templates/part").</summary>
    public TempContent Write(string name, string json)
    {
        File.WriteAllText(Path.Combine(Root, name + ".json"), json);
        return this;
    }

    public Engine NewEngine(IInputSource? input = null, int windowWidth = 1080, int windowHeight = 1920)
    {
        var engine = new Engine(new EngineOptions
        {
            ContentRoot = Root,
            InputSource = input,
            WindowWidth = windowWidth,
            WindowHeight = windowHeight,
        });
        engines.Add(engine);
        return engine;
    }

    void OnLog(string message, string stack, LogKind kind) => Log.Add((message, kind));

    public void Dispose()
    {
        DiagnosticLog.MessageLogged -= OnLog;
        foreach (var e in engines) e.Shutdown();
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}
