/*
 * Plays the popups through a fake pointer and keyboard, so that what lies on top and which popup
 * is open decide where a press or key ends up. The constructor builds a scene around the FakeInput
 * for each test; Tap and Key then change that input and step frames so the scene notices.
 * WindowPoint finds the pixel to press for an interface object. The waits between steps let panels
 * and popups finish moving, because a tap aims at the place an object has at that moment.
 */
using System.Numerics;
using LongArm.Arm;
using LongArm.Game;
using LongArm.Platform;
using LongArm.Platform.Input;
using LongArm.Platform.UI;
using LongArm.Tests.Platform;
using LongArm.Tests.Sound;
using LongArm.UI;

namespace LongArm.Tests.UI;

/// <summary>The popups of the play scene as the player meets them: pointer presses and keys through the input path.</summary>
public sealed class PopupTests : IDisposable
{
    /// <summary>
    /// The scene reads this same object, so setting its members is how a test presses.
    /// </summary>
    readonly FakeInput input = new();
    readonly SoundScene scene;

    public PopupTests()
    {
        scene = new SoundScene(input: input);
        // Let the home panel's slide-in settle.
        scene.Run(1.2);
    }

    public void Dispose() => scene.Dispose();

    Engine Engine => scene.Engine;
    SceneObject Obj(string path) => Engine.Find("UI")!.Transform.Find(path)!.SceneObject;

    /// <summary>Window pixels (1080 × 1920, y down) of the centre of an interface object.</summary>
    Vector2 WindowPoint(SceneObject obj)
    {
        // Takes the canvas's own placement out, leaving a position measured from the centre of the
        // window with y up. An object at (100, 300) is therefore pressed at (640, 660).
        var m = obj.Transform.LocalToWorld * Engine.Find("UI")!.Transform.WorldToLocal;
        return new Vector2(m.M41 + 540, 960 - m.M42);
    }

    /// <summary>
    /// Moves the pointer one frame ahead of the press, then gives press and release a frame each,
    /// so that they arrive as separate changes.
    /// </summary>
    void Tap(Vector2 at)
    {
        input.Mouse = at;
        Engine.Frame(0.02f);
        input.ButtonDown = true;
        Engine.Frame(0.02f);
        input.ButtonDown = false;
        Engine.Frame(0.02f);
    }

    void Tap(string path) => Tap(WindowPoint(Obj(path)));

    /// <summary>
    /// Runs a frame without the key afterwards, so that the same key used twice in a row counts as
    /// two presses.
    /// </summary>
    void Key(int key)
    {
        input.Keys.Add(key);
        Engine.Frame(0.02f);
        input.Keys.Clear();
        Engine.Frame(0.02f);
    }

    /// <summary>
    /// The returned list stays live: every later click adds an entry, so a test can check it both
    /// before and after a tap.
    /// </summary>
    List<string> CountClicks(string path)
    {
        var clicks = new List<string>();
        Obj(path).GetComponent<Button>()!.Clicked += () => clicks.Add(path);
        return clicks;
    }

    void ShowWinPanel()
    {
        // The win panel opens no popup of its own here: each test opens the one it looks at.
        GameData.activePopupVantrixTheif = 1;
        GameData.activePopupMurkelTheif = 1;
        GameData.RateGame = 1;
        GameData.modeGame = ModeGame.Classic;
        // Loads a map so that a press slipping through to the win panel could be noticed by the
        // map being replaced.
        GameController.instance!.LoadLevelNew(1);
        scene.Run(0.1);
        Obj("PanelWinGame").SetActive(true);
        scene.Run(0.1);
    }

    /// <summary>
    /// Each row names the popup, a button lying under it, and the popup's own button that closes
    /// it.
    /// </summary>
    [Theory]
    [InlineData("Popups/Vantrix Open", "PanelWinGame/Table/Replay", "Popups/Vantrix Open/Later")]
    [InlineData("Popups/Murkel Open", "PanelWinGame/Table/Next", "Popups/Murkel Open/Later")]
    [InlineData("Popups/Rate", "PanelWinGame/Table/Levels", "Popups/Rate/Later")]
    [InlineData("PanelHome/Warnings/Hard Locked", "PanelHome/Play Group/Play", "PanelHome/Warnings/Hard Locked/OK")]
    [InlineData("PanelHome/Warnings/Insane Locked", "PanelHome/Play Group/Play", "PanelHome/Warnings/Insane Locked/OK")]
    [InlineData("Error Popup/Window", "PanelHome/Settings", "Error Popup/Window/Dismiss")]
    [InlineData("Popups/Quit", "PanelHome/Settings", "Popups/Quit/No")]
    public void A_popup_takes_every_press_until_one_of_its_own_buttons_closes_it(string popup, string under, string own)
    {
        // Has to come before the map is read, because it loads a level. The home panel rows have
        // no map, and there the later comparison is between null and null.
        if (under.StartsWith("PanelWinGame")) ShowWinPanel();
        var map = GameController.instance!.mapInstance;
        var underClicks = CountClicks(under);
        var ownClicks = CountClicks(own);
        Obj(popup).SetActive(true);
        scene.Run(0.5);

        Tap(under);
        // A second press near the lower left corner, away from the button, must not close the
        // popup either.
        Tap(new Vector2(60, 1860));
        // Outlasts the 0.7 s a replay waits before rebuilding, so that a level change begun by a
        // leaked press would show in the map.
        scene.Run(0.8);

        Assert.Empty(underClicks);
        Assert.True(Obj(popup).ActiveInHierarchy);
        Assert.Same(map, GameController.instance.mapInstance);

        Tap(own);
        Assert.Single(ownClicks);
        Assert.False(Obj(popup).ActiveInHierarchy);
        // The same tap now arrives, which proves that the earlier one was stopped by the popup and
        // was not simply aimed wrong.
        Tap(under);
        Assert.Single(underClicks);
    }

