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

    static void Write(string message, LogKind kind, string stackTrace)
    {
        lock (Gate)
        {
            string line = kind == LogKind.Log ? message : $"[{kind}] {message}";
            console?.WriteLine(line);
            file?.WriteLine($"{DateTime.Now:yyyy-MM-dd HH:mm:ss.fff} {line}");
        }
        MessageLogged?.Invoke(message, stackTrace, kind);
    }
}
