namespace LongArm.Platform;

/// <summary>The engine's clock; <see cref="GameTime"/> reads it for game code.</summary>
public sealed class GameClock
{
    public const float DefaultFixedDeltaTime = 0.02f;

    /// <summary>Scaled game time since start, kept in double so thousands of 0.02 s steps stay exact enough.</summary>
    public double TimeAsDouble { get; internal set; }
    /// <summary>Game time when the current scene became live.</summary>
    public double SceneLoadedAt { get; internal set; }
    public double TimeSinceSceneLoad => TimeAsDouble - SceneLoadedAt;
    public double UnscaledTime { get; internal set; }
    public float FrameDeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    public float FixedDeltaTime { get; set; } = DefaultFixedDeltaTime;
    public long FrameCount { get; internal set; }
    public bool InFixedStep { get; internal set; }
    public int TargetFrameRate { get; set; } = 60;

    float timeScale = 1f;
    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (value < 0 || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale is zero or more.");
            timeScale = value;
        }
    }
}
