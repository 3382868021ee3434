using LongArm.Platform;

namespace LongArm.Services.Ads;

/// <summary>
/// A full-width banner at the top of the screen. Once loaded it shows until it is hidden, as a phone's
/// banner does.
/// </summary>
public sealed class BannerView
{
    readonly float loadDelay;
    double readyAt = double.PositiveInfinity;
    bool hidden;

    internal BannerView(string unitId, float loadDelay, Transform host)
    {
        UnitId = unitId;
        this.loadDelay = loadDelay;
        AdBanner.Create(host, this);
    }

    public string UnitId { get; }

    public void Load() => readyAt = Engine.Current.Clock.UnscaledTime + loadDelay;

    public void Show() => hidden = false;

    public void Hide() => hidden = true;

    /// <summary>Loaded and not hidden.</summary>
    public bool IsVisible => !hidden && Engine.Current.Clock.UnscaledTime >= readyAt;
}
