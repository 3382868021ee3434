using System.Diagnostics;

namespace LongArm.Tests.Desktop;

/// <summary>The window's kept frame, redrawn only where something changed, against frames drawn whole.</summary>
public class PartialRedrawWindowTests
{
    // Level 3 played to its end: the arm, the fades and the result panel's entrance all change the frame,
    // and the panel then stands still. Any part left stale would show against the whole redraw.
    [SkippableFact]
    public async Task A_level_played_through_ends_on_the_same_picture_as_when_every_frame_is_drawn_whole()
    {
        DisplayTools.Require("xvfb-run");
        var partial = Screenshot();
        var whole = Screenshot("--full-redraw");
        var (a, b) = (await partial, await whole);
        try
        {
            var (width, height, channels, pixels) = PngPixels.Read(a);
            var (width2, height2, channels2, pixels2) = PngPixels.Read(b);
            Assert.Equal((width, height, channels), (width2, height2, channels2));
            int worst = 0, worstAt = 0;
            for (int i = 0; i < pixels.Length; i++)
            {
                int d = Math.Abs(pixels[i] - pixels2[i]);
                if (d > worst) (worst, worstAt) = (d, i);
            }
            // A frame kept in a texture blends its text a grey level apart from the window's own buffer.
            int x = worstAt / channels % width, y = worstAt / channels / width;
            Assert.True(worst <= 2, $"the pictures differ by {worst} grey levels at ({x}, {y})");
        }
        finally
        {
            File.Delete(a);
            File.Delete(b);
        }
    }

    static async Task<string> Screenshot(params string[] extra)
    {
        var program = Path.Combine(AppContext.BaseDirectory, "LongArm.Desktop.dll");
        var shot = Path.Combine(Path.GetTempPath(), $"long-arm-redraw-{Guid.NewGuid():N}.png");
        var dataHome = Path.Combine(Path.GetTempPath(), $"long-arm-redraw-{Guid.NewGuid():N}");
        var start = new ProcessStartInfo(DisplayTools.Find("xvfb-run")!)
        {
            ArgumentList = { "-a", "-s", "-screen 0 1280x1024x24", "dotnet", program, "--level", "3", "--script", "solution", "--screenshot", shot, "--quit-after", "9" },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var e in extra) start.ArgumentList.Add(e);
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
        Directory.Delete(dataHome, recursive: true);
        return shot;
    }
}
