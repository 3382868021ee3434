/*
 * Checks that asking for a rating reports, and remembers, only a store page that really opened.
 * One test clicks through the rating popup of the play scene and looks at the saved preference;
 * the other calls the bridge directly and looks at its return values. Both vary the store link and
 * whether the fake window's opener works.
 */
using LongArm.Platform;
using LongArm.Services;
using LongArm.UI;

namespace LongArm.Tests.Services;

public class RateGameTests
{
    /// <summary>
    /// Each row gives the reason shown on failure, the store link, whether there is a window,
    /// whether its opener works, and the address expected to open, null for none.
    /// </summary>
    public static TheoryData<string, string, bool, bool, string?> Cases => new()
    {
        { "the store page opens", "https://store.example/long-arm", true, true, "https://store.example/long-arm" },
        { "no store link", "", true, true, null },
        { "no window to open it from", "https://store.example/long-arm", false, true, null },
        { "the system's opener fails", "https://store.example/long-arm", true, false, null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Rating_retires_the_request_only_when_the_store_page_really_opened(string why, string storeUrl, bool withWindow, bool openerWorks, string? opened)
    {
        using var s = new ServiceScene(settings: j => j["storeUrl"] = storeUrl, withWindow: withWindow, window: p => p.OpenerWorks = openerWorks);
        var rate = s.Engine.Find("UI")!.Transform.Find("Popups/Rate")!.SceneObject;
        rate.SetActive(true);
        rate.GetComponent<UIPanelRateGame>()!.OnClickRateGame();

        // The popup closes in all four cases, even when nothing opened.
        Assert.False(rate.ActiveSelf, why);
        Assert.Equal(opened == null ? Array.Empty<string>() : new[] { opened }, s.Platform.Opened.Select(u => u.AbsoluteUri));
        // After a failure the key must be absent, not merely 0, so the request can come up again.
        Assert.Equal(opened != null, s.Engine.Preferences.HasKey("Rate_Game"));
        if (opened != null) Assert.Equal(1, s.Engine.Preferences.GetInt("Rate_Game"));
    }

    [Theory]
    [InlineData("https://store.example/long-arm", true, true)]
    [InlineData("", true, false)]
    [InlineData("https://store.example/long-arm", false, false)]
    public void Rate_and_RateGame_say_whether_the_store_page_opened(string storeUrl, bool openerWorks, bool opened)
    {
        using var s = new ServiceScene(settings: j => j["storeUrl"] = storeUrl, window: p => p.OpenerWorks = openerWorks);
        Assert.Equal((opened, opened), (s.Bridge.Rate(), s.Bridge.RateGame()));
    }
}
