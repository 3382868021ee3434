using System.Numerics;
using LongArm.Platform;
using LongArm.Platform.Rendering;

namespace LongArm.Services.Ads;

/// <summary>
/// Draws a banner's strip across the top of the screen while the banner is loaded and not hidden. The
/// ads manager makes it for its banner; one placed in content has no banner behind it and switches
/// itself off.
/// </summary>
public sealed class AdBanner : Component
{
    const int SortingOrder = 110;
    const float Height = 150f;

    BannerView? view;
    SceneObject? strip;

    internal static void Create(Transform host, BannerView view)
    {
        var obj = Engine.Current.CreateObject("Banner", host);
        obj.AddComponent<Canvas>().sortingOrder = SortingOrder;
        var banner = obj.AddComponent<AdBanner>();
        banner.view = view;
        banner.strip = CardParts.Node(obj.Transform, "Strip", new Vector2(0, (Canvas.ReferenceHeight - Height) / 2));
        CardParts.Rect(banner.strip, new Vector2(Canvas.ReferenceWidth, Height), "#f4efe2", 0, 0, "#2a2f45", 4);
        CardParts.Text(banner.strip.Transform, "Text", new Vector2(0, 12), "Ad · LONG ARM — new heists every week", 44, "#1d2233", 1);
        CardParts.Text(banner.strip.Transform, "Unit", new Vector2(0, -46), "ad unit " + view.UnitId, 24, "#7a7f93", 1);
        banner.strip.SetActive(false);
    }

    protected internal override void Start()
    {
        if (view != null && strip != null) return;
        DiagnosticLog.LogWarning($"{Transform.PathName}: AdBanner: a banner strip is made by the ads manager for its banner id; this one has no banner to show and is switched off.");
        Enabled = false;
    }

    protected internal override void Update()
    {
        bool visible = view!.IsVisible;
        if (strip!.ActiveSelf != visible) strip.SetActive(visible);
    }
}
