/*
 * Checks that only http and https links can leave the game, at two levels. LinkOpener.Open refuses
 * other addresses before it calls the platform, which FakePlatform shows by recording what it is
 * asked to open. DesktopPlatformServices makes the same check on its own, so a direct call is
 * refused as well.
 */
using LongArm.Desktop;
using LongArm.Platform;
using LongArm.Services;

namespace LongArm.Tests.Services;

public class LinkOpenerTests
{
    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("ftp://files.example/game")]
    [InlineData("--help")]
    [InlineData("promo/page.html")]
    [InlineData("http://")]
    [InlineData("x; rm -rf ~")]
    [InlineData("mailto:someone@example.com")]
    public void Anything_but_an_http_or_https_address_is_refused_with_a_log_line(string address)
    {
        using var s = new ServiceScene();
        Assert.False(LinkOpener.Open(address));
        Assert.Empty(s.Platform.Opened);
        Assert.Contains(s.Log, l => l.Kind == LogKind.Warning && l.Message.Contains("is not an http or https address"));
    }

    [Fact]
    public void An_http_address_reaches_the_opener_as_one_escaped_address()
    {
        using var s = new ServiceScene();
        Assert.True(LinkOpener.Open("https://promo.example/a game?x=1;touch /tmp/y"));
        // Spaces become %20 while the semicolon stays, so everything after it is still part of the
        // one address.
        Assert.Equal("https://promo.example/a%20game?x=1;touch%20/tmp/y", Assert.Single(s.Platform.Opened).AbsoluteUri);
    }

    [Fact]
    public void Without_a_window_a_link_is_logged_and_not_opened()
    {
        using var s = new ServiceScene(withWindow: false);
        Assert.False(LinkOpener.Open("https://promo.example/game"));
        Assert.Contains("No window to open https://promo.example/game from; it is not opened.", s.Lines);
    }

    [Fact]
    public void The_desktop_opener_itself_refuses_other_schemes()
    {
        var lines = new List<string>();
        void OnLog(string m, string st, LogKind k) => lines.Add(m);
        // MessageLogged is a static event, so the handler is removed in the finally block even
        // when the assertion fails; otherwise it would go on collecting lines from later tests.
        DiagnosticLog.MessageLogged += OnLog;
        try
        {
            Assert.False(new DesktopPlatformServices().OpenLink(new Uri("file:///etc/passwd")));
        }
        finally
        {
            DiagnosticLog.MessageLogged -= OnLog;
        }
        Assert.Equal(new[] { "Only http and https links are opened, not file:///etc/passwd." }, lines);
    }
}
