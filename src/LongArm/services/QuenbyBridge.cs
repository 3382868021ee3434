using System.Numerics;
using LongArm.Platform;

namespace LongArm.Services;

/// <summary>
/// The one door to the publisher services: ads, analytics, remote configuration, the store's rating
/// page and the cross-promotion. It paces interstitials (at least <see cref="TimeShowAds"/> seconds of
/// game time apart), survives scene loads and sets the frame rate. Main thread only.
/// </summary>
public sealed class QuenbyBridge : Component
{
    const string TimeShowAdsKey = "TimeShowAds";
    const float DefaultTimeShowAds = 45f;

    /// <summary>The store page opened by <see cref="Rate"/>; a setting of the build.</summary>
    public string url = "";
    public static QuenbyBridge? instance;
    /// <summary>Game time at which the last interstitial was shown.</summary>
    public float lastTimeShowAd;
    public AdsManager? ads;
    public AnalyticsManager? analytics;
    public PromotionManager? promo;

    /// <summary>
    /// The least gap between two interstitials in seconds, kept in the preferences (45 when none is
    /// stored). A negative gap (or NaN) from outside is stored as 0, which already lets every ad through.
    /// </summary>
    public static float TimeShowAds
    {
        get => Prefs.GetFloat(TimeShowAdsKey, DefaultTimeShowAds);
        set => Prefs.SetFloat(TimeShowAdsKey, value >= 0 ? value : 0f);
    }

    protected internal override void Awake()
    {
        if (instance != null && !instance.IsDestroyed && instance != this)
        {
            Destroy(SceneObject);
            return;
        }
        instance = this;
        Engine.DontDestroyOnLoad(SceneObject);
        url = ServiceSettings.For(Engine).StoreUrl;
    }

    protected internal override void Start() => GameTime.TargetFrameRate = 60;

    /// <summary>
    /// Shows an interstitial if the gap since the last one has passed (a gap exactly equal passes) and one
    /// is loaded. Only a shown ad stamps the time, so a call with none ready may try again at once.
    /// </summary>
    public bool ShowInterstitial(Action? onClose)
    {
        float now = GameTime.Time;
        if (now - lastTimeShowAd < TimeShowAds) return false;
        if (ads == null || !ads.ShowInterstial(onClose)) return false;
        lastTimeShowAd = now;
        return true;
    }

    /// <summary>True when a rewarded ad is now showing; with none ready, false and neither event ever runs.</summary>
    public bool ShowRewarded(Action? onCompleted, Action? onFailed) => ads != null && ads.ShowRewarded(onCompleted, onFailed);

    public bool ShowRewardedInterstitial(Action? onSuccess, Action? onFailed) => true;

    public void ShowBanner() => ads?.ShowBanner();

    public void HideBanner() => ads?.HideBanner();

    public void LogEvent(string eventName)
    {
        if (analytics != null) analytics.LogGameEvent(eventName);
        else DiagnosticLog.LogWarning($"No analytics manager: the event {eventName} is not logged.");
    }

    public string GetConfig(string cfgName) => analytics?.GetConfigData(cfgName) ?? "";

    /// <summary>Opens the game's store page; returns whether it really opened.</summary>
    public bool Rate() => LinkOpener.Open(url);

    public bool RateGame() => Rate();

    public void ShareGame() { }

    public void SetupCrossPromotion(string clickUrl, string imageUrl, Vector2 size, CrossPromotionPosition position)
    {
        if (promo == null)
        {
            DiagnosticLog.LogWarning("No promotion manager: the cross-promotion is not set up.");
            return;
        }
        promo.CrossPromotionUrl = clickUrl;
        promo.ImageUrl = imageUrl;
        promo.size = size;
        promo.position = position;
        promo.LoadImage();
    }

    public void ShowPromotion() { if (promo != null) promo.canShow = true; }

    public void HidePromotion() { if (promo != null) promo.canShow = false; }
}
