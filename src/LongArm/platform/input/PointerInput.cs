using System.Numerics;

namespace LongArm.Platform.Input;

/// <summary>
/// Pointer state of the current frame, derived once per frame from the input source: touches with
/// phases and the primary mouse button with its went-down and went-up edges. Positions are in
/// viewport pixels with the origin at the bottom left, as the camera expects.
/// </summary>
public sealed class PointerInput
{
    readonly RawPointerState raw = new();
    readonly List<Touch> touches = new();
    readonly Dictionary<int, Vector2> previousTouches = new();
    readonly Dictionary<int, Vector2> currentTouches = new();
    readonly HashSet<int> keysDown = new();
    readonly HashSet<int> keysPressed = new();
    bool previousButton;

    public IInputSource? Source { get; set; }

    public Vector2 MousePosition { get; private set; }
    public bool MouseButtonHeld { get; private set; }
    public bool MouseButtonWentDown { get; private set; }
    public bool MouseButtonWentUp { get; private set; }
    public IReadOnlyList<Touch> Touches => touches;
    public int TouchCount => touches.Count;

    /// <summary>An open modal popup took this frame's press for the interface: the world must not act on it.</summary>
    public bool PressTaken { get; internal set; }

    /// <summary>Keys (backend key codes) that went down this frame.</summary>
    public bool KeyPressed(int key) => keysPressed.Contains(key);

    internal void Sample(Viewport viewport)
    {
        raw.Touches.Clear();
        raw.Keys.Clear();
        Source?.Sample(raw);
        PressTaken = false;

        MousePosition = viewport.WindowToViewport(raw.MousePosition);
        MouseButtonWentDown = raw.PrimaryButtonDown && !previousButton;
        MouseButtonWentUp = !raw.PrimaryButtonDown && previousButton;
        MouseButtonHeld = raw.PrimaryButtonDown;
        previousButton = raw.PrimaryButtonDown;

        touches.Clear();
        currentTouches.Clear();
        foreach (var (id, windowPos) in raw.Touches)
        {
            var pos = viewport.WindowToViewport(windowPos);
            currentTouches[id] = pos;
            TouchPhase phase = !previousTouches.TryGetValue(id, out var before) ? TouchPhase.Began
                : before == pos ? TouchPhase.Stationary : TouchPhase.Moved;
            touches.Add(new Touch(id, pos, phase));
        }
        foreach (var (id, pos) in previousTouches)
            if (!currentTouches.ContainsKey(id)) touches.Add(new Touch(id, pos, TouchPhase.Ended));
        previousTouches.Clear();
        foreach (var (id, pos) in currentTouches) previousTouches[id] = pos;

        keysPressed.Clear();
        foreach (var k in raw.Keys) if (!keysDown.Contains(k)) keysPressed.Add(k);
        keysDown.Clear();
        foreach (var k in raw.Keys) keysDown.Add(k);
    }
}
