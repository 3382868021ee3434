using System.Globalization;
using LongArm.Game;
using LongArm.Platform;
using LongArm.Services;

namespace LongArm.Desktop;

/// <summary>
/// Plays one level without a window at the fixed step, as fast as it can, and prints what happens as
/// JSON lines: every diagnostic log line, every game event, and a closing summary with the outcome.
/// </summary>
public static class HeadlessRunner
{
    const float DefaultUntil = 10f;

    /// <summary>The exit code of a level that was refused (a damaged or missing level file, a level with no template), not played.</summary>
    public const int RefusedExitCode = 3;

    public sealed record Result(int ExitCode, string Outcome);

    public static Result Run(CommandLine options, TextWriter text)
    {
        var output = new JsonLineWriter(text);
        if (!FindContent(options, out var contentRoot, out var settingsFile, out var contentError, out var contentExit))
        {
            Line(output, 0, "error", contentError!);
            return new Result(contentExit, "undecided");
        }
        string? tempPrefs = null;
        var prefsPath = options.Prefs ?? (tempPrefs = TempPrefsPath());

        Engine? engine = null;
        void OnLog(string message, string stack, LogKind kind) =>
            Line(output, engine == null ? 0 : Time(engine), KindName(kind), message);
        DiagnosticLog.Configure(null, null);
        DiagnosticLog.MessageLogged += OnLog;

        // What the preferences found wrong goes into the output: no player is there to close a popup over the script.
        var preferences = tempPrefs != null ? PreferencesStore.Scratch(tempPrefs) : new PreferencesStore(prefsPath);
        if (preferences.TakeNotice() is { } notice) Line(output, 0, "warning", notice);
        var scripted = new ScriptedInputSource();
        engine = CreateEngine(contentRoot, settingsFile, preferences, scripted, options.Seed);
        void OnEvent(string name, string? detail) => output.Write(j =>
        {
            j.Number("t", Time(engine)).Text("event", name);
            if (detail != null) j.Text("detail", detail);
        });

        GameEvents.Raised += OnEvent;
        try
        {
            if (!engine.LoadScene("Game")) return Finish(engine, options, output, 1);
            var template = LevelLauncher.Start(engine, options.Mode, options.Level!.Value, options.LevelFile);
            if (template == null) return Finish(engine, options, output, RefusedExitCode, refused: true);
            var script = LevelLauncher.ReadScript(options.Script, template, out var error);
            if (error != null)
            {
                Line(output, 0, "error", error);
                return Finish(engine, options, output, 2);
            }
            var play = new LevelPlay(engine, scripted, script, script?.Until ?? DefaultUntil);
            while (play.Frame()) { }
            return Finish(engine, options, output, 0);
        }
        finally
        {
            DiagnosticLog.MessageLogged -= OnLog;
            GameEvents.Raised -= OnEvent;
            engine.Shutdown();
            if (tempPrefs != null) TryDelete(tempPrefs);
        }
    }

    /// <summary>
    /// The content folder and the settings file the options name (or the defaults); false with a one-line
    /// <paramref name="error"/> and its exit code when either is missing or damaged.
    /// </summary>
    internal static bool FindContent(CommandLine options, out string contentRoot, out string settingsFile, out string? error, out int exitCode)
    {
        contentRoot = options.ContentRoot ?? GameBoot.FindContentRoot() ?? "";
        settingsFile = "";
        error = null;
        exitCode = 0;
        if (contentRoot.Length == 0)
        {
            (error, exitCode) = ("the content folder cannot be found (use --content DIR)", 1);
            return false;
        }
        settingsFile = options.Settings ?? Path.Combine(contentRoot, ServiceSettings.FileName);
        if (ServiceSettings.Load(settingsFile, out var settingsError) == null)
        {
            (error, exitCode) = (settingsError!, options.Settings != null ? 2 : 1);
            return false;
        }
        return true;
    }

    internal static string TempPrefsPath() => Path.Combine(Path.GetTempPath(), $"long-arm-headless-{Guid.NewGuid():N}.json");

    /// <summary>The game without a window or sound device, its pointer played by <paramref name="input"/>.</summary>
    internal static Engine CreateEngine(string contentRoot, string settingsFile, PreferencesStore preferences, ScriptedInputSource input, int? seed) =>
        GameBoot.CreateEngine(new EngineOptions
        {
            ContentRoot = contentRoot,
            Preferences = preferences,
            InputSource = input,
            Seed = seed,
            SettingsFile = settingsFile,
        }, out _);

    static Result Finish(Engine engine, CommandLine options, JsonLineWriter output, int exitCode, bool refused = false)
    {
        var c = GameController.instance;
        string outcome = refused ? "refused" : c == null ? "undecided" : c.is_win_game ? "won" : c.is_lose_game ? "lost" : "undecided";
        output.Write(j =>
        {
            j.Text("mode", options.Mode.ToString());
            if (options.Level is { } level) j.Number("level", level);
            else j.Text("level", null);
            j.Text("outcome", outcome)
             .Object("progress", p => p.Number("classic", GameData.LevelCurrentMode1).Number("hard", GameData.LevelCurrentMode2).Number("insane", GameData.LevelCurrentMode3))
             .Number("t", Time(engine));
        });
        output.Flush();
        return new Result(exitCode, outcome);
    }

    static double Time(Engine engine) => Math.Round(engine.Clock.TimeAsDouble, 3);

    static string KindName(LogKind kind) => kind.ToString().ToLowerInvariant();

    static void Line(JsonLineWriter output, double t, string kind, string message) =>
        output.Write(j => j.Number("t", t).Text("log", message).Text("kind", kind));

    internal static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (IOException) { }
    }
}
