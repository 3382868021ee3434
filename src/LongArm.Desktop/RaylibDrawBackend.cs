using System.Diagnostics;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using LongArm.Platform;
using LongArm.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using GameColor = LongArm.Platform.Color;
using GameTexture = LongArm.Platform.Rendering.Texture;
using RlColor = Raylib_cs.Color;

namespace LongArm.Desktop;

/// <summary>
/// Draws the list of a <see cref="SceneDrawer"/> into the window with raylib: black bars around the 9:16
/// viewport, the camera's background inside it, then every item. Shapes are tessellated in their local
/// space and transformed on the CPU, so any rotation or uneven scale comes out right. Create it after the
/// window is open (it loads the font) and dispose it before the window closes.
/// </summary>
public sealed class RaylibDrawBackend : IDisposable
{
    static readonly GameColor DefaultBackground = new(0.16f, 0.18f, 0.24f);
    const int FontLoadSize = 96;
    const int FontCharCount = 256;
    // The distance between the lines of a text with line breaks, in font sizes.
    const float LineSpacing = 1.25f;

    readonly ConditionalWeakTable<PolygonRenderer, PolygonCache> polygons = new();
    readonly ConditionalWeakTable<GameTexture, UploadedTexture> textures = new();
    readonly List<UploadedTexture> uploaded = new();
    readonly List<Vector2> outline = new();
    readonly List<Vector2> inner = new();
    readonly List<Vector2> clipped = new();
    readonly List<Vector2> triangles = new();
    readonly List<Vector2> linePoints = new();
    readonly float[] advances = new float[FontCharCount];
    readonly Font font;
    readonly bool ownsFont;
    readonly RaylibMaterials materials;
    bool disposed;
    (int X, int Y, int Width, int Height)? scissor;
    // The part of the window being drawn this frame; every scissor stays inside it.
    (int X, int Y, int Width, int Height) limit;

    // Redrawing only what changed: the frame is kept in a canvas of the window's size, the changed part
    // is drawn into it and the whole is copied to the window.
    readonly RedrawArea redraw = new();
    RenderTexture2D canvas;
    bool canvasCurrent;
    // While measuring, the drawing calls only note what the item would draw: a hash of it and its pixels.
    bool measuring;
    HashCode printHash;
    float printX0, printY0, printX1, printY1;
    bool printChanging;

    /// <summary>
    /// Whether a frame may redraw only the part that changed. The window turns it off under
    /// multisampling (the canvas is not multisampled) and where the window's pixels are not its screen units.
    /// </summary>
    public bool PartialRedraw { get; set; }

    public RaylibDrawBackend()
    {
        (font, ownsFont) = LoadFont();
        MeasureGlyphs();
        materials = new RaylibMaterials(Upload);
    }

    public void Draw(Engine engine, IReadOnlyList<DrawItem> items)
    {
        ReleaseDeadTextures();
        var vp = engine.Viewport;
        var camera = engine.FindMainCamera();
        var toWindow = Matrix3x2.CreateTranslation(vp.X, vp.Y);
        // Render targets are filled before the window's own drawing starts.
        materials.Prepare(items, toWindow);
        var background = camera?.background ?? DefaultBackground;
        var worldToWindow = SceneDrawer.WorldToPixels(camera, vp.Width, vp.Height) * toWindow;
        int width = GetScreenWidth(), height = GetScreenHeight();
        var window = (0, 0, width, height);

        // Masks draw through shaders of their own: such frames are drawn whole.
        if (PartialRedraw && !materials.AnyMask)
        {
            var dirty = Changed(vp, items, background, toWindow, worldToWindow, width, height);
            if (!EnsureCanvas(width, height)) dirty = window;
            if (dirty.Width > 0 && dirty.Height > 0)
            {
                BeginTextureMode(canvas);
                DrawScene(vp, items, background, toWindow, worldToWindow, dirty, redraw.Prints);
                EndTextureMode();
            }
            CopyCanvasToWindow(width, height);
            canvasCurrent = true;
            return;
        }
        redraw.Forget();
        canvasCurrent = false;
        DrawScene(vp, items, background, toWindow, worldToWindow, window, null);
    }

