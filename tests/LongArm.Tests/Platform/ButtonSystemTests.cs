/*
 * Drives the button system through a fake pointer on a real engine and checks which button, if
 * any, gets the click. The constructor makes one canvas, MakeButton adds buttons that log their
 * clicks, and Press and Release each run a frame so that the system sees the new input. Results
 * are read from the click lists, the button's scale and hover state, and the engine's PressTaken
 * flag. The later tests cover stacking: tree order, modals, canvas sorting and changes made
 * between frames.
 */
using System.Numerics;
using LongArm.Platform;
using LongArm.Platform.Rendering;
using LongArm.Platform.UI;

namespace LongArm.Tests.Platform;

public sealed class ButtonSystemTests : IDisposable
{
    // Window pixels of a 1080 × 1920 window: its centre is the canvas origin.
    static readonly Vector2 Centre = new(540, 960);
    static readonly Vector2 Outside = new(540, 100);

    readonly TempContent content = new();
    readonly FakeInput input = new();
    readonly Engine engine;
    readonly SceneObject canvas;

    public ButtonSystemTests()
    {
        engine = content.NewEngine(input);
        engine.AddSystem(new ButtonSystem());
        canvas = engine.CreateObject("UI");
        canvas.AddComponent<Canvas>();
    }

    public void Dispose() => content.Dispose();

    (Button Button, List<string> Clicks) MakeButton(string name, Vector3 position, Transform? parent = null)
    {
        // Without a parent the button hangs directly on the canvas. Each click adds the name to
        // the list, so its count shows double clicks as well as missing ones.
        var obj = engine.CreateObject(name, parent ?? canvas.Transform);
        obj.Transform.LocalPosition = position;
        var button = obj.AddComponent<Button>();
        var clicks = new List<string>();
        button.Clicked += () => clicks.Add(name);
        return (button, clicks);
    }

    /// <summary>
    /// The button state stays as set until the next call, so frames run between Press and Release
    /// count as holding.
    /// </summary>
    void Press(Vector2 at) { input.Mouse = at; input.ButtonDown = true; engine.Frame(0.02f); }
    void Release(Vector2 at) { input.Mouse = at; input.ButtonDown = false; engine.Frame(0.02f); }

