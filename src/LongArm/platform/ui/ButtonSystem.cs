using System.Numerics;
using LongArm.Platform.Rendering;

namespace LongArm.Platform.UI;

/// <summary>
/// Feeds the pointer to the buttons once per frame: the topmost active button under a press is held,
/// and it clicks when the release is inside it too. Topmost is as drawn: the higher canvas sorting
/// order first, then later in the tree. An open <see cref="Modal"/> hides every button under it, and
/// while one is open every press belongs to the interface (<see cref="Input.PointerInput.PressTaken"/>).
/// </summary>
public sealed class ButtonSystem : IFrameSystem
{
    /// <summary>A button or a modal, with the canvas it is drawn on.</summary>
    readonly record struct Layer(Component Part, Canvas Canvas);

    // The buttons and modals found in the tree, kept until the tree changes (the engine's TreeVersion).
    readonly List<Layer> layers = new();
    Engine? layersOf;
    long layersVersion;
    Button? pressed;
    bool modalOpen;

    /// <summary>While this answers true, presses on buttons are ignored (a screen change is under way).</summary>
    public Func<bool>? IsBlocked { get; set; }

    /// <summary>The button under the pointer this frame, for the pointer's look.</summary>
    public Button? Hovered { get; private set; }

    public void AfterInput(Engine engine)
    {
        var input = engine.Input;
        var vp = engine.Viewport;
        var pointer = input.TouchCount > 0 ? input.Touches[0].Position : input.MousePosition;
        var canvasPoint = new Vector2(pointer.X / vp.Width * Canvas.ReferenceWidth - Canvas.ReferenceWidth / 2,
                                      pointer.Y / vp.Height * Canvas.ReferenceHeight - Canvas.ReferenceHeight / 2);
        bool down = input.MouseButtonWentDown || (input.TouchCount == 1 && input.Touches[0].Phase == Input.TouchPhase.Began);
        bool up = input.MouseButtonWentUp || (input.TouchCount == 1 && input.Touches[0].Phase is Input.TouchPhase.Ended or Input.TouchPhase.Canceled);

        var top = TopmostAt(engine, canvasPoint);
        if (down && modalOpen) input.PressTaken = true;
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
        if (layersOf != engine || layersVersion != engine.TreeVersion)
        {
            layers.Clear();
            var roots = engine.Roots;
            for (int i = 0; i < roots.Count; i++) Collect(roots[i], canvas: null);
            layersOf = engine;
            layersVersion = engine.TreeVersion;
        }
        modalOpen = false;

        // In tree order, so among equal canvases the later one wins; an open modal wins where it is on top.
        // The sorting order is read now: a canvas's order may be set after it joined.
        Component? best = null;
        int bestOrder = 0;
        for (int i = 0; i < layers.Count; i++)
        {
            var layer = layers[i];
            bool modal = layer.Part is Modal;
            modalOpen |= modal;
            int order = layer.Canvas.sortingOrder;
            if (best != null && order < bestOrder) continue;
            if (!modal && (layer.Part is not Button { interactable: true } button || !button.Contains(canvasPoint))) continue;
            best = layer.Part;
            bestOrder = order;
        }
        return best as Button;
    }

    // Active objects only, in tree order; the outermost canvas sets the sorting order, as in drawing.
    void Collect(SceneObject obj, Canvas? canvas)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        // Index loops: the read-only list views would box an enumerator every frame.
        var components = obj.Components;
        for (int i = 0; canvas == null && i < components.Count; i++)
            if (components[i] is Canvas { Enabled: true } own) canvas = own;
        if (canvas != null)
        {
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Button or Modal && components[i].Enabled) layers.Add(new Layer(components[i], canvas));
        }
        var children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++) Collect(children[i].SceneObject, canvas);
    }
}
