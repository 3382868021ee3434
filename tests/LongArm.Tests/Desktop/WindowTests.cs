using System.Diagnostics;

namespace LongArm.Tests.Desktop;

/// <summary>Opens the real window under a virtual display (when there is one to start) and looks at what it drew.</summary>
public class WindowTests
{
    [SkippableFact]
    public async Task The_window_boots_into_the_home_panel_and_draws_it()
    {
        DisplayTools.Require("xvfb-run");
        var program = Path.Combine(AppContext.BaseDirectory, "LongArm.Desktop.dll");
        var shot = Path.Combine(Path.GetTempPath(), $"long-arm-window-{Guid.NewGuid():N}.png");
        var prefs = Path.Combine(Path.GetTempPath(), $"long-arm-window-{Guid.NewGuid():N}.json");
        var start = new ProcessStartInfo(DisplayTools.Find("xvfb-run")!)
        {
            ArgumentList = { "-a", "-s", "-screen 0 1280x1024x24", "dotnet", program, "--prefs", prefs, "--screenshot", shot, "--quit-after", "3" },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // A data folder of its own, so a game the developer has open does not refuse this copy.
        var dataHome = Path.Combine(Path.GetTempPath(), $"long-arm-window-{Guid.NewGuid():N}");
        start.Environment["XDG_DATA_HOME"] = dataHome;
        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEndAsync();
        using (var limit = new CancellationTokenSource(TimeSpan.FromMinutes(2)))
        {
            try { await process.WaitForExitAsync(limit.Token); }
            catch (OperationCanceledException) { Assert.Fail("the window did not close by itself"); }
        }
        await stdout;
        Assert.True(process.ExitCode == 0, $"exit code {process.ExitCode}: {await stderr}");
        Assert.True(File.Exists(shot), "no screenshot was written");

        var (width, height, channels, pixels) = PngPixels.Read(shot);
        Assert.True(height > width, $"the window starts in portrait ({width} × {height})");
        var colours = new HashSet<int>();
        for (int i = 0; i + channels <= pixels.Length; i += channels * 7)
            colours.Add(pixels[i] << 16 | pixels[i + 1] << 8 | pixels[i + 2]);
        Assert.True(colours.Count > 20, $"the screenshot looks blank ({colours.Count} colours)");
        File.Delete(shot);
        File.Delete(prefs);
        Directory.Delete(dataHome, recursive: true);
    }
}
