using System.Diagnostics;

namespace LongArm.Desktop;

/// <summary>
/// Holds the window to its frame rate by sleeping until the next frame is due. Raylib's own wait ends
/// each frame with a busy loop, a twentieth of a core spent on nothing; the scheduler's sleep is
/// accurate to a tenth of a millisecond here, well inside a frame.
/// </summary>
internal sealed class FramePacer
{
    long due = Stopwatch.GetTimestamp();

    /// <summary>Sleeps until the next frame at <paramref name="frameRate"/> is due; zero or less does not wait.</summary>
    public void Wait(int frameRate)
    {
        long now = Stopwatch.GetTimestamp();
        if (frameRate <= 0)
        {
            due = now;
            return;
        }
        long period = Stopwatch.Frequency / frameRate;
        due += period;
        // A frame that ran long starts the count afresh instead of hurrying the next ones to catch up.
        if (due < now - period) due = now;
        long ahead = due - now;
        if (ahead > 0) Thread.Sleep(TimeSpan.FromSeconds((double)ahead / Stopwatch.Frequency));
    }
}
