/*
 * Starts the game as a process of its own on a virtual display, taps keys and checks what becomes
 * of the window, the process and the files. Game wraps that process: its constructor waits until
 * the window is open and has settled, and WaitFor and Exited then watch for the effect of a key.
 * The data folder belongs to one test and is deleted only after the game in it has been disposed.
 */
using System.Diagnostics;
using System.Text.Json;

namespace LongArm.Tests.Desktop;

/// <summary>
/// The window's own keys on a virtual display without a window manager. Keys are tapped as xdotool
/// taps them, down and up at once: a tap shorter than a frame must count too.
/// </summary>
public sealed class WindowKeysTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "long-arm-keys-" + Guid.NewGuid().ToString("N"));

    public WindowKeysTests() => Directory.CreateDirectory(folder);

    public void Dispose()
    {
        // A file still in use leaves the folder behind rather than failing a test that has already
        // finished.
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    sealed class Game : IDisposable
    {
        readonly Process process;
        public readonly Task<string> Stderr;
        public readonly string Window;
        public readonly Dictionary<string, int> Windowed;

        public Game(VirtualDisplay display, string folder)
        {
            process = display.StartGame(folder, quitAfter: 60);
            // Both pipes are drained from the start, because a child blocks once it has filled a
            // pipe nobody reads. Stderr completes only when the stream closes, so await it after
            // the exit.
            Stderr = process.StandardError.ReadToEndAsync();
            _ = process.StandardOutput.ReadToEndAsync();
            Window = display.FindWindow();
            Assert.True(Window.Length > 0, "the window did not open");
            // The window opens small and grows to fit the display; then the home panel is up.
            Windowed = WaitFor(display, g => g["HEIGHT"] > 480);
            Thread.Sleep(2500);
            // WaitFor stops at the first height above 480, which may be a step on the way, so the
            // settled size is read again. F11 must come back to this one.
            Windowed = display.Geometry(Window);
            display.Xdotool("mousemove", "--window", Window, "10", "10");
        }

        /// <summary>
        /// Tries for about four seconds, 40 pauses of 100 ms plus the readings, and returns the
        /// last geometry even when the condition was not met. The caller has to check it.
        /// </summary>
        public Dictionary<string, int> WaitFor(VirtualDisplay display, Func<Dictionary<string, int>, bool> wanted)
        {
            var geometry = display.Geometry(Window);
            for (int i = 0; i < 40 && !wanted(geometry); i++)
            {
                Thread.Sleep(100);
                geometry = display.Geometry(Window);
            }
            return geometry;
        }

        public bool Exited(int milliseconds, out int code)
        {
            bool exited = process.WaitForExit(milliseconds);
            // ExitCode throws while the process is running, hence -1 until it has ended.
            code = exited ? process.ExitCode : -1;
            return exited;
        }

        public void Dispose()
        {
            if (!process.WaitForExit(0)) { process.Kill(); process.WaitForExit(5000); }
            process.Dispose();
        }
    }

    static void Tap(VirtualDisplay display, string key) => display.Xdotool("key", "--delay", "0", key);

    static string Place(Dictionary<string, int> g) => $"{g["WIDTH"]} × {g["HEIGHT"]} at {g["X"]},{g["Y"]}";

    [SkippableFact]
    public void F11_goes_full_screen_and_back_to_the_windows_size_and_place_at_every_press()
    {
        DisplayTools.Require("Xvfb", "xdotool");
        using var display = new VirtualDisplay();
        using var game = new Game(display, folder);
        var windowed = Place(game.Windowed);
        // If the window already filled the display, odd and even presses would expect the same
        // place and the loop would prove nothing.
        Assert.NotEqual("1280 × 1024 at 0,0", windowed);

        for (int press = 1; press <= 4; press++)
        {
            Tap(display, "F11");
            string expected = press % 2 == 1 ? "1280 × 1024 at 0,0" : windowed;
            var now = Place(game.WaitFor(display, g => Place(g) == expected));
            Assert.True(now == expected, $"after F11 number {press} the window is {now}, not {expected}");
        }
    }

    [SkippableFact]
    public async Task Escape_on_the_home_panel_asks_and_Enter_quits_at_once_with_nothing_half_written()
    {
        DisplayTools.Require("Xvfb", "xdotool");
        using var display = new VirtualDisplay();
        using var game = new Game(display, folder);

        Tap(display, "Escape");
        Thread.Sleep(800);
        // The picture is taken while the question is up, and the check after it shows that Escape
        // alone did not end the process.
        Tap(display, "Print");
        Thread.Sleep(800);
        Assert.False(game.Exited(0, out _), "Escape alone closed the window");
        Tap(display, "Return");

        Assert.True(game.Exited(5000, out int code), "Enter on \"Quit?\" did not close the window");
        var stderr = await game.Stderr;
        Assert.True(code == 0, $"exit code {code}: {stderr[^Math.Min(2000, stderr.Length)..]}");
        var shot = Assert.Single(Directory.GetFiles(folder, "long-arm-*.png"));
        Assert.True(PngPixels.Read(shot).Height > 480, "the picture of the question is not the window's");
        // Nothing half-written: no temporary preferences file is left, and what is stored reads back.
        Assert.Empty(Directory.GetFiles(folder, "prefs.json?*"));
        var prefs = Path.Combine(folder, "prefs.json");
        if (File.Exists(prefs)) JsonDocument.Parse(File.ReadAllText(prefs)).Dispose();
    }
}
