using System.Numerics;

namespace LongArm.Platform.UI;

/// <summary>
/// Feeds the pointer to the buttons once per frame: the topmost active button under a press is held,
/// and it clicks when the release is inside it too.
/// </summary>
public sealed class ButtonSystem : IFrameSystem
{
    readonly List<Button> buttons = new();
    Button? pressed;

    /// <summary>While this answers true, presses on buttons are ignored (a screen change is under way).</summary>
    public Func<bool>? IsBlocked { get; set; }

    /// <summary>The button under the pointer this frame, for the pointer's look.</summary>
    public Button? Hovered { get; private set; }

    public void AfterInput(Engine engine)
    {
        var input = engine.Input;
        var vp = engine.Viewport;
        var pointer = input.TouchCount > 0 ? input.Touches[0].Position : input.MousePosition;
        var canvasPoint = new Vector2(pointer.X / vp.Width * Rendering.Canvas.ReferenceWidth - Rendering.Canvas.ReferenceWidth / 2,
                                      pointer.Y / vp.Height * Rendering.Canvas.ReferenceHeight - Rendering.Canvas.ReferenceHeight / 2);
        bool down = input.MouseButtonWentDown || (input.TouchCount == 1 && input.Touches[0].Phase == Input.TouchPhase.Began);
        bool up = input.MouseButtonWentUp || (input.TouchCount == 1 && input.Touches[0].Phase is Input.TouchPhase.Ended or Input.TouchPhase.Canceled);

        var top = TopmostAt(engine, canvasPoint);
        if (top != Hovered)
        {
            if (Hovered != null && !Hovered.SceneObject.IsDestroyed) Hovered.SetHovered(false);
            top?.SetHovered(true);
            Hovered = top;
        }

        if (down && top != null && IsBlocked?.Invoke() != true)
        {
            pressed = top;
            top.IsPressed = true;
            top.ScaleBeforePress = top.Transform.LocalScale;
            top.Transform.LocalScale = top.ScaleBeforePress * top.pressedScale;
        }
        if (up && pressed != null)
        {
            var b = pressed;
            pressed = null;
            b.IsPressed = false;
            if (!b.SceneObject.IsDestroyed) b.Transform.LocalScale = b.ScaleBeforePress;
            if (b == top && b.IsActiveAndEnabled && b.interactable)
            {
                try { b.Click(); }
                catch (Exception e) { DiagnosticLog.LogException(e.InnerException ?? e); }
            }
        }
    }

    Button? TopmostAt(Engine engine, Vector2 canvasPoint)
    {
        buttons.Clear();
        var roots = engine.Roots;
        for (int i = 0; i < roots.Count; i++) roots[i].GetComponentsInChildren(buttons);
        // Later in the tree draws on top, so it gets the click.
        for (int i = buttons.Count - 1; i >= 0; i--)
        {
            var b = buttons[i];
            if (b.IsActiveAndEnabled && b.interactable && b.Contains(canvasPoint)) return b;
        }
        return null;
    }
}
