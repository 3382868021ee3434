/*
 * Drives the game from the boot scene to a running level, as a player would with one tap. The
 * engine made by GameBoot loads the play scene over several frames until GameController.instance
 * is set; then a scripted pointer presses Play, and the asserts read the panels, the mode and the
 * level created. Frames are stepped by hand at 0.02 s, so loading, the slide-in and the tap happen
 * in a fixed order.
 */
using System.Numerics;
using LongArm.Game;
using LongArm.Platform;
using LongArm.Platform.Input;
using LongArm.Platform.Rendering;

namespace LongArm.Tests.Game;

public class BootFlowTests
{
    /// <summary>
    /// The engine reads the pointer through Sample, so a change to these fields takes effect at a
    /// later frame, not at the assignment.
    /// </summary>
    sealed class Finger : IInputSource
    {
        public Vector2 Position;
        public bool Down;
        public void Sample(RawPointerState state)
        {
            state.MousePosition = Position;
            state.PrimaryButtonDown = Down;
        }
    }

    [Fact]
    public void Boot_loads_the_play_scene_with_progress_then_Play_starts_the_current_classic_level()
    {
        using var scene = new PlayScene(loadGame: false);
        var finger = new Finger();
        // The helper's own engine is shut down before GameBoot creates the one under test.
        scene.Engine.Shutdown();
        var engine = GameBoot.CreateEngine(new EngineOptions { ContentRoot = PlayScene.ContentRoot, InputSource = finger }, out _);
        try
        {
            Assert.True(engine.LoadScene("Boot"));
            var bar = engine.Find("Bar")!.GetComponent<ImageRenderer>()!;
            var fills = new List<float>();
            // The play scene loads its files a few at a time, so the bar fills over several frames.
            for (int i = 0; i < 120 && GameController.instance == null; i++)
            {
                engine.Frame(0.02f);
                // The bar belongs to the boot scene and is destroyed with it, so its fill is read
                // only while it still exists.
                if (!bar.SceneObject.IsDestroyed) fills.Add(bar.fillAmount);
            }
            Assert.NotNull(GameController.instance);
            Assert.Equal("Game", engine.SceneName);
            Assert.True(fills.Count >= 2 && fills[^1] > fills[0], "the bar fills while the play scene loads");
            Assert.Null(engine.Find("Loader"));

            var home = GameController.instance!.panelHome!;
            Assert.True(home.ActiveInHierarchy);
            Assert.Equal("play level 1", engine.Find("PanelHome")!.Transform.Find("Progress/Text")!.SceneObject.GetComponent<TextRenderer>()!.text);

            // The Play button slides in from the right and settles at (119, -133) on the 1080 × 1920 canvas: window pixel (659, 1093).
            for (int i = 0; i < 60; i++) engine.Frame(0.02f);
            // The canvas centre is (540, 960) and window y runs downwards, so x is 540 + 119 = 659
            // and y is 960 + 133 = 1093. The pointer rests there for a frame before the press, and
            // the release needs a frame of its own.
            finger.Position = new Vector2(659, 1093);
            engine.Frame(0.02f);
            finger.Down = true;
            engine.Frame(0.02f);
            engine.Frame(0.02f);
            finger.Down = false;
            engine.Frame(0.02f);

            Assert.Equal(ModeGame.Classic, GameData.modeGame);
            Assert.False(home.ActiveSelf);
            Assert.True(GameController.instance.panelInGame!.ActiveSelf);
            Assert.Equal("Level_001", GameController.instance.mapInstance!.Name);
            Assert.NotNull(engine.Find("Services"));
        }
        finally
        {
            engine.Shutdown();
        }
    }
}
