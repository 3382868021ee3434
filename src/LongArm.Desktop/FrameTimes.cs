using System.Diagnostics;
using System.Globalization;

namespace LongArm.Desktop;

/// <summary>
/// For measuring the window: when LONG_ARM_FRAME_TIMES names a file, each frame's length and the game's
/// own work in it (step, draw list, end of frame) are kept, and written there as "FRAME_MS WORK_MS"
/// lines when the window closes, after a "# shown SCENE UNIX_MS" line for the first frame each scene
/// was on screen in (so a script that notes when it started the program can tell the start-up time) and a
/// "# gc" line with the bytes allocated and the collections of each generation.
/// docs/performance.md reads them.
/// </summary>
public sealed class FrameTimes
{
    public const string Variable = "LONG_ARM_FRAME_TIMES";

    readonly string path;
    readonly List<(double Frame, double Work)> frames = new(capacity: 4096);
    long frameStart = Stopwatch.GetTimestamp();
    long workStart;
    double work;
    readonly List<(string Scene, long UnixMs)> shown = new();

    FrameTimes(string path) => this.path = path;

    public static FrameTimes? FromEnvironment() =>
        Environment.GetEnvironmentVariable(Variable) is { Length: > 0 } path ? new FrameTimes(path) : null;

    /// <summary>At the top of the loop: the frame before ends here.</summary>
    public void FrameStarted()
    {
        long now = Stopwatch.GetTimestamp();
        frames.Add((Stopwatch.GetElapsedTime(frameStart, now).TotalMilliseconds, work));
        frameStart = now;
        work = 0;
    }

    public void WorkStarted() => workStart = Stopwatch.GetTimestamp();

    public void WorkEnded() => work += Stopwatch.GetElapsedTime(workStart).TotalMilliseconds;

    /// <summary>After a frame is on screen: the first frame of each scene is noted with the clock's time.</summary>
    public void FrameShown(string? scene)
    {
        if (scene == null || shown.Exists(s => s.Scene == scene)) return;
        shown.Add((scene, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds()));
    }

    public void Write()
    {
        var lines = shown.Select(s => string.Create(CultureInfo.InvariantCulture, $"# shown {s.Scene} {s.UnixMs}"));
        // What the run allocated and how often the collector ran, over the whole run.
        lines = lines.Append(string.Create(CultureInfo.InvariantCulture,
            $"# gc allocated {GC.GetTotalAllocatedBytes()} collections {GC.CollectionCount(0)} {GC.CollectionCount(1)} {GC.CollectionCount(2)}"));
        // The first entry is the time before the first frame.
        lines = lines.Concat(frames.Skip(1).Select(f => string.Create(CultureInfo.InvariantCulture, $"{f.Frame:F3} {f.Work:F3}")));
        File.WriteAllLines(path, lines);
    }
}
