namespace LongArm.Desktop;

/// <summary>What one item of the draw list put on screen: a hash of its triangles, quads and glyphs, and the pixels they cover.</summary>
public struct ItemPrint
{
    public int Hash;
    public float X0, Y0, X1, Y1;
    /// <summary>Drawn from something that changes without the item changing (a render texture, a material), so redrawn every frame.</summary>
    public bool Changing;

    public readonly bool IsEmpty => !(X1 > X0 && Y1 > Y0);

    public readonly bool Touches((int X, int Y, int Width, int Height) r) =>
        !IsEmpty && X1 > r.X && Y1 > r.Y && X0 < r.X + r.Width && Y0 < r.Y + r.Height;
}

/// <summary>
/// The part of the window a frame has to redraw: the pixels of every item whose print differs from the
/// item at the same place in the last frame's list, where it was and where it is. A software renderer
/// then shades a blinking glow's rectangle instead of the whole window, 60 times a second.
/// </summary>
public sealed class RedrawArea
{
    // A margin for the last row of pixels an edge's smoothing or rounding may touch.
    const int Margin = 2;

    List<ItemPrint> last = new();
    List<ItemPrint> current = new();
    bool hasLast;
    int lastKey;

    /// <summary>Once <see cref="Finish"/> has run: this frame's prints, in draw order.</summary>
    public IReadOnlyList<ItemPrint> Prints => last;

    public void Begin() => current.Clear();

    public void Add(in ItemPrint print) => current.Add(print);

    /// <summary>
    /// The rectangle to redraw, clamped to the window (empty when nothing changed). The whole window when
    /// there is no last frame or <paramref name="frameKey"/> (the view, its background, the window's size) changed.
    /// </summary>
    public (int X, int Y, int Width, int Height) Finish(int frameKey, int width, int height)
    {
        bool whole = !hasLast || frameKey != lastKey;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        void Take(in ItemPrint p)
        {
            if (p.IsEmpty) return;
            x0 = MathF.Min(x0, p.X0); y0 = MathF.Min(y0, p.Y0);
            x1 = MathF.Max(x1, p.X1); y1 = MathF.Max(y1, p.Y1);
        }
        if (!whole)
        {
            for (int i = 0; i < Math.Max(current.Count, last.Count); i++)
            {
                if (i >= last.Count) { Take(current[i]); continue; }
                if (i >= current.Count) { Take(last[i]); continue; }
                var (a, b) = (current[i], last[i]);
                if (a.Changing || b.Changing || a.Hash != b.Hash || a.X0 != b.X0 || a.Y0 != b.Y0 || a.X1 != b.X1 || a.Y1 != b.Y1)
                {
                    Take(a);
                    Take(b);
                }
            }
        }
        (last, current) = (current, last);
        hasLast = true;
        lastKey = frameKey;
        if (whole) return (0, 0, width, height);
        if (x1 < x0) return (0, 0, 0, 0);
        int left = Math.Clamp((int)MathF.Floor(x0) - Margin, 0, width), top = Math.Clamp((int)MathF.Floor(y0) - Margin, 0, height);
        int right = Math.Clamp((int)MathF.Ceiling(x1) + Margin, 0, width), bottom = Math.Clamp((int)MathF.Ceiling(y1) + Margin, 0, height);
        return (left, top, right - left, bottom - top);
    }

    /// <summary>The last frame was drawn without prints: the next one is redrawn whole.</summary>
    public void Forget() => hasLast = false;
}
