/*
 * Turns the scene tree into a flat list of draw items whose matrices already lead to viewport
 * pixels. Collect restarts the list and the sequence counter, Walk descends from each root, and a
 * final sort by packed key gives the drawing order. Walk passes the matrices and canvas state down
 * as arguments, so siblings don't affect each other. An image with a picture branches into
 * AddPicture and AddDrawing, which flatten the picture's own object tree into the same list.
 */
using System.Numerics;
using LongArm.Platform.Content;

namespace LongArm.Platform.Rendering;

/// <summary>
/// Walks the active scene and lists what to draw, in drawing order: the world first (by order, then
/// tree order), then each canvas (by its sorting order, then order, then tree order). The list is
/// reused from frame to frame.
/// </summary>
public sealed class SceneDrawer
{
    readonly List<DrawItem> items = new();
    /// <summary>
    /// List.Sort is not stable, so equal orders keep tree order only because each key carries its
    /// own sequence number.
    /// </summary>
    readonly Comparison<DrawItem> compare = static (a, b) => a.SortKey.CompareTo(b.SortKey);
    int sequence;

    public IReadOnlyList<DrawItem> Items => items;

    /// <summary>
    /// The returned list is the one refilled by the next call, so use it before collecting again.
    /// </summary>
    public IReadOnlyList<DrawItem> Collect(Engine engine)
    {
        items.Clear();
        sequence = 0;
        var camera = engine.FindMainCamera();
        var vp = engine.Viewport;
        var worldToPixels = WorldToPixels(camera, vp.Width, vp.Height);
        var roots = engine.Roots;
        for (int i = 0; i < roots.Count; i++)
            Walk(engine, roots[i], worldToPixels, canvas: null, canvasToPixels: default, canvasOrder: 0);
        items.Sort(compare);
        return items;
    }

    /// <summary>
    /// Row vectors apply the leftmost matrix first: centre on the camera, scale with y flipped,
    /// then move to mid-viewport. With no camera and height 1920, a unit is 192 pixels high and y =
    /// 5 lands on 0.
    /// </summary>
    public static Matrix3x2 WorldToPixels(Camera? camera, float width, float height)
    {
        float halfH = camera?.orthographicSize ?? 5f;
        float halfW = halfH * (camera?.aspect ?? Viewport.Aspect);
        var c = camera?.Transform.Position ?? Vector3.Zero;
        // x: [c - halfW, c + halfW] → [0, width]; y: [c - halfH, c + halfH] → [height, 0].
        return Matrix3x2.CreateTranslation(-c.X, -c.Y)
               * Matrix3x2.CreateScale(width / (2 * halfW), -height / (2 * halfH))
               * Matrix3x2.CreateTranslation(width / 2, height / 2);
    }

    /// <summary>
    /// Width and height scale independently, so canvas point (540, 960) meets the top right corner
    /// at any viewport shape.
    /// </summary>
    public static Matrix3x2 CanvasToPixels(float width, float height) =>
        Matrix3x2.CreateScale(width / Canvas.ReferenceWidth, -height / Canvas.ReferenceHeight)
        * Matrix3x2.CreateTranslation(width / 2, height / 2);

    /// <summary>
    /// Keeps the x and y axes and the translation; depth plays no part in drawing.
    /// </summary>
    static Matrix3x2 To2D(Matrix4x4 m) => new(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);

