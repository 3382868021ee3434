using System.Numerics;
using LongArm.Platform;
using LongArm.Platform.Rendering;
using LongArm.Platform.UI;

namespace LongArm.Services.Ads;

/// <summary>
/// The full-screen card of a shown ad. The game stands still behind it, as a phone's game does while an
/// ad covers it: the time scale is held at 0 until the card closes, then given back. A rewarded card
/// counts down in real time; when the count ends the reward is earned and the close button replaces
/// the skip button.
/// </summary>
public sealed class AdCard : Component
{
    const int SortingOrder = 120;
    const string Ink = "#1d2233";
    const string Paper = "#f4efe2";
    const string Gold = "#f2b233";

    FullScreenAd? ad;
    float rewardSeconds;
    float remaining;
    int shownSeconds = -1;
    float heldTimeScale = 1f;
    bool closed;
    TextRenderer? countdown;
    ImageRenderer? bar;
    SceneObject? skipButton;
    SceneObject? closeButton;

    /// <summary>Whether the reward has been earned on this card.</summary>
    public bool RewardEarned { get; private set; }

    /// <summary>The close button, or the skip button of a rewarded card still counting down.</summary>
    public SceneObject? CloseButton => closeButton != null && closeButton.ActiveSelf ? closeButton : skipButton;

    internal static AdCard Open(Transform host, FullScreenAd ad, float rewardSeconds)
    {
        var obj = Engine.Current.CreateObject(ad is RewardedAd ? "RewardedAdCard" : "InterstitialAdCard", host);
        obj.AddComponent<Canvas>().sortingOrder = SortingOrder;
        // Like every popup, the card keeps presses from the menus and the thief's hand under it.
        obj.AddComponent<Modal>();
        var card = obj.AddComponent<AdCard>();
        card.ad = ad;
        card.rewardSeconds = rewardSeconds;
        card.remaining = rewardSeconds;
        card.heldTimeScale = GameTime.TimeScale;
        GameTime.TimeScale = 0f;
        card.Build();
        return card;
    }

    bool IsRewarded => ad is RewardedAd;

    void Build()
    {
        var t = Transform;
        // The card's modal keeps every press that misses its own buttons from what lies under it.
        var backdrop = CardParts.Node(t, "Backdrop", Vector2.Zero);
        CardParts.Rect(backdrop, new Vector2(Canvas.ReferenceWidth, Canvas.ReferenceHeight), "#0b0f1af5", 0, 0);

        CardParts.Rect(CardParts.Node(t, "Panel", Vector2.Zero), new Vector2(920, 1480), Paper, 56, 1, "#2a2f45", 6);
        var badge = CardParts.Node(t, "Badge", new Vector2(-370, 660));
        CardParts.Rect(badge, new Vector2(130, 64), Gold, 14, 2);
        CardParts.Text(badge.Transform, "Text", Vector2.Zero, "Ad", 40, Ink, 3);

        CardParts.Text(t, "Title", new Vector2(0, 540), IsRewarded ? "Rewarded video" : "LONG ARM", IsRewarded ? 80 : 110, Ink, 2);
        BuildArt(CardParts.Node(t, "Art", new Vector2(0, 90)));
        CardParts.Text(t, "Unit", new Vector2(0, -705), "ad unit " + ad!.UnitId, 28, "#7a7f93", 2);

        if (IsRewarded) BuildRewarded(t);
        else
        {
            CardParts.Text(t, "Line", new Vector2(0, -390), "Every vault has a way in.", 54, Ink, 2);
            closeButton = CloseCircle(t);
        }
    }

