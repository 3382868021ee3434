using System.Diagnostics;
using System.Runtime.InteropServices;

namespace LongArm.Desktop;

/// <summary>
/// Holds the window to its frame rate by sleeping until the next frame is due. Raylib's own wait ends
/// each frame with a busy loop, a twentieth of a core spent on nothing. .NET's sleep counts whole
/// milliseconds, which would let frames wander a millisecond either way, so on Linux the sleep is the
/// system's own, to the microsecond; elsewhere the last part of a millisecond is waited out in a spin.
/// Either way the last tenth of a millisecond or so is spun, against the scheduler waking the thread late.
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
        SleepUntil(due);
    }

    static readonly long SpinTicks = Stopwatch.Frequency * 150 / 1_000_000;

    static void SleepUntil(long timestamp)
    {
        long ahead = timestamp - Stopwatch.GetTimestamp() - SpinTicks;
        if (ahead > 0 && OperatingSystem.IsLinux())
        {
            long ns = (long)(ahead * (1e9 / Stopwatch.Frequency));
            var request = new TimeSpec { Seconds = ns / 1_000_000_000, Nanoseconds = ns % 1_000_000_000 };
            // Woken early by a signal, it sleeps on for what is left.
            while (NanoSleep(ref request, out var left) != 0 && left.Nanoseconds + left.Seconds > 0) request = left;
        }
        else if (ahead > 0)
        {
            int wholeMilliseconds = (int)(ahead * 1000 / Stopwatch.Frequency) - 1;
            if (wholeMilliseconds > 0) Thread.Sleep(wholeMilliseconds);
        }
        while (Stopwatch.GetTimestamp() < timestamp) Thread.SpinWait(20);
    }

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "nanosleep", SetLastError = true)]
    static extern int NanoSleep(ref TimeSpec request, out TimeSpec remaining);
}
