namespace LongArm.Tests.Desktop;

/// <summary>Opens the real window under a virtual display (when there is one to start) and looks at what it drew.</summary>
public class WindowTests
{
    [SkippableFact]
    public async Task The_window_boots_into_the_home_panel_and_draws_it()
    {
        DisplayTools.Require("xvfb-run");
        var prefs = Path.Combine(Path.GetTempPath(), $"long-arm-window-{Guid.NewGuid():N}.json");
        var shot = await WindowScreenshot.Take(3, "--prefs", prefs);

        var (width, height, channels, pixels) = PngPixels.Read(shot);
        Assert.True(height > width, $"the window starts in portrait ({width} × {height})");
        var colours = new HashSet<int>();
        for (int i = 0; i + channels <= pixels.Length; i += channels * 7)
            colours.Add(pixels[i] << 16 | pixels[i + 1] << 8 | pixels[i + 2]);
        Assert.True(colours.Count > 20, $"the screenshot looks blank ({colours.Count} colours)");
        File.Delete(shot);
        File.Delete(prefs);
    }
}
