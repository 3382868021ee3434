using System.Numerics;
using System.Reflection;
using LongArm.Platform.Rendering;

namespace LongArm.Platform.UI;

/// <summary>
/// A clickable rectangle of <see cref="size"/> on a canvas. A click is a press and a release both inside
/// it; the handlers run in list order. While pressed the button shows <see cref="pressedScale"/>.
/// </summary>
public sealed class Button : Component
{
    public Vector2 size = new(300, 120);
    public List<ButtonCall> onClick = new();
    public bool interactable = true;
    public float pressedScale = 0.95f;

    /// <summary>Extra handlers added by code.</summary>
    public event Action? Clicked;

    internal bool IsPressed;
    internal Vector3 ScaleBeforePress;

    public bool IsHovered { get; internal set; }

    /// <summary>Does the canvas point lie inside the button?</summary>
    public bool Contains(Vector2 canvasPoint)
    {
        var canvas = FindCanvas();
        if (canvas == null) return false;
        var m = Transform.LocalToWorld * canvas.WorldToLocal;
        if (!Matrix4x4.Invert(m, out var inverse)) return false;
        var local = Vector3.Transform(new Vector3(canvasPoint, 0), inverse);
        return MathF.Abs(local.X) <= size.X / 2 && MathF.Abs(local.Y) <= size.Y / 2;
    }

    internal Transform? FindCanvas()
    {
        for (var t = Transform; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<Canvas>() != null) return t;
        return null;
    }

    public void Click()
    {
        foreach (var call in onClick)
        {
            if (call.target == null) continue;
            var method = call.target.GetType().GetMethod(call.method, BindingFlags.Public | BindingFlags.Instance,
                call.argument == null ? Type.EmptyTypes : new[] { typeof(int) });
            if (method == null)
            {
                DiagnosticLog.LogError($"{this}: {call.target.GetType().Name} has no public method {call.method}({(call.argument == null ? "" : "int")}).");
                continue;
            }
            method.Invoke(call.target, call.argument == null ? null : new object[] { call.argument.Value });
        }
        Clicked?.Invoke();
    }
}
