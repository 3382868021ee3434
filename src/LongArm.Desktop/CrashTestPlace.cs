namespace LongArm.Desktop;

/// <summary>Where --crash-test throws its fault: on the main thread, on a thread of its own, or in background work on the thread pool.</summary>
public enum CrashTestPlace
{
    Main,
    Thread,
    Background,
}