    /// <summary>
    /// Press point, release point and expected clicks. An offset of (140, 55) still hits while
    /// (160, 0) misses, so the right edge lies between 140 and 160 pixels from the centre.
    /// </summary>
    public static TheoryData<Vector2, Vector2, int> Gestures => new()
    {
        { Centre, Centre, 1 },
        { Centre, Centre + new Vector2(140, 55), 1 },
        { Centre, Outside, 0 },
        { Outside, Centre, 0 },
        { Centre + new Vector2(160, 0), Centre + new Vector2(160, 0), 0 },
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void AClickIsAPressAndAReleaseBothInside(Vector2 press, Vector2 release, int expectedClicks)
    {
        var (button, clicks) = MakeButton("Play", Vector3.Zero);
        var scale = button.Transform.LocalScale;

        Press(press);
        Release(release);

        Assert.Equal(expectedClicks, clicks.Count);
        // Whatever the outcome, the scale must be back: Centre then Outside gives no click, yet
        // the shrink has to be undone.
        Assert.Equal(scale, button.Transform.LocalScale);
    }

    [Fact]
    public void AHeldButtonShrinksUntilReleasedEvenOutside()
    {
        var (button, _) = MakeButton("Play", Vector3.Zero);
        Press(Centre);
        Assert.Equal(new Vector3(0.95f, 0.95f, 0.95f), button.Transform.LocalScale);
        // The pointer leaves with the button still down and a frame passes, so the release itself
        // comes from outside.
        input.Mouse = Outside;
        engine.Frame(0.02f);
        Release(Outside);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }

    [Fact]
    public void AFingerTapClicksToo()
    {
        var (_, clicks) = MakeButton("Play", Vector3.Zero);
        // A finger in the list is a touch in progress, and clearing the list lifts it. The mouse
        // button is not pressed here, so the click must come from the finger.
        input.Fingers.Add((1, Centre));
        engine.Frame(0.02f);
        input.Fingers.Clear();
        engine.Frame(0.02f);
        Assert.Single(clicks);
    }

    [Fact]
    public void AButtonAwayFromTheCentreIsHitWhereItIsOnTheCanvas()
    {
        // Canvas (200, -300) is window (740, 1260) on a 1080 × 1920 window.
        var (_, clicks) = MakeButton("Corner", new Vector3(200, -300, 0));
        // Window y grows downwards, so -300 on the canvas becomes 960 + 300 = 1260. The press at
        // the centre comes first to show that the button is not hit at the canvas origin.
        Press(Centre);
        Release(Centre);
        Assert.Empty(clicks);
        Press(new Vector2(740, 1260));
        Release(new Vector2(740, 1260));
        Assert.Single(clicks);
    }

    public enum Off { ObjectInactive, ParentInactive, ComponentOff, NotInteractable, NoCanvas }

    [Theory]
    [InlineData(Off.ObjectInactive)]
    [InlineData(Off.ParentInactive)]
    [InlineData(Off.ComponentOff)]
    [InlineData(Off.NotInteractable)]
    [InlineData(Off.NoCanvas)]
    public void AButtonThatCannotBeUsedIsIgnored(Off off)
    {
        // NoCanvas is set up here, by giving the panel no parent, which is why the switch has no
        // case for it.
        var panel = engine.CreateObject("Panel", off == Off.NoCanvas ? null : canvas.Transform);
        var (button, clicks) = MakeButton("Play", Vector3.Zero, panel.Transform);
        switch (off)
        {
            case Off.ObjectInactive: button.SceneObject.SetActive(false); break;
            case Off.ParentInactive: panel.SetActive(false); break;
            case Off.ComponentOff: button.Enabled = false; break;
            case Off.NotInteractable: button.interactable = false; break;
        }

        Press(Centre);
        Release(Centre);

        Assert.Empty(clicks);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }

    [Fact]
    public void AButtonDeactivatedWhileHeldDoesNotClick()
    {
        var (button, clicks) = MakeButton("Play", Vector3.Zero);
        Press(Centre);
        // The release comes at the very point of the press, so only the deactivation can stop the
        // click.
        button.SceneObject.SetActive(false);
        Release(Centre);
        Assert.Empty(clicks);
    }

    [Fact]
    public void TheButtonLaterInTheTreeIsOnTopAndTakesTheClick()
    {
        var (_, under) = MakeButton("Under", Vector3.Zero);
        var (_, over) = MakeButton("Over", Vector3.Zero);
        Press(Centre);
        Release(Centre);
        Assert.Empty(under);
        Assert.Single(over);
    }
    public enum Place { UnderTheModal, InsideTheModal, AfterTheModal, NoModal }

    /// <summary>
    /// The taken flag is separate from the clicks: under the modal the button gets nothing, yet the
    /// press still counts as taken.
    /// </summary>
    [Theory]
    [InlineData(Place.UnderTheModal, 0, true)]
    [InlineData(Place.InsideTheModal, 1, true)]
    [InlineData(Place.AfterTheModal, 1, true)]
    [InlineData(Place.NoModal, 1, false)]
    public void An_open_modal_lets_presses_reach_only_its_own_buttons_and_those_above_it(Place place, int expectedClicks, bool taken)
    {
        // Earlier in the tree is under: the button under the popup is made before it.
        var under = place == Place.UnderTheModal ? MakeButton("Replay", Vector3.Zero) : default;
        var popup = engine.CreateObject("Popup", canvas.Transform);
        if (place != Place.NoModal) popup.AddComponent<Modal>();
        // Creation order sets the stacking. AfterTheModal and NoModal share the last arm, made
        // after the popup, and differ only in whether the popup carries a Modal.
        var (button, clicks) = place switch
        {
            Place.UnderTheModal => under,
            Place.InsideTheModal => MakeButton("Later", Vector3.Zero, popup.Transform),
            _ => MakeButton("Close", Vector3.Zero),
        };

        // This frame has the pointer over the button but nothing pressed, so hovering is checked
        // by itself: a button held back by the modal must not count as hovered.
        input.Mouse = Centre;
        engine.Frame(0.02f);
        Assert.Equal(expectedClicks == 1, button.IsHovered);
        Press(Centre);
        Assert.Equal(taken, engine.Input.PressTaken);
        Assert.Equal(expectedClicks == 1 ? new Vector3(0.95f) : Vector3.One, button.Transform.LocalScale);
        Release(Centre);

        Assert.Equal(expectedClicks, clicks.Count);
    }

    [Fact]
    public void A_press_far_from_any_button_is_taken_while_a_modal_is_open_and_free_once_it_closes()
    {
        var popup = engine.CreateObject("Popup", canvas.Transform);
        popup.AddComponent<Modal>();
        Press(Outside);
        Assert.True(engine.Input.PressTaken);
        // Letting go ends the first press, so the next one is a new press, judged with the popup
        // closed.
        Release(Outside);
        popup.SetActive(false);
        Press(Outside);
        Assert.False(engine.Input.PressTaken);
    }

    [Fact]
    public void A_canvas_sorted_higher_is_on_top_for_presses_as_it_is_for_drawing()
    {
        // An ad's card hangs on a canvas of its own, drawn over the interface though it comes first in the tree.
        canvas.GetComponent<Canvas>()!.sortingOrder = 120;
        var (_, close) = MakeButton("Close", Vector3.Zero);
        var interfaceCanvas = engine.CreateObject("Interface");
        interfaceCanvas.AddComponent<Canvas>();
        var errorPopup = engine.CreateObject("Error", interfaceCanvas.Transform);
        errorPopup.AddComponent<Modal>();
        var (_, dismiss) = MakeButton("Dismiss", Vector3.Zero, errorPopup.Transform);

        // By tree order alone Dismiss and its modal would be on top; the higher sortingOrder has
        // to outrank both.
        Press(Centre);
        Release(Centre);

        Assert.Single(close);
        Assert.Empty(dismiss);
    }

    public enum Change { ButtonMade, PanelShown, ButtonSwitchedOff, ButtonDestroyed, CanvasRaised, ModalClosed }

    [Theory]
    [InlineData(Change.ButtonMade, "New")]
    [InlineData(Change.PanelShown, "Shown")]
    [InlineData(Change.ButtonSwitchedOff, "Under")]
    [InlineData(Change.ButtonDestroyed, "Under")]
    [InlineData(Change.CanvasRaised, "Under")]
    [InlineData(Change.ModalClosed, "Under")]
    public void A_change_to_the_tree_after_a_frame_counts_at_the_next_press(Change change, string clicked)
    {
        var (_, under) = MakeButton("Under", Vector3.Zero);
        var otherCanvas = engine.CreateObject("Other");
        otherCanvas.AddComponent<Canvas>();
        var (top, topClicks) = MakeButton("Top", Vector3.Zero, otherCanvas.Transform);
        var panel = engine.CreateObject("Panel", otherCanvas.Transform);
        panel.SetActive(false);
        var (_, shown) = MakeButton("Shown", Vector3.Zero, panel.Transform);
        var popup = engine.CreateObject("Popup", otherCanvas.Transform);
        popup.AddComponent<Modal>();
        var clicks = new Dictionary<string, List<string>> { ["Under"] = under, ["Shown"] = shown };
        // Top takes every press while it is there, the popup holds back the one under it.
        if (change != Change.ModalClosed && change != Change.ButtonMade && change != Change.PanelShown) popup.SetActive(false);
        input.Mouse = Centre;
        // The system sees the tree as it stands before the change, so an order remembered from
        // this frame would be out of date at the press.
        engine.Frame(0.02f);

        // Each case changes who is on top. PanelShown reveals Shown, made after Top on the same
        // canvas; CanvasRaised lifts Under's canvas over Top's; ModalClosed also switches Top off,
        // as it would otherwise take the click.
        switch (change)
        {
            case Change.ButtonMade:
                var made = MakeButton("New", Vector3.Zero, popup.Transform);
                clicks["New"] = made.Clicks;
                break;
            case Change.PanelShown: popup.SetActive(false); panel.SetActive(true); break;
            case Change.ButtonSwitchedOff: top.Enabled = false; break;
            case Change.ButtonDestroyed: Component.Destroy(top.SceneObject); engine.Frame(0.02f); break;
            case Change.CanvasRaised: canvas.GetComponent<Canvas>()!.sortingOrder = 10; break;
            case Change.ModalClosed: top.Enabled = false; popup.SetActive(false); break;
        }
        Press(Centre);
        Release(Centre);

        Assert.Single(clicks[clicked]);
        // Top must get nothing in each case, even in ButtonMade, where it is still enabled but
        // lies under the open modal.
        Assert.Empty(topClicks);
    }
}
