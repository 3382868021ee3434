using System.Diagnostics;

namespace LongArm.Tests.Desktop;

/// <summary>An Xvfb display of 1280 × 1024 with no window manager, and xdotool to drive it as a player would.</summary>
public sealed class VirtualDisplay : IDisposable
{
    readonly Process xvfb;

    public VirtualDisplay()
    {
        // Xvfb picks a free display itself and names it once it listens: two tests that each looked for a
        // free number could take the same one, and one game would get the other's keys.
        xvfb = Process.Start(new ProcessStartInfo("Xvfb", "-displayfd 1 -screen 0 1280x1024x24 -nolisten tcp") { RedirectStandardError = true, RedirectStandardOutput = true })!;
        _ = xvfb.StandardError.ReadToEndAsync();
        var line = xvfb.StandardOutput.ReadLineAsync();
        if (!line.Wait(TimeSpan.FromSeconds(20)) || !int.TryParse(line.Result, System.Globalization.CultureInfo.InvariantCulture, out int number))
            throw new InvalidOperationException("Xvfb did not start");
        Number = number;
    }

    public int Number { get; }

    /// <summary>
    /// Starts the game on this display with its preferences, Print Screen pictures and data folder in
    /// <paramref name="folder"/>; it quits by itself after <paramref name="quitAfter"/> seconds.
    /// </summary>
    public Process StartGame(string folder, int quitAfter)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = folder };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "LongArm.Desktop.dll"), "--prefs", Path.Combine(folder, "prefs.json"),
                                  "--screenshot-dir", folder, "--quit-after", quitAfter.ToString(System.Globalization.CultureInfo.InvariantCulture) })
            start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = $":{Number}";
        // A data folder of its own, so a game the developer has open does not refuse this copy.
        start.Environment["XDG_DATA_HOME"] = Path.Combine(folder, "data");
        return Process.Start(start)!;
    }

    /// <summary>Runs xdotool on this display and returns what it printed.</summary>
    public string Xdotool(params string[] args) => Run("xdotool", args);

    /// <summary>Runs an X tool (xdotool, xprop) on this display and returns what it printed.</summary>
    public string Run(string tool, params string[] args)
    {
        var start = new ProcessStartInfo(tool) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = $":{Number}";
        using var p = Process.Start(start)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit(10_000);
        return output;
    }

    /// <summary>The game's window, once it has opened (empty if it never does).</summary>
    public string FindWindow(string title = "Long Arm")
    {
        for (int i = 0; i < 100; i++)
        {
            var window = Xdotool("search", "--name", title).Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault() ?? "";
            if (window.Length > 0) return window;
            Thread.Sleep(200);
        }
        return "";
    }

    /// <summary>Where the window is and how big: X, Y, WIDTH, HEIGHT.</summary>
    public Dictionary<string, int> Geometry(string window) =>
        Xdotool("getwindowgeometry", "--shell", window).Split('\n')
            .Where(l => l.Contains('='))
            .ToDictionary(l => l.Split('=')[0], l => int.Parse(l.Split('=')[1], System.Globalization.CultureInfo.InvariantCulture));

    public void Dispose()
    {
        try { xvfb.Kill(); xvfb.WaitForExit(5000); } catch (InvalidOperationException) { }
        xvfb.Dispose();
    }
}
