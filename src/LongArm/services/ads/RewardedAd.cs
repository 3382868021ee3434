using LongArm.Platform;

namespace LongArm.Services.Ads;

/// <summary>
/// A full-screen card that counts down; when the count ends the reward is earned and the close button
/// appears. Skipping before that closes it without the reward.
/// </summary>
public sealed class RewardedAd : FullScreenAd
{
    readonly float rewardSeconds;

    internal RewardedAd(string unitId, float loadDelay, float rewardSeconds, Transform host) : base(unitId, loadDelay, host) =>
        this.rewardSeconds = rewardSeconds;

    /// <summary>Raised on a background thread when the player has watched long enough for the reward.</summary>
    public event Action? RewardEarned;

    private protected override string Kind => "rewarded ad";

    private protected override void OpenCard(Transform host) => AdCard.Open(host, this, rewardSeconds);

    internal Task RaiseRewardEarned() => Deliver(() => RewardEarned?.Invoke());
}
