/*
 * Feeds RedrawArea made-up item prints frame by frame and checks the rectangle it asks to have
 * redrawn. Frame goes through the required order: Begin, an Add for each item, then Finish with a
 * key for the view and the window size. The area remembers the previous frame, so each test first
 * draws a frame to compare against.
 */
using LongArm.Desktop;

namespace LongArm.Tests.Desktop;

public sealed class RedrawAreaTests
{
    const int Width = 400, Height = 700;
    static readonly (int, int, int, int) Whole = (0, 0, Width, Height);
    /// <summary>
    /// An empty rectangle means that the kept picture can stand as it is.
    /// </summary>
    static readonly (int, int, int, int) Nothing = (0, 0, 0, 0);

    /// <summary>
    /// The corners are edges, not a size, while the expected rectangles hold X, Y, width and
    /// height.
    /// </summary>
    static ItemPrint Print(int hash, float x0, float y0, float x1, float y1, bool changing = false) =>
        new() { Hash = hash, X0 = x0, Y0 = y0, X1 = x1, Y1 = y1, Changing = changing };

    static (int X, int Y, int Width, int Height) Frame(RedrawArea area, int key, params ItemPrint[] prints)
    {
        area.Begin();
        foreach (var p in prints) area.Add(p);
        return area.Finish(key, Width, Height);
    }

    static readonly ItemPrint Back = Print(1, 0, 0, 400, 700);
    static readonly ItemPrint Glow = Print(2, 100, 200, 150, 240);

    /// <summary>
    /// Each case follows a frame of Back and Glow. For the glow moved right, old and new together
    /// span x 100 to 170 and y 200 to 240; two pixels on each side give (98, 198, 74, 44). At the
    /// window's corner the result is clipped: 390 - 2 = 388, leaving 400 - 388 = 12.
    /// </summary>
    public static TheoryData<string, ItemPrint[], (int, int, int, int)> NextFrames => new()
    {
        { "the same frame again", new[] { Back, Glow }, Nothing },
        // Where it was and where it is, with a margin of two pixels.
        { "the glow redrawn in a new colour", new[] { Back, Print(3, 100, 200, 150, 240) }, (98, 198, 54, 44) },
        { "the glow moved right", new[] { Back, Print(2, 120, 200, 170, 240) }, (98, 198, 74, 44) },
        { "an item added on top", new[] { Back, Glow, Print(4, 10, 10, 20, 30) }, (8, 8, 14, 24) },
        { "the glow gone", new[] { Back }, (98, 198, 54, 44) },
        { "a render texture that draws anew each frame", new[] { Back, Print(2, 100, 200, 150, 240, changing: true) }, (98, 198, 54, 44) },
        { "an item reaching past the window", new[] { Back, Glow, Print(5, 390, 690, 450, 800) }, (388, 688, 12, 12) },
        { "an item that draws nothing", new[] { Back, Glow, Print(6, 0, 0, 0, 0) }, Nothing },
    };

    [Theory]
    [MemberData(nameof(NextFrames))]
    public void Only_what_changed_since_the_last_frame_is_redrawn(string what, ItemPrint[] next, (int, int, int, int) expected)
    {
        var area = new RedrawArea();
        // A new area has no earlier frame to compare with, so its first answer is the whole
        // window.
        Assert.Equal(Whole, Frame(area, 7, Back, Glow));
        Assert.True(expected == Frame(area, 7, next), what);
    }

    [Fact]
    public void A_new_view_or_a_frame_drawn_without_prints_redraws_the_whole_window()
    {
        var area = new RedrawArea();
        Frame(area, 7, Back, Glow);
        // The prints are the same; the changed key alone forces the whole redraw, and the next
        // frame with key 8 needs none.
        Assert.Equal(Whole, Frame(area, 8, Back, Glow));
        Assert.Equal(Nothing, Frame(area, 8, Back, Glow));
        area.Forget();
        Assert.Equal(Whole, Frame(area, 8, Back, Glow));
        // The prints of the frame just finished are the ones the drawing reads.
        Assert.Equal(new[] { Back, Glow }, area.Prints);
    }
}
