/*
 * Checks how content is fitted to a portrait screen and how points are converted between world and
 * local space, using objects in a running engine scene. The fit divides the screen's width over
 * height by 0.5625, writes the result as a uniform scale and leaves the camera with the screen's
 * aspect. The two conversions are tested as a round trip, with one direct check on the origin.
 */
using System.Numerics;
using LongArm.Effects;
using LongArm.Platform;

namespace LongArm.Tests.Effects;

public sealed class ScaleAndUtilsTests
{
    [Fact]
    public void OnA720By1280ScreenTheMapAndTheImageKeepTheirScale()
    {
        // The starting scales 2 and 3 differ from the expected 1, so the asserts show that the
        // components overwrite the scale from the content.
        using var scene = new EffectScene("""
            {"name": "Map", "scale": 2, "components": [{"type": "ScaleMap"}]},
            {"name": "Picture", "scale": 3, "components": [{"type": "ScaleImage"}]}
            """);

        Assert.Equal(720, Screen.Width);
        Assert.Equal(1280, Screen.Height);
        Assert.Equal(Vector3.One, scene.Find("Map").Transform.LocalScale);
        Assert.Equal(Vector3.One, scene.Find("Picture").Transform.LocalScale);
        Assert.Equal(1f, ScaleMap.ScaleRatio);
        Assert.Equal(1f, ScaleImage.ScaleRatio);
        Assert.Equal(0.5625f, Camera.Main!.aspect);
    }

    [Theory]
    [InlineData(720, 1280, 1f)]
    [InlineData(768, 1024, 4f / 3f)]
    [InlineData(900, 1950, 16f / 19.5f)]
    public void TheFitIsTheScreensAspectOverNineSixteenths(int width, int height, float ratio)
    {
        using var scene = new EffectScene();
        var target = scene.Find("PanelStart").Transform;

        // For 768 by 1024 the aspect is 0.75, and 0.75 / 0.5625 gives 4/3; for 900 by 1950 it is
        // about 0.4615, which gives about 0.8205.
        float result = ScreenFit.Apply(target, width, height);

        Assert.Equal(ratio, result, 1e-5f);
        Assert.Equal(new Vector3(ratio), target.LocalScale);
        Assert.Equal(width / (float)height, Camera.Main!.aspect, 1e-6f);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 1f, 3f, -2f)]
    [InlineData(2f, -1f, 30f, 2f, 0.5f, 0.25f, 4f)]
    [InlineData(-5f, 3f, 200f, -1f, 1f, -7f, 0.5f)]
    public void WorldToLocalAndBackGivesThePointAgain(float x, float y, float angle, float sx, float sy, float px, float py)
    {
        using var scene = new EffectScene();
        // The parent is moved and turned, so a conversion that used just the root's own local
        // values would miss.
        var parent = scene.Engine.CreateObject("Parent");
        parent.Transform.LocalPosition = new Vector3(1, 2, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 15);
        var root = scene.Engine.CreateObject("Root", parent.Transform).Transform;
        root.LocalPosition = new Vector3(x, y, 0);
        root.LocalEulerAngles = new Vector3(0, 0, angle);
        root.LocalScale = new Vector3(sx, sy, 1);
        var p = new Vector3(px, py, 0);

        var local = Utils.ConvertWordSpaceToLocalSpace(root, p);
        var back = Utils.ConvertLocalSpaceToWordSpace(root, local);

        Assert.Equal(p.X, back.X, 1e-4f);
        Assert.Equal(p.Y, back.Y, 1e-4f);
        // Errors in the two directions could cancel out in the round trip; the local origin must
        // land on the root's world position.
        Assert.Equal(root.Position.X, Utils.ConvertLocalSpaceToWordSpace(root, Vector3.Zero).X, 1e-5f);
    }
}
