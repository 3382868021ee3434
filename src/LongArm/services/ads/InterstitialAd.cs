/*
 * Opens its card with 0 reward seconds; loading, showing once and the Closed event come from
 * FullScreenAd.
 */
using LongArm.Platform;

namespace LongArm.Services.Ads;

/// <summary>A full-screen card with a close button.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    internal InterstitialAd(string unitId, float loadDelay, Transform host) : base(unitId, loadDelay, host) { }

    /// <summary>
    /// Names the ad in the log when Load refuses.
    /// </summary>
    private protected override string Kind => "interstitial";

    private protected override void OpenCard(Transform host) => AdCard.Open(host, this, rewardSeconds: 0f);
}
