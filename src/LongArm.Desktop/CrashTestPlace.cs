namespace LongArm.Desktop;

/// <summary>Where --crash-test throws its fault: on the main thread, on a thread of its own, or in a background task.</summary>
public enum CrashTestPlace
{
    Main,
    Thread,
    Task,
}