    /// <summary>
    /// Goes through the frame as <see cref="Draw"/> does with a partial redraw, tessellating every item,
    /// but draws nothing: the part of the window that would be redrawn.
    /// </summary>
    public (int X, int Y, int Width, int Height) MeasureFrame(Engine engine, IReadOnlyList<DrawItem> items)
    {
        var vp = engine.Viewport;
        var camera = engine.FindMainCamera();
        var toWindow = Matrix3x2.CreateTranslation(vp.X, vp.Y);
        return Changed(vp, items, camera?.background ?? DefaultBackground, toWindow,
                       SceneDrawer.WorldToPixels(camera, vp.Width, vp.Height) * toWindow, GetScreenWidth(), GetScreenHeight());
    }

    // This frame's prints against the last frame's: the rectangle to redraw.
    (int X, int Y, int Width, int Height) Changed(Viewport vp, IReadOnlyList<DrawItem> items, GameColor background,
                                                  Matrix3x2 toWindow, Matrix3x2 worldToWindow, int width, int height)
    {
        Measure(vp, items, toWindow, worldToWindow);
        return redraw.Finish(HashCode.Combine(vp.X, vp.Y, vp.Width, vp.Height, background, width, height), width, height);
    }

    // Draws the items that touch area (everything, when prints is null), clipped to it, over the bars and the background.
    void DrawScene(Viewport vp, IReadOnlyList<DrawItem> items, GameColor background, Matrix3x2 toWindow, Matrix3x2 worldToWindow,
                   (int X, int Y, int Width, int Height) area, IReadOnlyList<ItemPrint>? prints)
    {
        limit = area;
        BeginScissorMode(area.X, area.Y, area.Width, area.Height);
        ClearBackground(RlColor.Black);
        // Whole pixels, the same ones the scissor uses: a fractional bar would leave a black seam at the edge.
        var view = Intersect(PixelRect(vp.X, vp.Y, vp.X + vp.Width, vp.Y + vp.Height), area);
        // The background is a clear inside the scissor, as it would look drawn over the black: a drawn
        // rectangle would cost a software renderer a pass of shading and blending over the whole view.
        EndScissorMode();
        BeginScissorMode(view.X, view.Y, view.Width, view.Height);
        scissor = view;
        ClearBackground(ToRaylib(new GameColor(background.R * background.A, background.G * background.A, background.B * background.A), GameColor.White));

        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (prints != null && !prints[i].Touches(area)) continue;
            if (!materials.BeginItem(item)) continue;
            if (!Clip(vp, item)) continue;
            DrawItem(item, toWindow, worldToWindow);
        }
        materials.EndItems();
        if (scissor != null)
        {
            EndScissorMode();
            scissor = null;
        }
    }

    void DrawItem(in DrawItem item, Matrix3x2 toWindow, Matrix3x2 worldToWindow)
    {
        var m = item.ToPixels * toWindow;
        switch (item.Renderer)
        {
            case PolygonRenderer polygon: DrawPolygon(polygon, m, item.Tint); break;
            case CircleRenderer circle: DrawCircle(circle, m, item.Tint); break;
            case RectRenderer rect: DrawRect(rect, m, item.Tint); break;
            case ImageRenderer image: DrawImage(image, m, item.Tint); break;
            case LineRenderer line: DrawLine(line, line.useWorldSpace ? worldToWindow : m, item.Tint); break;
            case TextRenderer text: DrawText(text, m, item.Tint); break;
        }
    }

    // The prints of this frame's items: the same drawing code, noting instead of drawing.
    void Measure(Viewport vp, IReadOnlyList<DrawItem> items, Matrix3x2 toWindow, Matrix3x2 worldToWindow)
    {
        redraw.Begin();
        measuring = true;
        try
        {
            for (int i = 0; i < items.Count; i++)
            {
                var item = items[i];
                var clip = ItemClip(vp, item);
                printHash = default;
                printHash.Add(clip);
                printX0 = printY0 = float.MaxValue;
                printX1 = printY1 = float.MinValue;
                printChanging = false;
                DrawItem(item, toWindow, worldToWindow);
                redraw.Add(new ItemPrint
                {
                    Hash = printHash.ToHashCode(),
                    X0 = MathF.Max(printX0, clip.X), Y0 = MathF.Max(printY0, clip.Y),
                    X1 = MathF.Min(printX1, clip.X + clip.Width), Y1 = MathF.Min(printY1, clip.Y + clip.Height),
                    Changing = printChanging,
                });
            }
        }
        finally
        {
            measuring = false;
        }
    }

    void NoteColor(RlColor color) => printHash.Add(color.R | color.G << 8 | color.B << 16 | color.A << 24);

    void Note(Vector2 p)
    {
        printHash.Add(p.X);
        printHash.Add(p.Y);
        printX0 = MathF.Min(printX0, p.X); printY0 = MathF.Min(printY0, p.Y);
        printX1 = MathF.Max(printX1, p.X); printY1 = MathF.Max(printY1, p.Y);
    }

    // False (nothing is kept) when the canvas had to be made anew, for a first frame or a new window size.
    bool EnsureCanvas(int width, int height)
    {
        if (canvas.Id != 0 && canvas.Texture.Width == width && canvas.Texture.Height == height) return canvasCurrent;
        if (canvas.Id != 0) UnloadRenderTexture(canvas);
        canvas = LoadRenderTexture(width, height);
        return false;
    }

    // A framebuffer copy, not a textured quad: a software renderer copies rows instead of shading every pixel.
    void CopyCanvasToWindow(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, canvas.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        BlitFramebuffer(0, 0, width, height, 0, 0, width, height, ColorBufferBit);
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
    }

    const int ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, ColorBufferBit = 0x4000;

    // rlgl's copy between framebuffers; the binding's own declaration of it takes no arguments. Its
    // coordinates are the source's and the target's corners (x0, y0, x1, y1), as glBlitFramebuffer takes them.
    [DllImport("raylib", EntryPoint = "rlBlitFramebuffer", CallingConvention = CallingConvention.Cdecl)]
    static extern void BlitFramebuffer(int srcX0, int srcY0, int srcX1, int srcY1, int dstX0, int dstY0, int dstX1, int dstY1, int bufferMask);

    // Everything is clipped to the viewport so nothing spills into the bars; an item's own clip narrows
    // that, and so does the part of the window being redrawn. False when nothing of the item can show.
    bool Clip(Viewport vp, in DrawItem item)
    {
        var wanted = Intersect(ItemClip(vp, item), limit);
        if (wanted.Width <= 0 || wanted.Height <= 0) return false;
        if (scissor == wanted) return true;
        if (scissor != null) EndScissorMode();
        BeginScissorMode(wanted.X, wanted.Y, wanted.Width, wanted.Height);
        scissor = wanted;
        return true;
    }

    static (int X, int Y, int Width, int Height) ItemClip(Viewport vp, in DrawItem item)
    {
        float x0 = vp.X, y0 = vp.Y, x1 = vp.X + vp.Width, y1 = vp.Y + vp.Height;
        if (item.HasClip)
        {
            x0 = MathF.Max(x0, vp.X + item.ClipX);
            y0 = MathF.Max(y0, vp.Y + item.ClipY);
            x1 = MathF.Min(x1, vp.X + item.ClipX + item.ClipWidth);
            y1 = MathF.Min(y1, vp.Y + item.ClipY + item.ClipHeight);
        }
        return PixelRect(x0, y0, x1, y1);
    }

    static (int X, int Y, int Width, int Height) Intersect((int X, int Y, int Width, int Height) a, (int X, int Y, int Width, int Height) b)
    {
        int x0 = Math.Max(a.X, b.X), y0 = Math.Max(a.Y, b.Y);
        int x1 = Math.Min(a.X + a.Width, b.X + b.Width), y1 = Math.Min(a.Y + a.Height, b.Y + b.Height);
        return (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    static (int X, int Y, int Width, int Height) PixelRect(float x0, float y0, float x1, float y1)
    {
        int x = (int)MathF.Round(x0), y = (int)MathF.Round(y0);
        return (x, y, Math.Max(0, (int)MathF.Round(x1) - x), Math.Max(0, (int)MathF.Round(y1) - y));
    }

    void DrawPolygon(PolygonRenderer polygon, Matrix3x2 m, GameColor tint)
    {
        var cache = polygons.GetOrCreateValue(polygon);
        cache.Refresh(polygon.points);
        var points = CollectionsMarshal.AsSpan(cache.Points);
        Submit(cache.Triangles, m, ToRaylib(polygon.color, tint));
        if (!HasOutline(polygon)) return;
        triangles.Clear();
        float half = polygon.outlineWidth / 2;
        Tessellation.Stroke(points, closed: true, half, Tessellation.SegmentsForRadius(half * PixelScale(m)), triangles);
        Submit(triangles, m, ToRaylib(polygon.outlineColor, tint));
    }

    void DrawCircle(CircleRenderer circle, Matrix3x2 m, GameColor tint)
    {
        float r = circle.radius;
        float halfOutline = HasOutline(circle) ? circle.outlineWidth / 2 : 0f;
        int segments = Tessellation.SegmentsForRadius((r + halfOutline) * PixelScale(m));
        outline.Clear();
        Tessellation.Circle(circle.offset, r, segments, outline);
        triangles.Clear();
        Tessellation.Fan(CollectionsMarshal.AsSpan(outline), triangles);
        Submit(triangles, m, ToRaylib(circle.color, tint));
        if (halfOutline <= 0) return;
        outline.Clear();
        inner.Clear();
        Tessellation.Circle(circle.offset, r + halfOutline, segments, outline);
        Tessellation.Circle(circle.offset, MathF.Max(r - halfOutline, 0f), segments, inner);
        SubmitRing(m, ToRaylib(circle.outlineColor, tint));
    }

    void DrawRect(RectRenderer rect, Matrix3x2 m, GameColor tint)
    {
        int corner = CornerSegments(rect.cornerRadius, m);
        outline.Clear();
        Tessellation.RoundedRect(rect.offset, rect.size, rect.cornerRadius, corner, outline);
        triangles.Clear();
        Tessellation.Fan(CollectionsMarshal.AsSpan(outline), triangles);
        Submit(triangles, m, ToRaylib(rect.color, tint));
        if (!HasOutline(rect)) return;
        // The outline is centred on the edge; its outer corners are rounder by half its width.
        float half = rect.outlineWidth / 2;
        outline.Clear();
        inner.Clear();
        Tessellation.RoundedRect(rect.offset, rect.size + new Vector2(rect.outlineWidth), rect.cornerRadius + half, corner, outline);
        Tessellation.RoundedRect(rect.offset, rect.size - new Vector2(rect.outlineWidth), rect.cornerRadius - half, corner, inner);
        SubmitRing(m, ToRaylib(rect.outlineColor, tint));
    }

    void DrawImage(ImageRenderer image, Matrix3x2 m, GameColor tint)
    {
        if (image.fillMethod != FillMethod.None && image.fillAmount <= 0f) return;
        if (measuring && (image.material != null || image.renderTexture != null))
        {
            // What a material or a render texture shows changes without the image changing.
            printChanging = true;
            var h = image.size / 2;
            Note(Vector2.Transform(new Vector2(-h.X, -h.Y), m)); Note(Vector2.Transform(new Vector2(h.X, -h.Y), m));
            Note(Vector2.Transform(new Vector2(-h.X, h.Y), m)); Note(Vector2.Transform(new Vector2(h.X, h.Y), m));
            return;
        }
        if (materials.DrawImage(image, m, ToRaylib(image.color, tint))) return;
        if (image.texture != null)
        {
            DrawTextureQuad(image.texture, image.size, m, ToRaylib(image.color, tint));
            return;
        }
        outline.Clear();
        Tessellation.RoundedRect(Vector2.Zero, image.size, image.cornerRadius, CornerSegments(image.cornerRadius, m), outline);
        var shape = CollectionsMarshal.AsSpan(outline);
        if (image.fillMethod != FillMethod.None && image.fillAmount < 1f)
        {
            // Cut in local space so a turned bar still empties along its own axis, from the left or the bottom.
            bool horizontal = image.fillMethod == FillMethod.Horizontal;
            var axis = horizontal ? Vector2.UnitX : Vector2.UnitY;
            float length = horizontal ? image.size.X : image.size.Y;
            clipped.Clear();
            Tessellation.ClipToHalfPlane(shape, axis, -length / 2 + length * image.fillAmount, clipped);
            shape = CollectionsMarshal.AsSpan(clipped);
        }
        triangles.Clear();
        Tessellation.Fan(shape, triangles);
        Submit(triangles, m, ToRaylib(image.color, tint));
    }

    void DrawLine(LineRenderer line, Matrix3x2 m, GameColor tint)
    {
        linePoints.Clear();
        foreach (var p in line.positions) linePoints.Add(new Vector2(p.X, p.Y));
        var points = CollectionsMarshal.AsSpan(linePoints);
        float scale = PixelScale(m);
        if (line.outlineWidth > 0 && line.outlineColor.A > 0)
        {
            float outer = line.width * line.widthMultiplier / 2 + line.outlineWidth;
            triangles.Clear();
            Tessellation.Stroke(points, line.loop, outer, Tessellation.SegmentsForRadius(outer * scale), triangles);
            Submit(triangles, m, ToRaylib(line.outlineColor, tint));
        }
        triangles.Clear();
        float half = line.width * line.widthMultiplier / 2;
        Tessellation.Stroke(points, line.loop, half, Tessellation.SegmentsForRadius(half * scale), triangles);
        Submit(triangles, m, ToRaylib(line.color, tint));
    }

    void DrawText(TextRenderer text, Matrix3x2 m, GameColor tint)
    {
        if (string.IsNullOrEmpty(text.text) || text.fontSize <= 0) return;
        // Glyphs are laid out y-down at the loaded size, centred on the first line's middle; local space is y-up.
        float k = text.fontSize / font.BaseSize;
        var glyphsToWindow = Matrix3x2.CreateTranslation(0, -font.BaseSize / 2f)
                             * Matrix3x2.CreateScale(k, -k)
                             * Matrix3x2.CreateTranslation(text.offset)
                             * m;
        // A mirrored object turns the glyph quads clockwise, which raylib would cull.
        bool mirrored = glyphsToWindow.GetDeterminant() < 0 && !measuring;
        if (mirrored)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableBackfaceCulling();
        }
        if (text.outlineColor.A > 0)
        {
            float d = Math.Clamp(text.fontSize * PixelScale(m) / 40f, 1f, 2f);
            var outlineColor = ToRaylib(text.outlineColor, tint);
            DrawGlyphs(text.text, text.alignment, glyphsToWindow * Matrix3x2.CreateTranslation(d, d), outlineColor);
            DrawGlyphs(text.text, text.alignment, glyphsToWindow * Matrix3x2.CreateTranslation(-d, d), outlineColor);
            DrawGlyphs(text.text, text.alignment, glyphsToWindow * Matrix3x2.CreateTranslation(d, -d), outlineColor);
            DrawGlyphs(text.text, text.alignment, glyphsToWindow * Matrix3x2.CreateTranslation(-d, -d), outlineColor);
        }
        DrawGlyphs(text.text, text.alignment, glyphsToWindow, ToRaylib(text.color, tint));
        if (mirrored)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableBackfaceCulling();
        }
    }

    // Glyph by glyph under a pushed matrix: raylib's string overloads marshal a new buffer on every call.
    // Each line of a text that holds line breaks is aligned on its own width, the next one a line lower.
    unsafe void DrawGlyphs(string text, TextAlign alignment, Matrix3x2 glyphsToWindow, RlColor color)
    {
        if (color.A == 0) return;
        if (measuring)
        {
            NoteGlyphs(text, alignment, glyphsToWindow, color);
            return;
        }
        // System.Numerics keeps the translation in M41/M42, which is where rlgl's column-major array has it.
        var matrix = new Matrix4x4(glyphsToWindow);
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(&matrix.M11);
        float y = 0;
        for (int start = 0; start <= text.Length; start++)
        {
            var (end, x, _) = LineAt(text, start, alignment);
            for (int i = start; i < end; i++)
            {
                int code = CharIndex(text[i]);
                if (code > ' ') DrawTextCodepoint(font, code, new Vector2(x, y), font.BaseSize, color);
                x += advances[code];
            }
            y += font.BaseSize * LineSpacing;
            start = end;
        }
        Rlgl.PopMatrix();
    }

    // Where the line from start ends, where it begins on its alignment, and how wide it is.
    (int End, float X, float Width) LineAt(string text, int start, TextAlign alignment)
    {
        int end = text.IndexOf('\n', start);
        if (end < 0) end = text.Length;
        float width = 0;
        for (int i = start; i < end; i++) width += advances[CharIndex(text[i])];
        return (end, alignment switch { TextAlign.Left => 0f, TextAlign.Right => -width, _ => -width / 2 }, width);
    }

    // The box of each line of glyphs, through the same layout as drawing them.
    void NoteGlyphs(string text, TextAlign alignment, Matrix3x2 glyphsToWindow, RlColor color)
    {
        printHash.Add(text);
        printHash.Add(alignment);
        NoteColor(color);
        float y = 0;
        for (int start = 0; start <= text.Length; start++)
        {
            var (end, x, width) = LineAt(text, start, alignment);
            // A glyph may reach a little past its advance and above or below its line.
            float pad = font.BaseSize * 0.25f;
            Note(Vector2.Transform(new Vector2(x - pad, y - pad), glyphsToWindow));
            Note(Vector2.Transform(new Vector2(x + width + pad, y - pad), glyphsToWindow));
            Note(Vector2.Transform(new Vector2(x - pad, y + font.BaseSize + pad), glyphsToWindow));
            Note(Vector2.Transform(new Vector2(x + width + pad, y + font.BaseSize + pad), glyphsToWindow));
            y += font.BaseSize * LineSpacing;
            start = end;
        }
    }

    static int CharIndex(char ch) => ch < FontCharCount ? ch : '?';

    void SubmitRing(Matrix3x2 m, RlColor color)
    {
        triangles.Clear();
        Tessellation.Ring(CollectionsMarshal.AsSpan(outline), CollectionsMarshal.AsSpan(inner), triangles);
        Submit(triangles, m, color);
    }

    void Submit(List<Vector2> local, Matrix3x2 m, RlColor color)
    {
        if (color.A == 0) return;
        var span = CollectionsMarshal.AsSpan(local);
        if (measuring)
        {
            NoteColor(color);
            for (int i = 0; i < span.Length; i++) Note(Vector2.Transform(span[i], m));
            return;
        }
        for (int i = 0; i + 2 < span.Length; i += 3)
        {
            var a = Vector2.Transform(span[i], m);
            var b = Vector2.Transform(span[i + 1], m);
            var c = Vector2.Transform(span[i + 2], m);
            // raylib culls triangles that are clockwise on screen; with y down, counter-clockwise has a negative cross product.
            if ((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X) > 0) (b, c) = (c, b);
            DrawTriangle(a, b, c, color);
        }
    }

    static bool HasOutline(ShapeRenderer shape) => shape.outlineWidth > 0 && shape.outlineColor.A > 0;

    static int CornerSegments(float radius, Matrix3x2 m) =>
        radius <= 0 ? 0 : Math.Max(2, Tessellation.SegmentsForRadius(radius * PixelScale(m)) / 4);

    // How many pixels one local unit spans at most, to pick how finely to cut curves.
    static float PixelScale(Matrix3x2 m) =>
        MathF.Max(MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12), MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22));

    static RlColor ToRaylib(GameColor c, GameColor tint) =>
        new(ToByte(c.R * tint.R), ToByte(c.G * tint.G), ToByte(c.B * tint.B), ToByte(c.A * tint.A));

    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    static (Font Font, bool Owned) LoadFont()
    {
        var codepoints = new List<int>();
        for (int c = 32; c < 127; c++) codepoints.Add(c);
        for (int c = 160; c < FontCharCount; c++) codepoints.Add(c);
        foreach (var path in FontCandidates())
        {
            if (!File.Exists(path)) continue;
            var loaded = LoadFontEx(path, FontLoadSize, codepoints.ToArray(), codepoints.Count);
            if (!IsFontValid(loaded) || loaded.GlyphCount == 0) continue;
            // Text is drawn far below the loaded size: mipmaps keep small letters smooth.
            GenTextureMipmaps(ref loaded.Texture);
            SetTextureFilter(loaded.Texture, TextureFilter.Trilinear);
            return (loaded, true);
        }
        DiagnosticLog.LogWarning("No TrueType font was found (DejaVu Sans or fc-match sans); text uses raylib's small pixel font.");
        return (GetFontDefault(), false);
    }

    static IEnumerable<string> FontCandidates()
    {
        const string folder = "/usr/share/fonts/truetype/dejavu";
        yield return Path.Combine(folder, "DejaVuSans-Bold.ttf");
        yield return Path.Combine(folder, "DejaVuSans.ttf");
        if (FontConfigMatch() is { } matched && matched.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase))
            yield return matched;
    }

    static string? FontConfigMatch()
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo("fc-match", ["-f", "%{file}", "sans:bold"])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            });
            if (process == null) return null;
            string output = process.StandardOutput.ReadToEnd().Trim();
            process.WaitForExit(2000);
            return output.Length > 0 ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    // Advances of the first 256 characters at the loaded size, so laying out text needs no native calls.
    unsafe void MeasureGlyphs()
    {
        for (int c = 0; c < FontCharCount; c++)
        {
            int index = GetGlyphIndex(font, c);
            var glyph = font.Glyphs[index];
            advances[c] = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width + glyph.OffsetX;
        }
    }

    // The texture stretched over the image's rectangle; corners go through the matrix so turns and mirrors come out right.
    void DrawTextureQuad(GameTexture texture, Vector2 size, Matrix3x2 m, RlColor color)
    {
        if (color.A == 0) return;
        var h = size / 2;
        var topLeft = Vector2.Transform(new Vector2(-h.X, h.Y), m);
        var bottomLeft = Vector2.Transform(new Vector2(-h.X, -h.Y), m);
        var bottomRight = Vector2.Transform(new Vector2(h.X, -h.Y), m);
        var topRight = Vector2.Transform(new Vector2(h.X, h.Y), m);
        if (measuring)
        {
            printHash.Add(RuntimeHelpers.GetHashCode(texture));
            NoteColor(color);
            Note(topLeft); Note(bottomLeft); Note(bottomRight); Note(topRight);
            return;
        }
        var gpu = Upload(texture);
        // Counter-clockwise on screen (y down) is what raylib keeps; a mirrored matrix turns the quad round.
        bool mirrored = m.GetDeterminant() > 0;
        Rlgl.SetTexture(gpu.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        if (!mirrored)
        {
            Vertex(topLeft, 0, 0); Vertex(bottomLeft, 0, 1); Vertex(bottomRight, 1, 1); Vertex(topRight, 1, 0);
        }
        else
        {
            Vertex(topLeft, 0, 0); Vertex(topRight, 1, 0); Vertex(bottomRight, 1, 1); Vertex(bottomLeft, 0, 1);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static void Vertex(Vector2 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    // Uploaded once per texture; the upload is released once the texture itself is gone.
    unsafe Texture2D Upload(GameTexture texture)
    {
        if (textures.TryGetValue(texture, out var found)) return found.Gpu;
        Texture2D gpu;
        fixed (byte* pixels = texture.Pixels)
        {
            var image = new Image { Data = pixels, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = LoadTextureFromImage(image);
        }
        SetTextureFilter(gpu, TextureFilter.Bilinear);
        var entry = new UploadedTexture(new WeakReference<GameTexture>(texture), gpu);
        textures.Add(texture, entry);
        uploaded.Add(entry);
        return gpu;
    }

    void ReleaseDeadTextures()
    {
        for (int i = uploaded.Count - 1; i >= 0; i--)
        {
            if (uploaded[i].Owner.TryGetTarget(out _)) continue;
            UnloadTexture(uploaded[i].Gpu);
            uploaded.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        if (ownsFont) UnloadFont(font);
        if (canvas.Id != 0) UnloadRenderTexture(canvas);
        materials.Dispose();
        foreach (var entry in uploaded) UnloadTexture(entry.Gpu);
        uploaded.Clear();
    }

    sealed record UploadedTexture(WeakReference<GameTexture> Owner, Texture2D Gpu);

    sealed class PolygonCache
    {
        public readonly List<Vector2> Points = new();
        public readonly List<Vector2> Triangles = new();

        public void Refresh(List<Vector2> points)
        {
            if (CollectionsMarshal.AsSpan(points).SequenceEqual(CollectionsMarshal.AsSpan(Points))) return;
            Points.Clear();
            Points.AddRange(points);
            Triangles.Clear();
            Tessellation.Triangulate(CollectionsMarshal.AsSpan(Points), Triangles);
        }
    }
}
