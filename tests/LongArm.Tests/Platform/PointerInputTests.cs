/*
 * Checks how raw fingers, mouse position and button become the per-frame input state of the
 * engine. A test changes FakeInput, runs a frame and reads engine.Input. Phases and button edges
 * come from comparing one frame with the one before, so the number of frames between changes
 * matters.
 */
using System.Numerics;
using LongArm.Platform;
using LongArm.Platform.Input;

namespace LongArm.Tests.Platform;

public sealed class PointerInputTests : IDisposable
{
    readonly TempContent content = new();
    readonly FakeInput input = new();
    readonly Engine engine;

    public PointerInputTests() => engine = content.NewEngine(input);

    public void Dispose() => content.Dispose();

    [Fact]
    public void AFingerBeginsStaysMovesAndEnds()
    {
        var at = new Vector2(100, 200);
        var seen = new List<(TouchPhase Phase, Vector2 Position)>();
        // Runs one frame and notes the phase and position of the one touch; it fails if the finger
        // is missing or listed twice.
        void Frame()
        {
            engine.Frame(0.02f);
            Assert.Single(engine.Input.Touches);
            seen.Add((engine.Input.Touches[0].Phase, engine.Input.Touches[0].Position));
        }

        input.Fingers.Add((7, at));
        Frame();
        Frame();
        input.Fingers[0] = (7, new Vector2(150, 200));
        Frame();
        // With the finger gone from the source, the engine still reports it for one frame as
        // Ended, at its last position.
        input.Fingers.Clear();
        Frame();

        // Window pixels (y down) become viewport pixels (y up); the 1080 × 1920 window is the viewport.
        Assert.Equal(new[]
        {
            (TouchPhase.Began, new Vector2(100, 1720)),
            (TouchPhase.Stationary, new Vector2(100, 1720)),
            (TouchPhase.Moved, new Vector2(150, 1720)),
            (TouchPhase.Ended, new Vector2(150, 1720)),
        }, seen);
        Assert.Equal(7, engine.Input.Touches[0].FingerId);

        engine.Frame(0.02f);
        Assert.Equal(0, engine.Input.TouchCount);
    }

    /// <summary>
    /// Phases are tracked per finger id. Removing finger 1 moves finger 2 to index 0 of the source,
    /// yet 2 stays Stationary and 1 ends.
    /// </summary>
    [Fact]
    public void TwoFingersKeepTheirOwnPhases()
    {
        input.Fingers.Add((1, new Vector2(10, 10)));
        engine.Frame(0.02f);
        input.Fingers.Add((2, new Vector2(20, 20)));
        engine.Frame(0.02f);

        var phases = engine.Input.Touches.ToDictionary(t => t.FingerId, t => t.Phase);
        Assert.Equal(TouchPhase.Stationary, phases[1]);
        Assert.Equal(TouchPhase.Began, phases[2]);

        input.Fingers.RemoveAt(0);
        engine.Frame(0.02f);
        phases = engine.Input.Touches.ToDictionary(t => t.FingerId, t => t.Phase);
        Assert.Equal(TouchPhase.Ended, phases[1]);
        Assert.Equal(TouchPhase.Stationary, phases[2]);
    }

    [Fact]
    public void TheMouseButtonWentDownAndWentUpOnlyOnTheFrameOfTheChange()
    {
        // Each row is one frame. Held is already true on the frame of the press and already false
        // on the frame of the release.
        var states = new List<(bool Down, bool Held, bool Up)>();
        foreach (bool button in new[] { false, true, true, false, false, true })
        {
            input.ButtonDown = button;
            engine.Frame(0.02f);
            states.Add((engine.Input.MouseButtonWentDown, engine.Input.MouseButtonHeld, engine.Input.MouseButtonWentUp));
        }

        Assert.Equal(new[]
        {
            (false, false, false),
            (true, true, false),
            (false, true, false),
            (false, false, true),
            (false, false, false),
            (true, true, false),
        }, states);
    }

    [Fact]
    public void TheMouseIsInViewportPixelsOfALetterboxedWindow()
    {
        // Fitting the 9:16 viewport into a height of 1080 gives a width of 607.5, which leaves
        // bars of (1920 - 607.5) / 2 = 656.25 at the sides.
        engine.Viewport.SetWindowSize(1920, 1080);
        // The bottom left corner of the viewport in window pixels, hence the origin once y points
        // up.
        input.Mouse = new Vector2(656.25f, 1080);
        engine.Frame(0.02f);
        Assert.Equal(Vector2.Zero, engine.Input.MousePosition);

        input.Mouse = new Vector2(960, 540);
        engine.Frame(0.02f);
        // The window's centre: 960 - 656.25 = 303.75 across and 1080 - 540 = 540 up, measured in
        // pixels of the fitted viewport.
        Assert.Equal(new Vector2(303.75f, 540), engine.Input.MousePosition);
    }
}
