using LongArm.Platform;

namespace LongArm.Services.Ads;

/// <summary>
/// One full-screen ad of the desktop ads stand-in, created for one load. It loads for the configured
/// delay of real time, shows as an in-game card, and reports back on a background thread, in the order
/// things happened, as a phone's ads SDK does.
/// </summary>
public abstract class FullScreenAd
{
    readonly object gate = new();
    readonly float loadDelay;
    readonly Transform host;
    Task notifications = Task.CompletedTask;
    double readyAt = double.PositiveInfinity;
    bool shown;

    private protected FullScreenAd(string unitId, float loadDelay, Transform host)
    {
        UnitId = unitId;
        this.loadDelay = loadDelay;
        this.host = host;
    }

    public string UnitId { get; }

    /// <summary>Raised on a background thread when the player closes the ad.</summary>
    public event Action? Closed;

    /// <summary>Starts loading; an ad without a unit id, or without a window to show in, never loads.</summary>
    public void Load()
    {
        if (UnitId.Length == 0)
        {
            DiagnosticLog.LogWarning($"Ads: the {Kind} has no ad unit id, so it cannot load.");
            return;
        }
        // Without a window (a headless run) nobody could close the card, and the game would stand still behind it.
        if (Engine.Current.Options.Platform == null)
        {
            DiagnosticLog.Log($"Ads: no window to show the {Kind} in, so it does not load.");
            return;
        }
        readyAt = Now + loadDelay;
    }

    /// <summary>Loaded and not shown yet: each ad shows once.</summary>
    public bool IsLoaded() => !shown && Now >= readyAt;

    /// <summary>Shows the ad's card over the game; does nothing unless it is loaded.</summary>
    public void Show()
    {
        if (!IsLoaded()) return;
        shown = true;
        OpenCard(host);
    }

    private protected abstract string Kind { get; }

    private protected abstract void OpenCard(Transform host);

    /// <summary>The last notification handed to the background thread; finished once every one was delivered.</summary>
    internal Task Notifications
    {
        get { lock (gate) return notifications; }
    }

    internal Task RaiseClosed() => Deliver(() => Closed?.Invoke());

    // Chained so a reward is always reported before the close that followed it.
    private protected Task Deliver(Action raise)
    {
        lock (gate)
            return notifications = notifications.ContinueWith(_ => raise(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    static double Now => Engine.Current.Clock.UnscaledTime;
}
