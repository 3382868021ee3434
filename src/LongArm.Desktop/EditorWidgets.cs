using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace LongArm.Desktop;

/// <summary>
/// The level editor's buttons, fields and tooltips, drawn and answered in the same call each frame
/// (immediate mode): a button is clicked when the mouse is pressed and released on it.
/// </summary>
public sealed class EditorWidgets : IDisposable
{
    /// <summary>Seconds the mouse rests on a widget before its tooltip shows.</summary>
    public const double TooltipDelay = 0.5;

    public static readonly RlColor Panel = new(29, 34, 51, 245);
    public static readonly RlColor Face = new(57, 66, 95, 255);
    public static readonly RlColor FaceHover = new(78, 90, 128, 255);
    public static readonly RlColor FaceOn = new(242, 178, 51, 255);
    public static readonly RlColor Ink = new(238, 241, 248, 255);
    public static readonly RlColor Dim = new(150, 160, 185, 255);
    public static readonly RlColor Warn = new(255, 120, 110, 255);
    public static readonly RlColor Good = new(120, 220, 140, 255);

    readonly Font font;
    readonly bool ownsFont;
    string? pressed;
    string? hovered;
    double hoverSince;
    Vector2 mouse;

    readonly Func<IReadOnlyList<int>> tapped;

    /// <param name="tapped">The keys that went down this frame; raylib's own key state misses a tap shorter than a frame.</param>
    public EditorWidgets(Func<IReadOnlyList<int>> tapped)
    {
        this.tapped = tapped;
        const string path = "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf";
        if (File.Exists(path))
        {
            var codepoints = new List<int>();
            for (int c = 32; c < 127; c++) codepoints.Add(c);
            for (int c = 160; c < 384; c++) codepoints.Add(c);
            codepoints.AddRange(new[] { 0x2022, 0x2026, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D });
            font = LoadFontEx(path, 32, codepoints.ToArray(), codepoints.Count);
            SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            ownsFont = IsFontValid(font);
        }
        if (!ownsFont) font = GetFontDefault();
    }

    /// <summary>A field was being typed in when the frame began: this frame's keys belong to it.</summary>
    public bool WasEditing { get; private set; }

    /// <summary>The text field being typed in, or null.</summary>
    public string? Editing { get; private set; }
    string buffer = "";

    /// <summary>Whether the mouse is over one of the widgets drawn this frame or over a panel.</summary>
    public bool MouseTaken { get; private set; }

    /// <summary>Starts a frame: reads the mouse once.</summary>
    public void Begin()
    {
        mouse = GetMousePosition();
        MouseTaken = false;
        WasEditing = Editing != null;
        string? wasHovered = hovered;
        hovered = null;
        tooltipNext = null;
        lastHovered = wasHovered;
    }

    string? lastHovered;
    string? tooltipNext;

    public Vector2 Mouse => mouse;

    /// <summary>Whether <paramref name="key"/> went down this frame.</summary>
    public bool Tapped(KeyboardKey key) => tapped().Contains((int)key) || IsKeyPressed(key);

    /// <summary>How many times <paramref name="key"/> went down this frame, held-key repeats included.</summary>
    public int Taps(KeyboardKey key) => Math.Max(tapped().Count(k => k == (int)key), IsKeyPressed(key) || IsKeyPressedRepeat(key) ? 1 : 0);

    public void PanelArea(Rectangle r)
    {
        DrawRectangleRec(r, Panel);
        if (Inside(r)) MouseTaken = true;
    }

    public bool Inside(Rectangle r) => CheckCollisionPointRec(mouse, r);

    public void Text(string text, float x, float y, float size, RlColor color) => DrawTextEx(font, text, new Vector2(x, y), size, 0, color);

    public float Width(string text, float size) => MeasureTextEx(font, text, size, 0).X;

    /// <summary>Draws <paramref name="text"/> wrapped to <paramref name="width"/>; returns the height used.</summary>
    public float Wrapped(string text, float x, float y, float width, float size, RlColor color)
    {
        float line = size + 3, top = y;
        foreach (var paragraph in text.Split('\n'))
        {
            var current = "";
            foreach (var word in paragraph.Split(' '))
            {
                var tryLine = current.Length == 0 ? word : current + " " + word;
                if (Width(tryLine, size) > width && current.Length > 0)
                {
                    Text(current, x, y, size, color);
                    y += line;
                    current = word;
                }
                else current = tryLine;
            }
            Text(current, x, y, size, color);
            y += line;
        }
        return y - top;
    }

