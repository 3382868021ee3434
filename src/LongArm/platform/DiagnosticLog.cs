using System.Diagnostics;

namespace LongArm.Platform;

/// <summary>
/// The game's diagnostic log. Every message reaches <see cref="MessageLogged"/> with its kind
/// (the error popup listens there) and is echoed to stderr and to the log file when those are set.
/// </summary>
public static class DiagnosticLog
{
    static readonly object Gate = new();
    static TextWriter? console = Console.Error;
    static StreamWriter? file;

    // The last lines, kept for a crash report: the log file may be unwritable, and a player seldom keeps it.
    const int RecentCapacity = 100;
    static readonly string[] recent = new string[RecentCapacity];
    static int recentCount, recentNext;

    /// <summary>message, stack trace, kind. Raised on the thread that logged.</summary>
    public static event Action<string, string, LogKind>? MessageLogged;

    /// <summary>Echo to <paramref name="consoleWriter"/> (null: none) and append to <paramref name="filePath"/> (null: none).</summary>
    public static void Configure(TextWriter? consoleWriter, string? filePath)
    {
        lock (Gate)
        {
            console = consoleWriter;
            file?.Dispose();
            file = null;
            if (filePath == null) return;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
                file = new StreamWriter(new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                console?.WriteLine($"[Warning] The log file {filePath} cannot be written: {e.Message}");
            }
        }
    }

    public static void Log(string message) => Write(message, LogKind.Log, "");
    public static void LogWarning(string message) => Write(message, LogKind.Warning, "");
    public static void LogError(string message) => Write(message, LogKind.Error, new StackTrace(1, false).ToString());
    public static void LogException(Exception exception) =>
        Write($"{exception.GetType().Name}: {exception.Message}", LogKind.Exception, exception.StackTrace ?? "");

    /// <summary>
    /// The last lines logged (at most 100), oldest first, stamped as in the log file. Waits at most
    /// <paramref name="wait"/> for a writer; a writer stuck in its echo leaves the answer empty rather than hanging a crash report.
    /// </summary>
    public static string[] RecentLines(TimeSpan wait)
    {
        if (!Monitor.TryEnter(Gate, wait)) return [];
        try
        {
            var lines = new string[recentCount];
            int first = (recentNext - recentCount + RecentCapacity) % RecentCapacity;
            for (int i = 0; i < recentCount; i++) lines[i] = recent[(first + i) % RecentCapacity];
            return lines;
        }
        finally
        {
            Monitor.Exit(Gate);
        }
    }

    static void Write(string message, LogKind kind, string stackTrace)
    {
        lock (Gate)
        {
            string line = kind == LogKind.Log ? message : $"[{kind}] {message}";
            console?.WriteLine(line);
            string stamped = $"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {line}";
            file?.WriteLine(stamped);
            recent[recentNext] = stamped;
            recentNext = (recentNext + 1) % RecentCapacity;
            recentCount = Math.Min(recentCount + 1, RecentCapacity);
        }
        MessageLogged?.Invoke(message, stackTrace, kind);
    }
}
