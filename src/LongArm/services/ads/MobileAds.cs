using LongArm.Platform;

namespace LongArm.Services.Ads;

/// <summary>
/// The desktop stand-in for a phone's ads SDK: initialisation, the mediation adapter's consent, and
/// the banner, interstitial and rewarded ad objects, whose cards hang under <c>host</c>.
/// </summary>
public sealed class MobileAds
{
    readonly ServiceSettings settings;
    readonly Transform host;
    readonly MainThreadQueue queue;

    public MobileAds(ServiceSettings settings, Transform host, MainThreadQueue queue)
    {
        this.settings = settings;
        this.host = host;
        this.queue = queue;
    }

    /// <summary>The consent the game set for the mediation adapter; the stand-in keeps it and shares nothing.</summary>
    public bool MediationConsent { get; private set; }

    /// <summary>Reports the SDK ready through <paramref name="onInitialized"/> in the next frame, on the main thread.</summary>
    public void Initialize(Action onInitialized) => queue.Post(() =>
    {
        DiagnosticLog.Log($"Ads: ready for the application {settings.AdsApplicationId}.");
        onInitialized();
    });

    public void SetMediationConsent(bool consent) => MediationConsent = consent;

    // No ad network stands behind the stand-in, so there is no one to pass the consent on to.
    public void InitializeMediation() =>
        DiagnosticLog.Log("Ads: no mediation here: the stand-in shows its own cards and shares nothing about the player.");

    public BannerView CreateBanner(string unitId) => new(unitId, settings.AdLoadDelaySeconds, host);

    public InterstitialAd CreateInterstitial(string unitId) => new(unitId, settings.AdLoadDelaySeconds, host);

    public RewardedAd CreateRewarded(string unitId) => new(unitId, settings.AdLoadDelaySeconds, settings.RewardSeconds, host);
}
