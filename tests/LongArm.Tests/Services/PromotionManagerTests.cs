/*
 * Covers the cross-promotion button: its place on the screen, the download of its picture, and the
 * click that opens its link. SetupCrossPromotion stores the values and starts the download; the
 * button appears only when a picture has loaded and ShowPromotion was called. A LocalServer
 * supplies the pictures and the bad answers, and tests step frames until the download has ended in
 * a texture or a log line.
 */
using System.Numerics;
using LongArm.Platform;
using LongArm.Platform.Rendering;
using LongArm.Services;

namespace LongArm.Tests.Services;

public class PromotionManagerTests
{
    /// <summary>
    /// The button keeps 10 pixels from the edges: right is 1080 - 162 - 10 = 908 and bottom is 1920
    /// - 162 - 10 = 1748. The value 7 names no corner and gives (0, 0).
    /// </summary>
    [Theory]
    [InlineData(CrossPromotionPosition.TopLeft, 10, 10)]
    [InlineData(CrossPromotionPosition.BottomLeft, 10, 1748)]
    [InlineData(CrossPromotionPosition.TopRight, 908, 10)]
    [InlineData(CrossPromotionPosition.BottomRight, 908, 1748)]
    [InlineData((CrossPromotionPosition)7, 0, 0)]
    public void The_corner_of_a_162_pixel_button_on_a_1080_by_1920_screen(CrossPromotionPosition position, float x, float y) =>
        Assert.Equal(new Vector2(x, y), PromotionManager.Corner(position, new Vector2(162, 162), 1080, 1920));

    /// <summary>
    /// Registers the picture before making the scene. The caller owns both the server and the
    /// returned scene, and disposes them.
    /// </summary>
    static ServiceScene WithPicture(LocalServer server, out string pictureUrl)
    {
        server.Bytes("/promo.png", TestPng.Make(4, 4, 0x20c040ff, 0x20c040ff), "image/png");
        pictureUrl = server.Url("/promo.png");
        return new ServiceScene();
    }

    [Fact]
    public void A_shown_promotion_is_drawn_as_its_picture_in_the_corner_and_a_click_opens_the_link_and_logs_one_click()
    {
        using var server = new LocalServer();
        using var s = WithPicture(server, out var picture);
        s.Bridge.SetupCrossPromotion("https://promo.example/game", picture, new Vector2(162, 162), CrossPromotionPosition.BottomLeft);
        s.FramesUntil(() => s.Promotion.TextureLoaded != null, "the picture arrives");
        var button = s.Engine.Find("CrossPromotion")!.Transform.Find("Button")!.SceneObject;
        // The picture is there, yet the button must stay off until ShowPromotion is called.
        s.Frames(1);
        Assert.False(button.ActiveSelf);

        s.Bridge.ShowPromotion();
        s.Frames(1);
        Assert.True(button.ActiveSelf);
        // Corner (10, 1748) and 162 pixels: the centre is at window pixel (91, 1829).
        Assert.Equal(new Vector2(91, 1829), ServiceScene.WindowPixel(button));
        var image = button.GetComponent<ImageRenderer>()!;
        Assert.Same(s.Promotion.TextureLoaded, image.texture);
        Assert.Equal(new Vector2(162, 162), image.size);
        var drawn = new SceneDrawer().Collect(s.Engine);
        Assert.Contains(drawn, d => d.Renderer == image);

        s.Click(new Vector2(91, 1829));
        Assert.Equal(new[] { "https://promo.example/game" }, s.Platform.Opened.Select(u => u.AbsoluteUri));
        Assert.Single(s.Events, e => e is ("analytics", "click_cross_promotion"));

        s.Bridge.HidePromotion();
        s.Frames(1);
        Assert.False(button.ActiveSelf);
    }