    /// <summary>
    /// The row without a popup is the control: the same press and drag must take hold of the hand
    /// there.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_press_on_an_open_popup_over_a_level_never_takes_hold_of_the_hand(bool popupOpen)
    {
        GameData.modeGame = ModeGame.Classic;
        GameController.instance!.LoadLevelNew(1);
        scene.Run(0.5);
        var controller = Level.instance!.SceneObject.GetComponentInChildren<CharacterController>()!;
        // Logging an error is enough to open the error popup over the level.
        if (popupOpen) DiagnosticLog.LogError("a broken level file");

        input.Mouse = new Vector2(540, 1500);
        Engine.Frame(0.02f);
        input.ButtonDown = true;
        scene.Run(0.1);
        input.Mouse = new Vector2(700, 1300);
        scene.Run(0.2);

        Assert.Equal(!popupOpen, controller.mainHand!.isMoving);
        Assert.Equal(!popupOpen, controller.isBeingHeld);
    }

    /// <summary>
    /// Escape opens the question and a second Escape closes it. Enter confirms only while the
    /// question is open, so alone or after "No" it does nothing. With the Hard warning open, the
    /// first Escape closes just that and the next one asks.
    /// </summary>
    public static TheoryData<string[], bool, bool> QuitSteps => new()
    {
        // steps, "Quit?" shown at the end, quit asked for
        { new[] { "Escape" }, true, false },
        { new[] { "Escape", "Escape" }, false, false },
        { new[] { "Escape", "No" }, false, false },
        { new[] { "Escape", "Yes" }, false, true },
        { new[] { "Escape", "Enter" }, false, true },
        { new[] { "Enter" }, false, false },
        { new[] { "Hard Locked", "Escape" }, false, false },
        { new[] { "Hard Locked", "Escape", "Escape" }, true, false },
        { new[] { "Escape", "No", "Enter" }, false, false },
    };

    [Theory]
    [MemberData(nameof(QuitSteps))]
    public void Escape_on_the_home_panel_asks_before_quitting(string[] steps, bool shown, bool quit)
    {
        // Keeps Hard locked, so that tapping it opens the warning.
        GameData.LevelCurrentMode1 = 1;
        foreach (var step in steps)
        {
            switch (step)
            {
                case "Escape": Key(Keys.Escape); break;
                case "Enter": Key(Keys.Enter); break;
                case "Hard Locked": Tap("PanelHome/Modes/Hard"); break;
                // The remaining steps, "Yes" and "No", are names of buttons in the quit popup.
                default: Tap("Popups/Quit/" + step); break;
            }
            scene.Run(0.4);
        }
        Assert.Equal(shown, Obj("Popups/Quit").ActiveSelf);
        Assert.Equal(quit, Engine.QuitRequested);
        Assert.False(Obj("PanelHome/Warnings/Hard Locked").ActiveSelf);
    }

    [Fact]
    public void Escape_on_the_level_grid_goes_home_without_asking()
    {
        Tap("PanelHome/Modes/Classic");
        scene.Run(1.2);
        Assert.True(Obj("PanelLevelSelect").ActiveSelf);
        Key(Keys.Escape);
        scene.Run(1.2);
        Assert.True(Obj("PanelHome").ActiveSelf);
        Assert.False(Obj("Popups/Quit").ActiveSelf);
    }

    [Fact]
    public void Escape_while_the_cover_closes_over_the_home_panel_does_not_ask()
    {
        Tap("PanelHome/Modes/Classic");
        // Follows the tap without a wait, so the key falls while the cover is closing; the change
        // to the grid must still go through.
        Key(Keys.Escape);
        scene.Run(1.2);
        Assert.True(Obj("PanelLevelSelect").ActiveSelf);
        Assert.False(Obj("Popups/Quit").ActiveSelf);
    }

    [Fact]
    public void The_quit_popup_opens_small_and_grows_like_the_other_popups()
    {
        Key(Keys.Escape);
        var quit = Obj("Popups/Quit");
        // Key has run two frames by now, so the popup is still growing; after another 0.5 s it
        // must stand at exactly full size.
        Assert.True(quit.Transform.LocalScale.X < 0.9f);
        scene.Run(0.5);
        Assert.Equal(Vector3.One, quit.Transform.LocalScale);
    }
}
