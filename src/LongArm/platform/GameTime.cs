namespace LongArm.Platform;

/// <summary>Game time as the components read it. Inside a physics step <see cref="DeltaTime"/> is the step's duration.</summary>
public static class GameTime
{
    static GameClock Clock => Engine.Current.Clock;

    public static float Time => (float)Clock.TimeAsDouble;
    public static double TimeAsDouble => Clock.TimeAsDouble;
    public static float DeltaTime => Clock.InFixedStep ? Clock.FixedDeltaTime : Clock.FrameDeltaTime;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    public static float FixedDeltaTime => Clock.FixedDeltaTime;
    public static long FrameCount => Clock.FrameCount;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value;
    }

    public static int TargetFrameRate
    {
        get => Clock.TargetFrameRate;
        set => Clock.TargetFrameRate = value;
    }
}
