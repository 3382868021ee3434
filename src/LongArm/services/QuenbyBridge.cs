using LongArm.Game;
using LongArm.Platform;

namespace LongArm.Services;

/// <summary>
/// The one door to the publisher services. It survives scene loads and sets the frame rate. Events
/// go to the diagnostic log until the analytics service is wired behind it.
/// </summary>
public sealed class QuenbyBridge : Component
{
    public static QuenbyBridge? instance;

    protected internal override void Awake()
    {
        if (instance != null && !instance.IsDestroyed && instance != this)
        {
            Destroy(SceneObject);
            return;
        }
        instance = this;
        Engine.DontDestroyOnLoad(SceneObject);
        GameTime.TargetFrameRate = 60;
    }

    public void LogEvent(string eventName)
    {
        DiagnosticLog.Log($"Analytics event {eventName}");
        GameEvents.Raise("analytics", eventName);
    }
}
