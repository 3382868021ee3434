/*
 * Loads a scene from temporary content with an AdBanner on a nested object, and checks that the
 * component logs one warning naming the object's full path and ends up disabled.
 */
using LongArm.Platform;
using LongArm.Services.Ads;
using LongArm.Tests.Platform;

namespace LongArm.Tests.Services;

public class AdBannerTests
{
    [Fact]
    public void A_banner_placed_in_content_says_once_that_it_has_nothing_to_show_and_switches_itself_off()
    {
        using var content = new TempContent();
        content.Write("scenes/Heist", """{ "name": "Heist", "children": [ { "name": "Shop", "children": [ { "name": "Sign", "components": [ { "type": "AdBanner" } ] } ] } ] }""");
        var engine = content.NewEngine();
        Assert.True(engine.LoadScene("Heist"), string.Join("\n", content.Errors));
        // Ten frames instead of one, so that a warning repeated per frame would make Assert.Single
        // fail.
        for (int i = 0; i < 10; i++) engine.Frame(0.02f);

        Assert.Empty(content.Errors);
        var warning = Assert.Single(content.Log, l => l.Kind == LogKind.Warning);
        Assert.Contains("Heist/Shop/Sign", warning.Message);
        Assert.False(engine.Find("Sign")!.GetComponent<AdBanner>()!.Enabled);
    }
}
