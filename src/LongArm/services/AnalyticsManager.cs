using System.Globalization;
using System.Numerics;
using LongArm.Platform;
using LongArm.Services.Analytics;

namespace LongArm.Services;

/// <summary>
/// Starts the analytics service, logs events, and fetches the remote configuration once per run: it
/// sets the interstitial gap of the service bridge and the cross-promotion. Both the dependency check
/// and the fetch continue on the main thread, in the first frame after they end.
/// </summary>
public sealed class AnalyticsManager : Component
{
    const string KeyGap = "game_time_show_ad";
    const string KeyClickUrl = "crosspromotion_url_game";
    const string KeyImageUrl = "image_url_game";
    const float PromotionShareOfWidth = 0.15f;

    public DependencyStatus dependencyStatus = DependencyStatus.UnavailableOther;

    AnalyticsService? sdk;
    internal RemoteConfig? remoteConfig;

    protected internal override void Awake()
    {
        var settings = ServiceSettings.For(Engine);
        sdk = new AnalyticsService(Engine.Options.DataFolder);
        remoteConfig = new RemoteConfig(settings.RemoteConfigUrl, TimeSpan.FromSeconds(settings.RemoteConfigTimeoutSeconds), MainThreadQueue.For(Engine));
    }

    protected internal override void Start() =>
        MainThreadQueue.For(Engine).ContinueWith(sdk!.CheckAndFixDependenciesAsync(), OnDependenciesChecked);

    protected internal override void OnDestroy() => remoteConfig?.CancelFetch();

    void OnDependenciesChecked(Task<DependencyStatus> check)
    {
        if (IsDestroyed) return;
        dependencyStatus = check.Result;
        if (dependencyStatus != DependencyStatus.Available)
        {
            DiagnosticLog.LogError($"Could not resolve all analytics dependencies: {dependencyStatus}. No analytics and no remote configuration this run.");
            return;
        }
        sdk!.LogAppOpen();
        // With no address there is nothing to fetch: that is how the game ships, not a failed fetch.
        if (remoteConfig!.IsOff) DiagnosticLog.Log("Remote configuration is off: no address is set.");
        else FetchDataAsync();
    }

    void FetchDataAsync()
    {
        DiagnosticLog.Log("Fetching data...");
        MainThreadQueue.For(Engine).ContinueWith(remoteConfig!.FetchAsync(TimeSpan.Zero), FetchComplete);
    }

    void FetchComplete(Task fetch)
    {
        if (IsDestroyed) return;
        if (fetch.IsCanceled) DiagnosticLog.Log("Fetch canceled.");
        else if (fetch.IsFaulted)
        {
            // Reading the exception marks it seen; the service has already logged why.
            _ = fetch.Exception;
            DiagnosticLog.Log("Fetch encountered an error.");
        }
        else if (fetch.IsCompleted) DiagnosticLog.Log("Fetch completed successfully!");

        var config = remoteConfig!;
        switch (config.LastFetchStatus)
        {
            case LastFetchStatus.Success:
                _ = config.ActivateAsync();
                ApplyConfig();
                break;
            case LastFetchStatus.Failure when config.LastFetchFailureReason == FetchFailureReason.Throttled:
                DiagnosticLog.Log("Fetch throttled until " + config.ThrottledEndTime.ToString("u", CultureInfo.InvariantCulture));
                break;
            case LastFetchStatus.Failure when config.LastFetchFailureReason == FetchFailureReason.Error:
                DiagnosticLog.Log("Fetch failed for unknown reason");
                break;
            case LastFetchStatus.Pending:
                DiagnosticLog.Log("Latest Fetch call still pending.");
                break;
        }
    }

    void ApplyConfig()
    {
        float gap = remoteConfig!.GetValue(KeyGap).LongValue;
        string clickUrl = remoteConfig.GetValue(KeyClickUrl).StringValue;
        string imageUrl = remoteConfig.GetValue(KeyImageUrl).StringValue;
        float side = Screen.Width * PromotionShareOfWidth;
        var bridge = QuenbyBridge.instance;
        if (bridge != null) bridge.SetupCrossPromotion(clickUrl, imageUrl, new Vector2(side, side), CrossPromotionPosition.BottomLeft);
        else DiagnosticLog.LogWarning("No service bridge: the cross-promotion of the remote configuration is not set up.");
        QuenbyBridge.TimeShowAds = gap;
    }

    /// <summary>Logs an analytics event with that name and no parameters.</summary>
    public void LogGameEvent(string eventName) => sdk?.LogEvent(eventName);

    /// <summary>The active remote-configuration value of <paramref name="cfgName"/> as text ("" when the service has none).</summary>
    public string GetConfigData(string cfgName) => remoteConfig?.GetValue(cfgName).StringValue ?? "";
}
