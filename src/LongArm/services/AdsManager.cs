using LongArm.Platform;
using LongArm.Services.Ads;

namespace LongArm.Services;

/// <summary>
/// Keeps one banner (when it has an id), one interstitial and one rewarded ad loaded and shows them for
/// the service bridge. The ads' notifications arrive on another thread and only set flags; the caller's
/// events run in this component's next frame, on the main thread, and a new ad starts loading there.
/// </summary>
public sealed class AdsManager : Component
{
    public string bannerID = "";
    public string interstitialID = "";
    public string rewardedID = "";

    public BannerView? bannerView;
    public InterstitialAd? interstitial;
    internal volatile bool interClosedFlag;
    internal Action? onInterClose;
    public RewardedAd? rewardedAd;
    internal volatile bool rewardClosedFlag;
    internal volatile bool rewardCompletedFlag;
    internal Action? rvCompletetd;
    internal Action? rvFailed;

    MobileAds? sdk;

    protected internal override void Awake()
    {
        var settings = ServiceSettings.For(Engine);
        bannerID = settings.BannerId;
        interstitialID = settings.InterstitialId;
        rewardedID = settings.RewardedId;
    }

    protected internal override void Start()
    {
        sdk = new MobileAds(ServiceSettings.For(Engine), Transform, MainThreadQueue.For(Engine));
        sdk.Initialize(OnInitialized);
        sdk.SetMediationConsent(true);
        sdk.InitializeMediation();
    }

    void OnInitialized()
    {
        if (IsDestroyed) return;
        LoadBanner();
        LoadInterstitial();
        LoadRewarded();
    }

    void LoadBanner()
    {
        if (string.IsNullOrEmpty(bannerID)) return;
        bannerView = sdk!.CreateBanner(bannerID);
        bannerView.Load();
    }

    void LoadInterstitial()
    {
        interstitial = sdk!.CreateInterstitial(interstitialID);
        interstitial.Closed += () => interClosedFlag = true;
        interstitial.Load();
    }

    void LoadRewarded()
    {
        rewardedAd = sdk!.CreateRewarded(rewardedID);
        rewardedAd.Closed += () => rewardClosedFlag = true;
        rewardedAd.RewardEarned += () => rewardCompletedFlag = true;
        rewardedAd.Load();
    }

    protected internal override void Update()
    {
        if (rewardClosedFlag)
        {
            bool earned = rewardCompletedFlag;
            rewardClosedFlag = false;
            if (earned) rvCompletetd?.Invoke();
            else rvFailed?.Invoke();
            rewardCompletedFlag = false;
            LoadRewarded();
        }
        if (interClosedFlag)
        {
            interClosedFlag = false;
            onInterClose?.Invoke();
            LoadInterstitial();
        }
    }

    /// <summary>Shows the interstitial when one is loaded; <paramref name="onClose"/> runs in the frame after it closes.</summary>
    public bool ShowInterstial(Action? onClose)
    {
        onInterClose = onClose;
        interClosedFlag = false;
        if (interstitial == null || !interstitial.IsLoaded()) return false;
        interstitial.Show();
        return true;
    }

    /// <summary>
    /// Shows the rewarded ad when one is loaded. In the frame after it closes, <paramref name="onCompleted"/>
    /// runs if the reward was earned and <paramref name="onFailed"/> if not.
    /// </summary>
    public bool ShowRewarded(Action? onCompleted, Action? onFailed)
    {
        rewardClosedFlag = false;
        rewardCompletedFlag = false;
        rvCompletetd = onCompleted;
        rvFailed = onFailed;
        if (rewardedAd == null || !rewardedAd.IsLoaded()) return false;
        rewardedAd.Show();
        return true;
    }

    public void ShowBanner() => bannerView?.Show();

    public void HideBanner() => bannerView?.Hide();

    public bool IsRewardedReady() => rewardedAd != null && rewardedAd.IsLoaded();
}
