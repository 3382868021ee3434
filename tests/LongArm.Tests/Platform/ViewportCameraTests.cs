/*
 * Checks the 9:16 viewport fitted into a window and the orthographic camera that maps its pixels
 * to world units. The Viewport tests set a window size directly, while the camera tests take
 * theirs from an engine made by TempContent. Viewport coordinates start at the bottom left with y
 * up, whereas window coordinates start at the top left with y down.
 */
using System.Numerics;
using LongArm.Platform;

namespace LongArm.Tests.Platform;

public sealed class ViewportCameraTests : IDisposable
{
    readonly TempContent content = new();

    public void Dispose() => content.Dispose();

    /// <summary>
    /// The tighter side decides the size and the rest is split into two bars. For 1920 by 1080 the
    /// width is 1080 * 9 / 16 = 607.5, leaving 656.25 on each side; for 1080 by 2400 the bars are
    /// 240 high.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 656.25f, 0f, 607.5f, 1080f)]
    [InlineData(1080, 1920, 0f, 0f, 1080f, 1920f)]
    [InlineData(1080, 2400, 0f, 240f, 1080f, 1920f)]
    [InlineData(900, 1600, 0f, 0f, 900f, 1600f)]
    [InlineData(1000, 1000, 218.75f, 0f, 562.5f, 1000f)]
    public void TheNineBySixteenViewportIsCentredInTheWindow(int w, int h, float x, float y, float width, float height)
    {
        var vp = new Viewport();
        vp.SetWindowSize(w, h);

        Assert.Equal(x, vp.X, 3);
        Assert.Equal(y, vp.Y, 3);
        Assert.Equal(width, vp.Width, 3);
        Assert.Equal(height, vp.Height, 3);
    }

    [Fact]
    public void WindowToViewportFlipsYAndUndoesTheBars()
    {
        var vp = new Viewport();
        vp.SetWindowSize(1920, 1080);

        Assert.Equal(new Vector2(0, 0), vp.WindowToViewport(new Vector2(656.25f, 1080)));
        Assert.Equal(new Vector2(607.5f, 1080), vp.WindowToViewport(new Vector2(1263.75f, 0)));
        // x loses the left bar, 756.25 - 656.25 = 100, and y is counted from the bottom, 1080 -
        // 100 = 980.
        Assert.Equal(new Vector2(100, 980), vp.WindowToViewport(new Vector2(756.25f, 100)));

        // This point lies in the left bar, so its viewport x is negative; the round trip works
        // only if it is not clamped.
        var p = new Vector2(123.5f, 456.25f);
        Assert.Equal(p, vp.ViewportToWindow(vp.WindowToViewport(p)));
    }

    [Fact]
    public void ATinyWindowStillHasAViewport()
    {
        var vp = new Viewport();
        // Zero and negative window sizes are accepted and still give a positive width and height.
        vp.SetWindowSize(0, -5);
        Assert.True(vp.Width > 0 && vp.Height > 0);
    }

    [Fact]
    public void TheCameraShowsTenUnitsTopToBottomAroundItsPosition()
    {
        var engine = content.NewEngine(windowWidth: 1920, windowHeight: 1080);
        var cam = engine.CreateObject("Main Camera").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(2, 3, -10);
        var vp = engine.Viewport;

        var bottomLeft = cam.ScreenToWorldPoint(Vector2.Zero);
        var topRight = cam.ScreenToWorldPoint(new Vector2(vp.Width, vp.Height));

        Assert.Equal(10f, topRight.Y - bottomLeft.Y, 4);
        Assert.Equal(10f * 9f / 16f, topRight.X - bottomLeft.X, 4);
        // The camera sits at z -10, yet the world point comes back on the plane z 0.
        Assert.Equal(new Vector3(2, 3, 0), cam.ScreenToWorldPoint(new Vector2(vp.Width / 2, vp.Height / 2)));
        Assert.Equal(new Vector2(vp.Width / 2, vp.Height / 2), cam.WorldToScreenPoint(new Vector3(2, 3, 0)));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(100f, 900f)]
    [InlineData(607.5f, 1080f)]
    [InlineData(-50f, 2000f)]
    public void ScreenAndWorldPointsRoundTrip(float sx, float sy)
    {
        var engine = content.NewEngine(windowWidth: 1920, windowHeight: 1080);
        var cam = engine.CreateObject("Main Camera").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(-1.5f, 4, 0);
        // A size other than the default and an off-centre camera make sure that both enter the two
        // conversions; the last case also lies outside the viewport.
        cam.orthographicSize = 6;

        var screen = new Vector2(sx, sy);
        var back = cam.WorldToScreenPoint(cam.ScreenToWorldPoint(screen));

        Assert.True(Vector2.Distance(screen, back) < 1e-2f, $"{screen} came back as {back}");
    }

    [Fact]
    public void TheMainCameraIsTheOneTaggedSo()
    {
        var engine = content.NewEngine();
        var first = engine.CreateObject("Other").AddComponent<Camera>();
        // With no tagged camera, the untagged one serves as the main camera.
        Assert.Same(first, Camera.Main);
        var tagged = engine.CreateObject("Main Camera");
        tagged.Tag = "MainCamera";
        var main = tagged.AddComponent<Camera>();
        Assert.Same(main, Camera.Main);
        // An inactive object does not count, even when tagged, so the choice falls back to the
        // first camera.
        tagged.SetActive(false);
        Assert.Same(first, Camera.Main);
    }
}
