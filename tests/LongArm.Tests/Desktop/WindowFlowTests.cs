using System.Diagnostics;
using System.Globalization;

namespace LongArm.Tests.Desktop;

/// <summary>
/// Plays through the menus in a real window on a virtual display, with synthetic mouse clicks and key
/// presses as a player would make them: boot, home, the Classic grid, level 1 won by dragging the hand to
/// the diamond, the win panel, the next level, back to the grid. Every screen is saved with Print Screen.
/// </summary>
public class WindowFlowTests
{
    [SkippableFact]
    public async Task A_player_goes_from_home_through_a_won_level_to_the_next_and_back_to_the_grid()
    {
        DisplayTools.Require("Xvfb", "xdotool");
        // The screens stay beside the test binaries to be looked at.
        var folder = Path.Combine(AppContext.BaseDirectory, "window-flow");
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(folder);
        using var display = new VirtualDisplay();
        using var process = display.StartGame(folder, quitAfter: 40);
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEndAsync();
        try
        {
            string window = display.FindWindow();
            Assert.True(window.Length > 0, "the window did not open");
            // The window opens small and then grows to fit the display: measure it once the game is up.
            Thread.Sleep(4000);
            var geometry = display.Geometry(window);
            int width = geometry["WIDTH"], height = geometry["HEIGHT"];

            string Px(double v) => ((int)Math.Round(v)).ToString(CultureInfo.InvariantCulture);
            // The window is the 9:16 viewport: canvas units are 1080 × 1920 with the origin in the middle, the world 5.625 × 10.
            void MoveCanvas(double x, double y) => display.Xdotool("mousemove", "--window", window, Px((x / 1080 + 0.5) * width), Px((0.5 - y / 1920) * height));
            void MoveWorld(double x, double y) => display.Xdotool("mousemove", "--window", window, Px((x / 5.625 + 0.5) * width), Px((0.5 - y / 10) * height));
            void Hold(bool down) { display.Xdotool(down ? "mousedown" : "mouseup", "1"); Thread.Sleep(120); }
            void Click(double x, double y) { MoveCanvas(x, y); Thread.Sleep(150); Hold(true); Hold(false); }
            void Shot() { display.Xdotool("keydown", "--window", window, "Print"); Thread.Sleep(150); display.Xdotool("keyup", "--window", window, "Print"); Thread.Sleep(500); }

            Shot();                                   // home
            Click(0, -470);                           // Classic
            Thread.Sleep(1800);
            Shot();                                   // the Classic grid
            Click(-448, 408);                         // level 1
            Thread.Sleep(1200);
            Shot();                                   // level 1
            MoveWorld(-1.4, -1.75);
            Thread.Sleep(100);
            Hold(true);
            for (int i = 1; i <= 30; i++) { MoveWorld(-1.4 + 2.9 * i / 30, -1.75 + 1.15 * i / 30); Thread.Sleep(30); }
            Thread.Sleep(300);
            Hold(false);
            Thread.Sleep(4000);
            Shot();                                   // the win panel
            Click(230, -520);                         // next level
            Thread.Sleep(1500);
            Shot();                                   // level 2
            Click(-450, 860);                         // back to the grid
            Thread.Sleep(1800);
            Shot();                                   // the grid after the win
        }
        finally
        {
            if (!process.WaitForExit(5000)) { process.Kill(); process.WaitForExit(5000); }
        }

        await stdout;
        var errors = await stderr;
        var shots = Directory.GetFiles(folder, "long-arm-*.png").Order().ToArray();
        Assert.True(shots.Length == 6, $"{shots.Length} screenshots in {folder}: {errors[^Math.Min(2000, errors.Length)..]}");
        var pictures = shots.Select(PngPixels.Read).ToArray();
        foreach (var (w, h, channels, pixels) in pictures)
        {
            var colours = new HashSet<int>();
            for (int i = 0; i + channels <= pixels.Length; i += channels * 5) colours.Add(pixels[i] << 16 | pixels[i + 1] << 8 | pixels[i + 2]);
            Assert.True(colours.Count > 20, "a screen looks blank");
        }
        for (int i = 1; i < pictures.Length; i++)
            Assert.False(pictures[i].Pixels.AsSpan().SequenceEqual(pictures[i - 1].Pixels), $"screen {i + 1} did not change from screen {i}");
        // Winning level 1 stored the progress.
        Assert.Contains("\"Level_Current_Mode1\": 2", File.ReadAllText(Path.Combine(folder, "prefs.json")));
    }
}
