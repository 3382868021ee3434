using System.Globalization;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;

namespace LongArm.Platform;

/// <summary>
/// What the game leaves behind when it stops on a fault nobody caught: one text file per crash in the
/// player's data folder, with the time, the version, the last log lines and the stack. It touches nothing
/// else there: the preferences stay as their last atomic write left them.
/// </summary>
public static class CrashReport
{
    /// <summary>The folder under the player's data folder that holds the reports.</summary>
    public const string FolderName = "crash-reports";

    /// <summary>The report's text. <paramref name="where"/> names the thread or the background work the fault ended.</summary>
    public static string Compose(Exception exception, string where, string version, DateTimeOffset time, IReadOnlyList<string> logLines)
    {
        var text = new StringBuilder();
        text.AppendLine("Long Arm crash report");
        text.AppendLine(CultureInfo.InvariantCulture, $"Time: {time:yyyy-MM-dd HH:mm:ss zzz}");
        text.AppendLine(CultureInfo.InvariantCulture, $"Version: {version}");
        text.AppendLine(CultureInfo.InvariantCulture, $"Where: {where}");
        text.AppendLine(CultureInfo.InvariantCulture, $"System: {RuntimeInformation.OSDescription} ({RuntimeInformation.RuntimeIdentifier}), {RuntimeInformation.FrameworkDescription}");
        text.AppendLine();
        text.AppendLine(CultureInfo.InvariantCulture, $"Last log lines ({logLines.Count}):");
        foreach (var line in logLines) text.AppendLine(line);
        text.AppendLine();
        text.AppendLine("Fault:");
        text.AppendLine(exception.ToString());
        return text.ToString();
    }

    /// <summary>
    /// Writes <paramref name="text"/> as crash-DATE-TIME.txt (with -2, -3... for a second crash in the same
    /// second) under <paramref name="dataFolder"/>, whole or not at all, and returns its path.
    /// Throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> when the folder cannot take it.
    /// </summary>
    public static string Write(string dataFolder, string text, DateTimeOffset time)
    {
        var folder = Path.Combine(dataFolder, FolderName);
        Directory.CreateDirectory(folder);
        var stem = $"crash-{time:yyyyMMdd-HHmmss}";
        var temp = Path.Combine(folder, $"{stem}.{Environment.ProcessId}-{Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(6))}.tmp");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(Encoding.UTF8.GetBytes(text));
                stream.Flush(flushToDisk: true);
            }
            for (int n = 1; ; n++)
            {
                var path = Path.Combine(folder, n == 1 ? stem + ".txt" : $"{stem}-{n}.txt");
                if (File.Exists(path)) continue;
                // Another copy of the game may take the same name between the look and the move.
                try { File.Move(temp, path, overwrite: false); }
                catch (IOException) when (File.Exists(path)) { continue; }
                UnixFiles.FlushFolder(folder);
                return path;
            }
        }
        catch
        {
            try { File.Delete(temp); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }
}
