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
        var partial = WindowScreenshot.Take(9, "--level", "3", "--script", "solution");
        var whole = WindowScreenshot.Take(9, "--level", "3", "--script", "solution", "--full-redraw");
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
}
