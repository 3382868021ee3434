/*
 * Feeds pointer samples at 60 a second to a PointerRecorder, turns them into a script and checks
 * that the script does what the pointer did. One test compares the replayed pointer with the
 * samples; the other keeps the script as a level's solution, loads the level from its text and
 * plays it to a win, once as from the editor and once as from My levels.
 */
using System.Numerics;
using LongArm.Desktop;
using LongArm.Editor;
using LongArm.Game;
using LongArm.Platform.Input;
using LongArm.UI;

namespace LongArm.Tests.Editor;

public class RecordingTests
{
    const float Frame = 1 / 60f;

    /// <summary>Samples a pointer as the window does, a frame at a time, pressed from the first point and let go at the last.</summary>
    static PointerRecorder Record(float press, float speed, params Vector2[] points)
    {
        var recorder = new PointerRecorder();
        float t = 0;
        for (; t < press; t += Frame) recorder.Sample(t, points[0], held: false);
        for (int i = 1; i < points.Length; i++)
        {
            float length = Vector2.Distance(points[i - 1], points[i]);
            // Speed is in world units a second, so at 5 the pointer moves 0.083 a frame. A leg
            // stops short of its end point, which the next leg's first sample or the closing hold
            // supplies.
            for (float s = 0; s < length; s += speed * Frame, t += Frame)
                recorder.Sample(t, Vector2.Lerp(points[i - 1], points[i], s / length), held: true);
        }
        // The pointer rests on the last point for six frames, a tenth of a second, before it is
        // let go there.
        for (int k = 0; k < 6; k++, t += Frame) recorder.Sample(t, points[^1], held: true);
        recorder.Sample(t, points[^1], held: false);
        return recorder;
    }

    static PointerScript Parse(System.Text.Json.Nodes.JsonObject script)
    {
        var problems = new List<string>();
        // The script goes through its JSON text, so it must also satisfy the parser. A refusal
        // throws with the parser's problems.
        return PointerScript.Parse(script.ToJsonString(), "recorded", problems) ?? throw new InvalidOperationException(string.Join("; ", problems));
    }

    [Fact]
    public void A_recorded_drag_replays_within_the_tolerance_in_a_few_steps()
    {
        var recorder = new PointerRecorder();
        var samples = new List<(float T, Vector2 At, bool Held)>();
        for (float t = 0; t < 3; t += Frame)
        {
            // Two separate holds, from 0.5 to 2 s and from 2.5 to 2.8 s, so the script needs two
            // downs and two ups.
            bool held = t is >= 0.5f and < 2f or >= 2.5f and < 2.8f;
            var at = new Vector2(-1.4f + t, -1.75f + MathF.Sin(t * 2));
            samples.Add((t, at, held));
            recorder.Sample(t, at, held);
        }
        var script = Parse(recorder.ToScript(4));

        Assert.Equal(4, script.Until);
        Assert.Equal(2, script.Steps.Count(s => s.Action == PointerAction.Down));
        Assert.Equal(2, script.Steps.Count(s => s.Action == PointerAction.Up));
        // The holds cover about 108 samples, so at most 40 steps shows that the recorder thins
        // them out.
        Assert.InRange(script.Steps.Count, 6, 40);
        // Times are written to the hundredth, so a sample is compared with the script a moment either side.
        foreach (var (t, at, held) in samples.Where(s => s.Held && s.T > 0.52f && s.T is < 1.98f or > 2.52f and < 2.78f))
        {
            var (replayed, down) = script.StateAt(t);
            Assert.True(down, $"held at {t}");
            // The extra 0.05 allows for rounded times: the pointer moves at most about 2.24 units
            // a second, so 0.005 s shifts it by about 0.011.
            Assert.InRange(Vector2.Distance(replayed, at), 0, PointerRecorder.Tolerance + 0.05f);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_players_level_won_by_its_recorded_solution_advances_no_mode(bool inEditor)
    {
        var editor = new LevelEditor(new KitTemplates(PlayScene.ContentRoot));
        editor.Place(Palette.Entries.Single(e => e.Label == "Diamond"), new Vector2(1.75f, -1.5f));
        editor.Place(Palette.Entries.Single(e => e.Label == "Crate"), new Vector2(0.25f, -0.25f));
        // The arm is led up, across above the crate and down onto the diamond, whose position is
        // the last point.
        var recorder = Record(0.3f, 5, new(-1.4f, -1.75f), new(-1.2f, 1.2f), new(1.1f, 1.55f), new(1.75f, -1.5f));
        editor.KeepSolution(recorder.ToScript(8));

        var input = new ScriptedInputSource();
        using var scene = new PlayScene(input: input);
        var template = scene.Engine.Content.LoadText("levels/own", "vault.json", editor.Document.ToFileText());
        Assert.True(scene.Controller.PlayOwnLevel(new OwnLevel(template, "The vault", 0, inEditor)));
        // The scene and the play share one input source: the solution's pointer reaches the scene
        // through it.
        var play = new LevelPlay(scene.Engine, input, template.Solution, template.Solution!.Until);
        while (play.Frame()) { }

        Assert.Equal("won", play.Outcome);
        // A win that counted for the mode would have moved this on from 1.
        Assert.Equal(1, GameData.LevelCurrentMode1);
        // The win panel belongs to play from My levels; a win inside the editor must not open it.
        Assert.Equal(!inEditor, scene.Controller.panelWinGame!.ActiveSelf);
        if (!inEditor) Assert.Equal("The vault", scene.Controller.panelInGame!.GetComponent<UIPanelIngame>()!.labelLevel!.text);
        Assert.Empty(scene.Errors);
    }
}
