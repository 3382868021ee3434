/*
 * Plays the two states of an Animator built from inline JSON and checks the pose they leave on its
 * child box. The tracks name their targets from the canvas down ("UI/Panel/Box"), while scene.Find
 * starts below it ("Panel/Box"). xUnit builds the class anew for each test, so each one starts
 * from a fresh scene in which no state has been played.
 */
using System.Numerics;
using LongArm.Platform;
using LongArm.Platform.Animation;
using LongArm.Platform.Rendering;

namespace LongArm.Tests.Effects;

public sealed class AnimatorTests : IDisposable
{
    readonly EffectScene scene = new("""
        {"name": "Panel", "components": [{"type": "Animator", "states": [
          {"name": "pop", "duration": 1, "tracks": [
            {"target": "UI/Panel/Box", "property": "Scale", "keys": [{"time": 0, "value": [0]}, {"time": 1, "value": [2]}]},
            {"target": "UI/Panel/Box", "property": "Position", "keys": [{"time": 0.5, "value": [0, 0]}, {"time": 1, "value": [100, -50]}]},
            {"target": "UI/Panel", "property": "Alpha", "keys": [{"time": 0, "value": [1]}, {"time": 1, "value": [0]}]}]},
          {"name": "spin", "duration": 0.5, "loop": true, "tracks": [
            {"target": "UI/Panel/Box", "property": "Scale", "keys": [{"time": 0, "value": [1, 1]}, {"time": 0.5, "value": [3, 2]}]}]}]}],
         "children": [{"name": "Box", "components": [{"type": "RectRenderer", "color": "#ff0000"}]}]}
        """);

    readonly Animator animator;
    readonly Transform box;

    public AnimatorTests()
    {
        animator = scene.Find("Panel").GetComponent<Animator>()!;
        box = scene.Find("Panel/Box").Transform;
    }

    public void Dispose() => scene.Dispose();

    [Fact]
    public void NothingMovesUntilAStateIsPlayedThenItPosesAtOnceFromTheGivenShare()
    {
        Assert.Empty(scene.Errors);
        Assert.Null(animator.CurrentState);
        Assert.Equal(Vector3.One, box.LocalScale);

        animator.Play("pop", -1, 0.25f);

        Assert.Equal("pop", animator.CurrentState);
        // A quarter into "pop" the scale is 0.25 × 2 = 0.5, its single value filling all three
        // axes. Position holds its first key's zero until 0.5 s, and alpha is down from 1 to 0.75.
        // No frame has run since Play.
        Assert.Equal(new Vector3(0.5f), box.LocalScale);
        Assert.Equal(Vector3.Zero, box.LocalPosition);
        Assert.Equal(0.75f, box.SceneObject.GetComponent<RectRenderer>()!.color.A, 1e-5f);
    }

    [Fact]
    public void KeysJoinInStraightLinesAndTheLastPoseHolds()
    {
        animator.Play("pop", 0, 0f);
        scene.Run(0.8f);
        // At 0.8 s the scale is 0.8 × 2 = 1.6. Position is (0.8 − 0.5) / 0.5 = 0.6 of the way
        // between its keys, so 60 and −30.
        Assert.Equal(1.6f, box.LocalScale.X, 1e-4f);
        Assert.Equal(60f, box.LocalPosition.X, 1e-3f);
        Assert.Equal(-30f, box.LocalPosition.Y, 1e-3f);

        scene.Run(1f);
        // 1.8 s have now run in a state of 1 s, so the time stops at 1 and does not wrap.
        Assert.Equal(new Vector3(2f), box.LocalScale);
        Assert.Equal(1f, animator.NormalizedTime);
    }

    [Fact]
    public void ALoopingStateStartsAgainAndTwoValuesKeepZAtOne()
    {
        animator.Play("spin");
        scene.Run(0.6f);
        // 0.6 s in a loop of 0.5 s is 0.1 s into the second round, a share of 0.2: X is 1 + 0.2 ×
        // 2 and Y is 1 + 0.2 × 1.
        Assert.Equal(1.4f, box.LocalScale.X, 1e-4f);
        Assert.Equal(1.2f, box.LocalScale.Y, 1e-4f);
        Assert.Equal(1f, box.LocalScale.Z);
    }

    [Theory]
    [InlineData("walk", 0)]
    [InlineData("pop", 1)]
    public void AnUnknownStateOrLayerIsAWarningAndChangesNothing(string state, int layer)
    {
        animator.Play(state, layer, 0.5f);
        Assert.Null(animator.CurrentState);
        Assert.Equal(Vector3.One, box.LocalScale);
        Assert.Contains(scene.Log, l => l.Kind == LogKind.Warning);
    }
}