    void Walk(Engine engine, SceneObject obj, Matrix3x2 worldToPixels, Transform? canvas, Matrix3x2 canvasToPixels, int canvasOrder)
    {
        if (!obj.ActiveInHierarchy || obj.IsDestroyed) return;
        // Only the outermost enabled canvas counts; one nested inside it is walked as an ordinary
        // object.
        if (canvas == null && obj.GetComponent<Canvas>() is { Enabled: true } c)
        {
            canvas = obj.Transform;
            // The world uses 0, so a canvas with sorting order 0 must start at 1 to draw over it.
            canvasOrder = c.sortingOrder + 1;
            canvasToPixels = CanvasToPixels(engine.Viewport.Width, engine.Viewport.Height);
        }
        // The canvas's inverse cancels its own placement in the world, leaving positions relative
        // to its centre.
        Matrix3x2 toPixels = canvas == null
            ? To2D(obj.Transform.LocalToWorld) * worldToPixels
            : To2D(obj.Transform.LocalToWorld * canvas.WorldToLocal) * canvasToPixels;

        // Index loops: the read-only list views would box an enumerator every frame.
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Renderer r || !r.Enabled) continue;
            if (r is ImageRenderer image && image.picture != null)
                AddPicture(engine, image, toPixels, canvasOrder);
            else
                Add(r, toPixels, canvasOrder, r.order, Color.White);
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            Walk(engine, children[i].SceneObject, worldToPixels, canvas, canvasToPixels, canvasOrder);
    }

    /// <summary>
    /// Orders outside ±8,000,000 are clamped so they can't spill into the canvas bits; order -1 is
    /// stored as 7,999,999, just below order 0.
    /// </summary>
    void Add(Renderer r, Matrix3x2 toPixels, int canvasOrder, int order, Color tint, bool clip = false, float cx = 0, float cy = 0, float cw = 0, float ch = 0)
    {
        // canvas (7 bits, so the key stays positive) | order (24 bits, offset to be positive) | sequence (32 bits)
        long key = ((long)Math.Clamp(canvasOrder, 0, 127) << 56) | ((long)(Math.Clamp(order, -8_000_000, 8_000_000) + 8_000_000) << 32) | (uint)sequence++;
        items.Add(new DrawItem { Renderer = r, ToPixels = toPixels, Tint = tint, SortKey = key, HasClip = clip, ClipX = cx, ClipY = cy, ClipWidth = cw, ClipHeight = ch });
    }

    void AddPicture(Engine engine, ImageRenderer image, Matrix3x2 toPixels, int canvasOrder)
    {
        var drawing = image.picture!.Drawing();
        if (drawing == null) return;
        var frame = drawing.GetComponent<PictureFrame>();
        var frameSize = frame?.size ?? image.size;
        // The smaller ratio keeps the whole frame inside: 800 × 660 in a 400 × 400 image gives
        // 0.5. Without a PictureFrame both ratios are 1 for a normal size, and the floor prevents
        // division by zero.
        float fit = MathF.Min(image.size.X / MathF.Max(frameSize.X, 1e-6f), image.size.Y / MathF.Max(frameSize.Y, 1e-6f));
        var drawingToPixels = Matrix3x2.CreateScale(fit) * toPixels;

        bool clip = image.fillMethod != FillMethod.None && image.fillAmount < 1f;
        float cx = 0, cy = 0, cw = 0, ch = 0;
        if (clip)
        {
            // Opposite corners of the filled part, from the bottom left: width 400 filled
            // horizontally to 0.25 spans x from -200 to -100. The y flip swaps top and bottom,
            // hence the minimum and absolute values below.
            var a = Vector2.Transform(-image.size / 2, toPixels);
            var b = Vector2.Transform(new Vector2(image.fillMethod == FillMethod.Horizontal ? -image.size.X / 2 + image.size.X * image.fillAmount : image.size.X / 2,
                                                  image.fillMethod == FillMethod.Vertical ? -image.size.Y / 2 + image.size.Y * image.fillAmount : image.size.Y / 2), toPixels);
            cx = MathF.Min(a.X, b.X); cy = MathF.Min(a.Y, b.Y);
            cw = MathF.Abs(b.X - a.X); ch = MathF.Abs(b.Y - a.Y);
        }
        var tint = image.color;
        AddDrawing(drawing, drawing.Transform.WorldToLocal, drawingToPixels, canvasOrder, image.order, tint, clip, cx, cy, cw, ch);
    }

    /// <summary>
    /// Every part takes the image's order, so tree order alone layers the drawing and other scene
    /// objects can't slip between its parts by order. Checking ActiveSelf is enough, since
    /// recursion stops at an inactive parent.
    /// </summary>
    void AddDrawing(SceneObject obj, Matrix4x4 rootInverse, Matrix3x2 rootToPixels, int canvasOrder, int baseOrder, Color tint, bool clip, float cx, float cy, float cw, float ch)
    {
        if (!obj.ActiveSelf) return;
        var toPixels = To2D(obj.Transform.LocalToWorld * rootInverse) * rootToPixels;
        var components = obj.Components;
        // Images that hold a picture themselves are skipped, so pictures don't nest and can't
        // recurse endlessly.
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Renderer r && r.Enabled && r is not ImageRenderer { picture: not null })
                Add(r, toPixels, canvasOrder, baseOrder, tint, clip, cx, cy, cw, ch);
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            AddDrawing(children[i].SceneObject, rootInverse, rootToPixels, canvasOrder, baseOrder, tint, clip, cx, cy, cw, ch);
    }
}
