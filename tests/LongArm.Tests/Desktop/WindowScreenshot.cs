using System.Diagnostics;

namespace LongArm.Tests.Desktop;

/// <summary>Runs the real window under a virtual display with a data folder of its own and returns the picture it saved.</summary>
public static class WindowScreenshot
{
    /// <summary>The path of the PNG the window wrote when <paramref name="seconds"/> were up; the caller deletes it.</summary>
    public static async Task<string> Take(double seconds, params string[] arguments)
    {
        var program = Path.Combine(AppContext.BaseDirectory, "LongArm.Desktop.dll");
        var shot = Path.Combine(Path.GetTempPath(), $"long-arm-window-{Guid.NewGuid():N}.png");
        var start = new ProcessStartInfo(DisplayTools.Find("xvfb-run")!)
        {
            ArgumentList = { "-a", "-s", "-screen 0 1280x1024x24", "dotnet", program },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in arguments) start.ArgumentList.Add(a);
        foreach (var a in new[] { "--screenshot", shot, "--quit-after", seconds.ToString(System.Globalization.CultureInfo.InvariantCulture) }) start.ArgumentList.Add(a);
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
        if (Directory.Exists(dataHome)) Directory.Delete(dataHome, recursive: true);
        return shot;
    }
}