    static void BuildArt(SceneObject art)
    {
        CardParts.Rect(art, new Vector2(780, 700), Ink, 32, 2);
        var gem = CardParts.Node(art.Transform, "Gem", new Vector2(0, 10)).AddComponent<PolygonRenderer>();
        gem.points.AddRange(new Vector2[] { new(-130, 120), new(130, 120), new(200, 40), new(0, -190), new(-200, 40) });
        gem.color = CardParts.Hex("#5fd3f3");
        gem.outlineColor = CardParts.Hex("#e8fbff");
        gem.outlineWidth = 8;
        gem.order = 3;
        foreach (var (x, y, r) in new[] { (-250f, 220f, 14f), (240f, 200f, 10f), (270f, -170f, 16f), (-230f, -200f, 9f) })
        {
            var spark = CardParts.Node(art.Transform, "Spark", new Vector2(x, y)).AddComponent<CircleRenderer>();
            spark.radius = r;
            spark.color = CardParts.Hex(Gold);
            spark.order = 3;
        }
    }

    void BuildRewarded(Transform t)
    {
        countdown = CardParts.Text(t, "Countdown", new Vector2(0, -390), "", 60, Ink, 2);
        CardParts.Rect(CardParts.Node(t, "BarBack", new Vector2(0, -470)), new Vector2(700, 36), "#d8d2c2", 18, 2);
        bar = CardParts.Node(t, "Bar", new Vector2(0, -470)).AddComponent<ImageRenderer>();
        bar.size = new Vector2(700, 36);
        bar.cornerRadius = 18;
        bar.color = CardParts.Hex(Gold);
        bar.fillMethod = FillMethod.Horizontal;
        bar.fillAmount = 0f;
        bar.order = 3;

        skipButton = CardParts.Node(t, "Skip", new Vector2(330, 670));
        CardParts.Rect(skipButton, new Vector2(200, 80), "#8a8fa3", 40, 2);
        CardParts.Text(skipButton.Transform, "Text", Vector2.Zero, "Skip", 40, "#ffffff", 3);
        CardParts.Button(skipButton, new Vector2(200, 80), Close);

        closeButton = CardParts.Node(t, "Close", new Vector2(0, -590));
        CardParts.Rect(closeButton, new Vector2(460, 130), Gold, 40, 2, "#5a3a0a", 6);
        CardParts.Text(closeButton.Transform, "Text", Vector2.Zero, "Close", 64, Ink, 3);
        CardParts.Button(closeButton, new Vector2(460, 130), Close);
        closeButton.SetActive(false);
        ShowCount();
    }

    SceneObject CloseCircle(Transform t)
    {
        var close = CardParts.Node(t, "Close", new Vector2(390, 670));
        var circle = close.AddComponent<CircleRenderer>();
        circle.radius = 52;
        circle.color = CardParts.Hex(Ink);
        circle.order = 2;
        CardParts.Text(close.Transform, "Text", new Vector2(0, 4), "×", 84, "#ffffff", 3);
        CardParts.Button(close, new Vector2(120, 120), Close);
        return close;
    }

    protected internal override void Update()
    {
        if (closed) return;
        // Something else (the window coming back into focus) may have set the game going again.
        if (GameTime.TimeScale != 0f) GameTime.TimeScale = 0f;
        if (!IsRewarded || RewardEarned) return;
        remaining -= GameTime.UnscaledDeltaTime;
        if (remaining > 0f)
        {
            ShowCount();
            return;
        }
        RewardEarned = true;
        ((RewardedAd)ad!).RaiseRewardEarned();
        countdown!.text = "Reward earned!";
        bar!.fillAmount = 1f;
        skipButton!.SetActive(false);
        closeButton!.SetActive(true);
    }

    void ShowCount()
    {
        bar!.fillAmount = 1f - remaining / rewardSeconds;
        int seconds = (int)MathF.Ceiling(remaining);
        if (seconds == shownSeconds) return;
        shownSeconds = seconds;
        countdown!.text = $"Reward in {seconds} s";
    }

    /// <summary>Closes the card (early, for a rewarded card still counting down: no reward) and gives the game its time back.</summary>
    public void Close()
    {
        if (closed) return;
        closed = true;
        GameTime.TimeScale = heldTimeScale;
        Destroy(SceneObject);
        ad!.RaiseClosed();
    }
}
