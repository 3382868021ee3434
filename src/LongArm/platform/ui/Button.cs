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
    /// <summary>How much lighter the button's own drawing gets under the pointer.</summary>
    public float hoverLighten = 0.12f;

    /// <summary>Extra handlers added by code.</summary>
    public event Action? Clicked;

    internal bool IsPressed;
    internal Vector3 ScaleBeforePress;

    public bool IsHovered { get; private set; }

    Rendering.Renderer? lit;
    Color litFrom;

    /// <summary>Lightens the button's own drawing while the pointer is over it.</summary>
    internal void SetHovered(bool hovered)
    {
        if (hovered == IsHovered) return;
        IsHovered = hovered;
        if (hovered)
        {
            lit = SceneObject.GetComponent<Rendering.Renderer>();
            if (lit == null) return;
            litFrom = lit.color;
            float k = hoverLighten;
            lit.color = new Color(litFrom.R + (1 - litFrom.R) * k, litFrom.G + (1 - litFrom.G) * k, litFrom.B + (1 - litFrom.B) * k, litFrom.A);
        }
        else if (lit != null)
        {
            lit.color = litFrom;
            lit = null;
        }
    }

    protected internal override void OnDisable() => SetHovered(false);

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
            var parameters = call.argument == null ? Type.EmptyTypes : new[] { typeof(int) };
            MethodInfo? method = null;
            Component? owner = null;
            foreach (var c in call.target.Components)
            {
                method = c.GetType().GetMethod(call.method, BindingFlags.Public | BindingFlags.Instance, parameters);
                if (method != null) { owner = c; break; }
            }
            if (method == null)
            {
                DiagnosticLog.LogError($"{this}: no component of '{call.target.Name}' has a public method {call.method}({(call.argument == null ? "" : "int")}).");
                continue;
            }
            method.Invoke(owner, call.argument == null ? null : new object[] { call.argument.Value });
        }
        Clicked?.Invoke();
    }

}
