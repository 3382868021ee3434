namespace LongArm.Services.Analytics;

/// <summary>Why the last remote-configuration fetch failed.</summary>
public enum FetchFailureReason
{
    None,
    Throttled,
    Error,
}
