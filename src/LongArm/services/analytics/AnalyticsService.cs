using System.Text.Json;
using LongArm.Game;
using LongArm.Platform;

namespace LongArm.Services.Analytics;

/// <summary>
/// The desktop stand-in for the analytics service: each event is one JSON line (name, time) appended
/// to analytics-events.jsonl in the player's data folder, echoed to the diagnostic log and raised as
/// the game event "analytics". Without a data folder the events only go to the log. Main thread only.
/// </summary>
public sealed class AnalyticsService
{
    public const string EventsFileName = "analytics-events.jsonl";
    /// <summary>The service's own event for the game being opened.</summary>
    public const string AppOpenEvent = "app_open";

    public AnalyticsService(string? dataFolder) =>
        EventsFile = dataFolder == null ? null : Path.Combine(dataFolder, EventsFileName);

    public string? EventsFile { get; }

    /// <summary>Checks in the background that the events file can be written.</summary>
    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(() =>
    {
        if (EventsFile == null) return DependencyStatus.Available;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(EventsFile)!);
            using (new FileStream(EventsFile, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { }
            return DependencyStatus.Available;
        }
        catch (UnauthorizedAccessException)
        {
            return DependencyStatus.UnavailablePermission;
        }
        catch (IOException)
        {
            return DependencyStatus.UnavailableOther;
        }
    });

    public void LogAppOpen() => LogEvent(AppOpenEvent);

    public void LogEvent(string name)
    {
        DiagnosticLog.Log($"Analytics event {name}");
        GameEvents.Raise("analytics", name);
        if (EventsFile == null) return;
        try
        {
            using var stream = new FileStream(EventsFile, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            stream.Write(Line(name, DateTime.UtcNow));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DiagnosticLog.LogWarning($"The analytics event {name} could not be written to {EventsFile}: {e.Message}");
        }
    }

    static byte[] Line(string name, DateTime time)
    {
        var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("name", name);
            json.WriteString("time", time.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteEndObject();
        }
        buffer.Write("\n"u8);
        return buffer.ToArray();
    }
}
