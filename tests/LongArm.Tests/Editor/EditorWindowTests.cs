using System.Diagnostics;
using System.Globalization;
using LongArm.Tests.Desktop;

namespace LongArm.Tests.Editor;

/// <summary>
/// The editor in a real window on a virtual display, driven by synthetic mouse input as a player would:
/// the home panel's Editor button, a diamond dragged in from the palette, a play won and kept as the
/// solution, the save, back home, and the level won again from My levels. Every screen is saved with
/// Print Screen.
/// </summary>
public class EditorWindowTests
{
    [SkippableFact]
    public async Task A_level_made_in_the_editor_is_played_recorded_saved_and_won_from_my_levels()
    {
        DisplayTools.Require("Xvfb", "xdotool");
        var folder = Path.Combine(AppContext.BaseDirectory, "editor-flow");
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(folder);
        using var display = new VirtualDisplay();
        using var process = display.StartGame(folder, quitAfter: 60);
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEndAsync();
        var saved = Path.Combine(folder, "data", "long-arm", "levels", "my_level.json");
        try
        {
            string window = display.FindWindow();
            Assert.True(window.Length > 0, "the window did not open");
            Thread.Sleep(4000);
            int width = 0, height = 0;
            void Measure()
            {
                var g = display.Geometry(window);
                (width, height) = (g["WIDTH"], g["HEIGHT"]);
            }
            Measure();

            string Px(double v) => ((int)Math.Round(v)).ToString(CultureInfo.InvariantCulture);
            // The 9:16 viewport sits in the middle of the window, the editor's panels beside it.
            double ViewWidth() => height * 9 / 16.0;
            void MoveWindow(double x, double y) => display.Xdotool("mousemove", "--window", window, Px(x), Px(y));
            void MoveCanvas(double x, double y) => MoveWindow((width - ViewWidth()) / 2 + (x / 1080 + 0.5) * ViewWidth(), (0.5 - y / 1920) * height);
            void MoveWorld(double x, double y) => MoveWindow((width - ViewWidth()) / 2 + (x / 5.625 + 0.5) * ViewWidth(), (0.5 - y / 10) * height);
            void Hold(bool down) { display.Xdotool(down ? "mousedown" : "mouseup", "1"); Thread.Sleep(120); }
            void Press(Action move) { move(); Thread.Sleep(150); Hold(true); Hold(false); Thread.Sleep(300); }
            void Drag(Action from, Action<double> along) { from(); Thread.Sleep(100); Hold(true); for (int i = 1; i <= 30; i++) { along(i / 30.0); Thread.Sleep(30); } Thread.Sleep(300); Hold(false); }
            void Shot() { display.Xdotool("keydown", "--window", window, "Print"); Thread.Sleep(150); display.Xdotool("keyup", "--window", window, "Print"); Thread.Sleep(500); }

            // The home panel is there once the play scene has loaded, which a busy machine takes its time over.
            for (int attempt = 0; attempt < 5 && width <= height; attempt++)
            {
                Press(() => MoveCanvas(445, -630));                              // the Editor button
                Thread.Sleep(1500);
                Measure();
            }
            Assert.True(width > height, $"the editor widens the window ({width} × {height})");
            Drag(() => MoveWindow(54, 368), t => MoveWorld(1.5 * t, -1.5 * t));   // Diamond, from the palette
            Shot();                                                              // the editor with the diamond
            Press(() => MoveWindow(255, 48));                                    // Play
            Thread.Sleep(1500);
            Drag(() => MoveWorld(-1.4, -1.75), t => MoveWorld(-1.4 + 2.9 * t, -1.75 + 0.25 * t));
            Thread.Sleep(3000);
            Shot();                                                              // won, with Keep as the solution
            Press(() => MoveWindow(148, 126));                                   // Keep as the solution
            Press(() => MoveWindow(184, 48));                                    // Save
            Thread.Sleep(1000);
            Shot();                                                              // saved
            Press(() => MoveWindow(255, 78));                                    // Close
            Thread.Sleep(1500);
            Measure();
            Press(() => MoveCanvas(-227, -133));                                 // the level grid
            Thread.Sleep(1800);
            Press(() => MoveCanvas(0, -860));                                    // My levels
            Thread.Sleep(800);
            Shot();                                                              // My levels
            Press(() => MoveCanvas(0, -20));                                     // the level's card
            Thread.Sleep(1200);
            Drag(() => MoveWorld(-1.4, -1.75), t => MoveWorld(-1.4 + 2.9 * t, -1.75 + 0.25 * t));
            Thread.Sleep(4000);
            Shot();                                                              // the win panel
        }
        catch (Exception e) when (e is KeyNotFoundException or FormatException)
        {
            // The window went away under the test: the game's last words say why.
            process.WaitForExit(5000);
            Assert.Fail($"the window closed: {await stderr}");
        }
        finally
        {
            if (!process.WaitForExit(5000)) { process.Kill(); process.WaitForExit(5000); }
        }

        await stdout;
        var errors = await stderr;
        var shots = Directory.GetFiles(folder, "long-arm-*.png").Order().ToArray();
        Assert.True(shots.Length == 5, $"{shots.Length} screenshots in {folder}: {errors[^Math.Min(2000, errors.Length)..]}");
        var pictures = shots.Select(PngPixels.Read).ToArray();
        for (int i = 1; i < pictures.Length; i++)
            Assert.False(pictures[i].Pixels.AsSpan().SequenceEqual(pictures[i - 1].Pixels), $"screen {i + 1} did not change from screen {i}");
        Assert.True(File.Exists(saved), $"the level was not saved: {errors[^Math.Min(2000, errors.Length)..]}");
        var level = File.ReadAllText(saved);
        Assert.Contains("\"template\": \"templates/diamond\"", level);
        Assert.Contains("\"solution\":", level);
        // A win of the player's own level moves no mode on.
        var prefs = Path.Combine(folder, "prefs.json");
        Assert.False(File.Exists(prefs) && File.ReadAllText(prefs).Contains("\"Level_Current_Mode1\": 2"), "the win of the player's level advanced Classic");
    }
}