    /// <summary>
    /// The last value is a part of the warning that tells this failure from the others. The "too
    /// large" row is a readable picture followed by 5000 extra bytes, so only its size is against
    /// it, and the slow one takes 2 s against a limit of 0.3 s.
    /// </summary>
    public static TheoryData<string, LocalServer.Answer, string> BadDownloads => new()
    {
        { "too large", new LocalServer.Answer(200, TestPng.Make(2, 2, 0x123456ff, 0x654321ff).Concat(new byte[5000]).ToArray(), "image/png"), "more than the 4096 bytes allowed" },
        { "missing", new LocalServer.Answer(404, "{}"u8.ToArray()), "answered 404" },
        { "not a picture", new LocalServer.Answer(200, "<html>hello</html>"u8.ToArray(), "text/html"), "not a picture the game can read" },
        { "too slow", new LocalServer.Answer(200, TestPng.Make(2, 2, 0xffffffff, 0xffffffff), "image/png", TimeSpan.FromSeconds(2)), "did not answer within 0.3 s" },
        { "a huge picture in a small file", new LocalServer.Answer(200, HugeHeader(), "image/png"), "at most 2048 × 2048" },
        { "a redirect to a local file", new LocalServer.Answer(302, ""u8.ToArray(), Location: "file:///etc/passwd"), "redirects to 'file:///etc/passwd', which is not an http or https address" },
    };

    // A valid PNG header that claims 3000 × 3000 pixels, with no pixels behind it.
    static byte[] HugeHeader()
    {
        var png = TestPng.Make(1, 1, 0, 0);
        // In a PNG the width starts at byte 16, after the 8-byte signature and the header chunk's
        // length and type, and the height at byte 20. Both are big-endian.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(16), 3000);
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(20), 3000);
        return png;
    }

    [Theory]
    [MemberData(nameof(BadDownloads))]
    public void A_download_that_fails_or_is_too_large_leaves_the_promotion_unset_with_a_log_line(string why, LocalServer.Answer answer, string reason)
    {
        using var server = new LocalServer();
        server.Set("/promo.png", answer);
        using var s = new ServiceScene();
        s.Bridge.SetupCrossPromotion("https://promo.example/game", server.Url("/promo.png"), new Vector2(162, 162), CrossPromotionPosition.TopLeft);
        // Called before the download ends, so the button is off at the end because the picture
        // failed and not because nobody asked for it.
        s.Bridge.ShowPromotion();
        s.FramesUntil(() => s.Log.Any(l => l.Message.StartsWith("The cross-promotion picture is not shown", StringComparison.Ordinal)), $"the download fails ({why})");

        Assert.True(s.Log.Any(l => l.Kind == LogKind.Warning && l.Message.Contains(reason)), string.Join("\n", s.Lines));
        Assert.Null(s.Promotion.TextureLoaded);
        Assert.False(s.Engine.Find("CrossPromotion")!.Transform.Find("Button")!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_picture_address_that_is_not_http_is_never_fetched()
    {
        using var s = new ServiceScene();
        s.Bridge.SetupCrossPromotion("https://promo.example/game", "file:///etc/passwd", new Vector2(162, 162), CrossPromotionPosition.TopLeft);
        // No server is needed: the address is refused by its scheme, and the log line appears
        // within three frames.
        s.Frames(3);
        Assert.Contains(s.Log, l => l.Message == "The cross-promotion picture is not shown: 'file:///etc/passwd' is not an http or https address.");
        Assert.Null(s.Promotion.TextureLoaded);
    }

    [Fact]
    public void With_no_click_link_the_picture_is_not_even_downloaded()
    {
        using var server = new LocalServer();
        using var s = WithPicture(server, out var picture);
        s.Promotion.SetupCrossPromotion("", picture, new Vector2(100, 100), CrossPromotionPosition.TopRight);
        // Twenty frames give a download the time to reach the server, where it would be counted.
        // The size is stored all the same.
        s.Frames(20);
        Assert.Equal(0, server.Requests);
        Assert.Equal(new Vector2(100, 100), s.Promotion.size);
    }
}
