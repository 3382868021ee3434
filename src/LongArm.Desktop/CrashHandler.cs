using LongArm.Game;
using LongArm.Platform;

namespace LongArm.Desktop;

/// <summary>
/// Catches what nothing else caught (on the main thread, on any other thread, in watched background work), writes
/// a crash report into the player's data folder, says where it is in one line and ends the program. It
/// saves nothing: the preferences keep what their last whole write put there.
/// </summary>
public static class CrashHandler
{
    /// <summary>The exit code of a run that ended on a crash (the one sysexits gives an internal fault).</summary>
    public const int ExitCode = 70;

    static string dataFolder = "";
    static TextWriter console = Console.Error;
    static int mainThread;
    static int crashing;

    /// <summary>Call once, first thing, on the main thread.</summary>
    public static void Install(string playerDataFolder, TextWriter consoleWriter)
    {
        dataFolder = playerDataFolder;
        console = consoleWriter;
        mainThread = Environment.CurrentManagedThreadId;
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
            Crash(e.ExceptionObject as Exception ?? new InvalidOperationException($"A fault that is no exception: {e.ExceptionObject}"), ThisThread());
    }

    /// <summary>
    /// Background work the program starts and does not wait for: a fault in it is a crash, reported as it
    /// happens. Work whose outcome the game reads (a download, a fetch) reports its faults where it is read.
    /// </summary>
    public static void Watch(Task work) =>
        work.ContinueWith(t => Crash(Unwrap(t.Exception!), "background work"),
            CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted, TaskScheduler.Default);

    static void Crash(Exception exception, string where)
    {
        // Two faults at once: the first one's report is written and ends the program, the second waits for that.
        if (Interlocked.Exchange(ref crashing, 1) != 0) Thread.Sleep(Timeout.Infinite);
        var time = DateTimeOffset.Now;
        string line;
        try
        {
            var text = CrashReport.Compose(exception, where, GameVersion.Full, time, DiagnosticLog.RecentLines(TimeSpan.FromSeconds(1)));
            line = $"long-arm: the game stopped on a fault ({exception.GetType().Name}); the crash report is {CrashReport.Write(dataFolder, text, time)}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            line = $"long-arm: the game stopped on a fault ({exception.GetType().Name}: {exception.Message}); no crash report could be written in {dataFolder} ({e.Message})";
        }
        try
        {
            console.WriteLine(line);
            console.Flush();
        }
        catch (IOException) { }
        Environment.Exit(ExitCode);
    }

    /// <summary>Throws a fault at <paramref name="place"/>, for --crash-test: the report it leaves shows the handler works.</summary>
    public static void Force(CrashTestPlace place)
    {
        var option = $"--crash-test {place.ToString().ToLowerInvariant()}";
        DiagnosticLog.Log($"Forcing a fault ({option}).");
        var fault = new InvalidOperationException($"A fault forced by {option}.");
        switch (place)
        {
            case CrashTestPlace.Main: throw fault;
            case CrashTestPlace.Thread: new Thread(() => throw fault) { Name = "crash test", IsBackground = true }.Start(); break;
            case CrashTestPlace.Background: Watch(Task.Run(() => throw fault)); break;
        }
    }

    static string ThisThread()
    {
        int id = Environment.CurrentManagedThreadId;
        if (id == mainThread) return "the main thread";
        var name = Thread.CurrentThread.Name;
        return string.IsNullOrEmpty(name) ? $"thread {id}" : $"thread {id} ({name})";
    }

    static Exception Unwrap(AggregateException fault) => fault.InnerExceptions.Count == 1 ? fault.InnerExceptions[0] : fault;
}
