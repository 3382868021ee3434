using System.Runtime.CompilerServices;
using LongArm.Platform;

namespace LongArm.Services.Social;

/// <summary>
/// The desktop stand-in for the social service. It starts only where there is a window to watch, and
/// reports the game hidden when the window loses focus or is minimised, and shown when it comes back.
/// A window that has never had the focus (a fresh window under a bare X server) counts as shown.
/// One per engine, so a second start-up finds it already initialised.
/// </summary>
public sealed class SocialService : IFrameSystem
{
    static readonly ConditionalWeakTable<Engine, SocialService> PerEngine = new();

    readonly IPlatformServices? platform;
    Action<bool>? onHideGame;
    bool shown = true;
    bool everFocused;

    SocialService(IPlatformServices? platform) => this.platform = platform;

    public static SocialService For(Engine engine) => PerEngine.GetValue(engine, static e => new SocialService(e.Options.Platform));

    public bool IsInitialized { get; private set; }

    /// <summary>
    /// Starts the service; <paramref name="onInitialized"/> runs when the start is over, and
    /// <paramref name="onHideGame"/> whenever the game is hidden (false) or shown again (true).
    /// </summary>
    public void Init(Action onInitialized, Action<bool> onHideGame)
    {
        if (!IsInitialized && platform != null)
        {
            IsInitialized = true;
            this.onHideGame = onHideGame;
            Engine.Current.AddSystem(this);
        }
        onInitialized();
    }

    /// <summary>Tells the service the game has been opened.</summary>
    public void ActivateApp() => DiagnosticLog.Log("Social: the game's activation is reported.");

    public void AfterInput(Engine engine)
    {
        bool focused = platform!.WindowFocused;
        everFocused |= focused;
        bool nowShown = !platform.WindowMinimized && (focused || !everFocused);
        if (nowShown == shown) return;
        shown = nowShown;
        onHideGame?.Invoke(nowShown);
    }
}