    /// <summary>A question is open over everything: the widgets under it neither hover nor click.</summary>
    public bool Blocked { get; set; }

    void Hover(string id, Rectangle r, string tip, bool takesMouse = true)
    {
        if (Blocked || !Inside(r)) return;
        if (takesMouse) MouseTaken = true;
        hovered = id;
        if (lastHovered != id) hoverSince = GetTime();
        tooltipNext = tip;
    }

    /// <summary>A button; true on the frame it is clicked.</summary>
    public bool Button(string id, Rectangle r, string label, string tip, bool on = false, bool enabled = true, float size = 15)
    {
        Hover(id, r, tip);
        bool over = hovered == id;
        if (over && enabled && IsMouseButtonPressed(MouseButton.Left)) pressed = id;
        bool clicked = enabled && pressed == id && over && IsMouseButtonReleased(MouseButton.Left);
        if (IsMouseButtonReleased(MouseButton.Left) && pressed == id) pressed = null;
        var face = on ? FaceOn : over && enabled ? FaceHover : Face;
        DrawRectangleRounded(r, 0.3f, 4, face);
        var ink = on ? new RlColor(26, 26, 26, 255) : enabled ? Ink : Dim;
        float w = Width(label, size);
        Text(label, r.X + MathF.Max(4, (r.Width - w) / 2), r.Y + (r.Height - size) / 2, size, ink);
        return clicked;
    }

    /// <summary>Whether the mouse went down on this widget this frame (a palette piece taken to be dragged).</summary>
    public bool PressedOn(string id) => pressed == id && IsMouseButtonPressed(MouseButton.Left);

    /// <summary>
    /// A one-line text field: shows <paramref name="value"/> until clicked, then takes typing; Enter (or a
    /// click elsewhere) gives the text back in <paramref name="committed"/>, Escape drops it.
    /// </summary>
    public bool Field(string id, Rectangle r, string value, string tip, out string committed)
    {
        committed = "";
        Hover(id, r, tip);
        bool over = hovered == id;
        if (Editing != id && over && IsMouseButtonPressed(MouseButton.Left))
        {
            Editing = id;
            buffer = value;
        }
        bool done = false;
        if (Editing == id)
        {
            for (int c = GetCharPressed(); c != 0; c = GetCharPressed())
                if (c >= 32 && buffer.Length < 200) buffer += char.ConvertFromUtf32(c);
            for (int n = Taps(KeyboardKey.Backspace); n > 0 && buffer.Length > 0; n--) buffer = buffer[..^1];
            if (Tapped(KeyboardKey.Enter) || Tapped(KeyboardKey.KpEnter) || (IsMouseButtonPressed(MouseButton.Left) && !over))
            {
                committed = buffer;
                done = true;
                Editing = null;
            }
            else if (Tapped(KeyboardKey.Escape)) Editing = null;
        }
        bool typing = Editing == id;
        DrawRectangleRec(r, typing ? new RlColor(12, 14, 22, 255) : new RlColor(20, 24, 36, 255));
        DrawRectangleLinesEx(r, 1, typing ? FaceOn : over ? FaceHover : Face);
        string shown = typing ? buffer + ((int)(GetTime() * 2) % 2 == 0 ? "|" : "") : value;
        BeginScissorMode((int)r.X, (int)r.Y, (int)r.Width, (int)r.Height);
        Text(shown, r.X + 4, r.Y + (r.Height - 14) / 2, 14, Ink);
        EndScissorMode();
        return done;
    }

    /// <summary>Shows the tooltip of the widget under the mouse once it has rested there; call last.</summary>
    public void End()
    {
        var tooltip = tooltipNext;
        if (tooltip == null || hovered == null || GetTime() - hoverSince < TooltipDelay) return;
        float size = 14, w = MathF.Min(Width(tooltip, size), 320) + 12;
        float h = Wrapped(tooltip, -1000, -1000, w - 12, size, Ink) + 8;
        float x = MathF.Min(mouse.X + 14, GetScreenWidth() - w - 4), y = MathF.Min(mouse.Y + 18, GetScreenHeight() - h - 4);
        DrawRectangleRounded(new Rectangle(x, y, w, h), 0.2f, 4, new RlColor(10, 12, 18, 235));
        Wrapped(tooltip, x + 6, y + 4, w - 12, size, Ink);
    }

    /// <summary>A tooltip for something drawn elsewhere (a handle in the level).</summary>
    public void Tip(string id, Rectangle r, string tip) => Hover(id, r, tip, takesMouse: false);

    public void Dispose()
    {
        if (ownsFont) UnloadFont(font);
    }
}
