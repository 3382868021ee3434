/*
 * Checks the game's icon in two places: as an exported PNG, whose pixels are read back, and as
 * properties of the real game window on a virtual display. The window test needs external tools
 * and is skipped without them, or fails under CI.
 */
using System.Diagnostics;
using LongArm.Desktop;

namespace LongArm.Tests.Desktop;

public class GameIconTests
{
    [Fact]
    public void The_exported_icon_is_a_square_picture_on_a_clear_ground()
    {
        // The parent folder does not exist yet, so a successful export must also create it.
        var file = Path.Combine(Path.GetTempPath(), $"long-arm-icon-{Guid.NewGuid():N}", "icon.png");
        Assert.Equal(0, GameIcon.Export(file, TextWriter.Null));

        var (width, height, channels, pixels) = PngPixels.Read(file);
        Directory.Delete(Path.GetDirectoryName(file)!, recursive: true);
        Assert.Equal((GameIcon.FileSize, GameIcon.FileSize, 4), (width, height, channels));
        // Pixels are stored row by row with four bytes each, alpha last; for (1, 0) the index is 1
        // * 4 + 3 = 7.
        byte Alpha(int x, int y) => pixels[(y * width + x) * 4 + 3];
        Assert.All(new[] { (0, 0), (width - 1, 0), (0, height - 1), (width - 1, height - 1) }, c => Assert.Equal(0, Alpha(c.Item1, c.Item2)));
        Assert.Equal(255, Alpha(width / 2, height / 2));
        var colours = new HashSet<int>();
        // Packs red, green and blue into one number so the set counts distinct colours; (1, 2, 3)
        // becomes 66051. Alpha is left out, so transparency alone adds no colour.
        for (int i = 0; i < pixels.Length; i += 4) colours.Add(pixels[i] << 16 | pixels[i + 1] << 8 | pixels[i + 2]);
        Assert.True(colours.Count > 100, $"a drawing has smooth edges ({colours.Count} colours)");
    }

    [SkippableFact]
    public void The_window_carries_the_title_and_the_icon()
    {
        DisplayTools.Require("Xvfb", "xdotool", "xprop");
        using var display = new VirtualDisplay();
        var dataHome = Path.Combine(Path.GetTempPath(), $"long-arm-icon-{Guid.NewGuid():N}");
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { Path.Combine(AppContext.BaseDirectory, "LongArm.Desktop.dll"), "--quit-after", "30" },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.Environment["DISPLAY"] = $":{display.Number}";
        start.Environment["XDG_DATA_HOME"] = dataHome;
        using var game = Process.Start(start)!;
        try
        {
            var window = display.FindWindow();
            Assert.NotEqual("", window);
            // The window is found as it maps; its icon follows a moment later.
            var properties = "";
            // Asks up to 50 times with 100 ms between tries, about five seconds of waiting, and
            // stops as soon as the icon property appears.
            for (int i = 0; i < 50 && !properties.Contains("_NET_WM_ICON(CARDINAL)", StringComparison.Ordinal); i++)
            {
                if (i > 0) Thread.Sleep(100);
                properties = display.Run("xprop", "-id", window, "WM_NAME", "_NET_WM_ICON");
            }
            Assert.Contains("WM_NAME(STRING) = \"Long Arm\"", properties);
            foreach (var size in GameIcon.WindowSizes) Assert.Contains($"Icon ({size} x {size})", properties);
        }
        finally
        {
            // The game has to be gone before its data folder is deleted. The display is disposed
            // after this block, so it outlives the game.
            game.Kill(entireProcessTree: true);
            game.WaitForExit(10_000);
            if (Directory.Exists(dataHome)) Directory.Delete(dataHome, recursive: true);
        }
    }
}
