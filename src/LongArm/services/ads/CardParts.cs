/*
 * Attaches rectangles, texts and buttons to scene objects and returns each component for further
 * changes: Rect and Button add to an object the caller passes, such as one from Node, while Text
 * makes its own through Node.
 */
using System.Numerics;
using LongArm.Platform;
using LongArm.Platform.Rendering;
using LongArm.Platform.UI;

namespace LongArm.Services.Ads;

/// <summary>Builds the pieces of the ad cards on the 1080 × 1920 canvas.</summary>
internal static class CardParts
{
    public static SceneObject Node(Transform parent, string name, Vector2 position)
    {
        var obj = Engine.Current.CreateObject(name, parent);
        // Relative to the parent, so moving the parent carries the node along.
        obj.Transform.LocalPosition = new Vector3(position, 0);
        return obj;
    }

    public static RectRenderer Rect(SceneObject obj, Vector2 size, string color, float cornerRadius, int order, string? outline = null, float outlineWidth = 0)
    {
        var r = obj.AddComponent<RectRenderer>();
        r.size = size;
        r.color = Hex(color);
        r.cornerRadius = cornerRadius;
        r.order = order;
        // Without an outline colour the renderer keeps its own outline settings and outlineWidth
        // is ignored.
        if (outline != null)
        {
            r.outlineColor = Hex(outline);
            r.outlineWidth = outlineWidth;
        }
        return r;
    }

    public static TextRenderer Text(Transform parent, string name, Vector2 position, string text, float fontSize, string color, int order)
    {
        var t = Node(parent, name, position).AddComponent<TextRenderer>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = Hex(color);
        t.order = order;
        return t;
    }

    public static Button Button(SceneObject obj, Vector2 size, Action onClick, float pressedScale = 0.95f)
    {
        var b = obj.AddComponent<Button>();
        b.size = size;
        b.pressedScale = pressedScale;
        b.Clicked += onClick;
        return b;
    }

    /// <summary>
    /// Throws on text that does not parse, so a mistyped colour stops the build at once instead of
    /// drawing wrongly.
    /// </summary>
    public static Color Hex(string color) =>
        Color.TryParse(color, out var c) ? c : throw new ArgumentException($"'{color}' is not a colour like #rrggbb.", nameof(color));
}
