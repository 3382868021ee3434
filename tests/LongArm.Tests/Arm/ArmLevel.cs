/*
 * Builds a one-arm level from JSON text, loads it through the game's own content loader and
 * GameController, and hands its parts to the arm tests. A test splices objects and fields into
 * that JSON, then either moves Pointer and calls Step, so that input takes the game's own path, or
 * places the arm directly with DragHandTo or LayArm. DragHandTo runs a step itself; LayArm does
 * not, so its arm is first acted on at the next Step. Loading sets the static GameData.modeGame,
 * and the level is picked up from the static Level.instance.
 */
using System.Globalization;
using System.Numerics;
using LongArm.Arm;
using LongArm.Game;
using LongArm.Objects;

namespace LongArm.Tests.Arm;

/// <summary>
/// A tiny level in the real play scene: a shoulder at (0, 0), a hand of radius 0.1 resting at (1, 0)
/// and whatever objects the test adds. Gravity-free and camera-centred, so numbers stay readable.
/// </summary>
public sealed class ArmLevel : IDisposable
{
    public readonly PlayScene Scene;
    public readonly WorldPointer Pointer = new();

    /// <summary>
    /// partFields and levelFields are spliced in behind an existing field, so each must open with a
    /// comma; objects must not, because Json adds that comma itself when the text is not empty.
    /// </summary>
    public ArmLevel(string objects = "", string levelEvent = "OneEvent", string partFields = "", string levelFields = "")
    {
        Scene = new PlayScene(input: Pointer);
        var json = Json(objects, levelEvent, partFields, levelFields);
        // The random name keeps tests that run at the same time from overwriting each other's
        // file.
        var file = Path.Combine(Path.GetTempPath(), $"long-arm-tiny-{Guid.NewGuid():N}.json");
        File.WriteAllText(file, json);
        var template = Scene.Engine.Content.LoadExternal("levels/tiny", file);
        File.Delete(file);
        var controller = Scene.Controller;
        // The slot and its listLevelChangeClass entry must be filled before LoadLevelNew(1), so
        // that level 1 is the tiny level.
        controller.listLevel[0] = template;
        controller.listLevelChangeClass[1] = 1;
        GameData.modeGame = ModeGame.Classic;
        controller.LoadLevelNew(1);
        Step();
        Level = Level.instance!;
        Hand = Level.SceneObject.Transform.Find("Hand")!.SceneObject.GetComponent<CharacterPart>()!;
        Input = Level.SceneObject.Transform.Find("Controller")!.SceneObject.GetComponent<CharacterController>()!;
    }

    /// <summary>The tiny level's file: <paramref name="root"/> is added to its root object (a level's lines, say).</summary>
    public static string Json(string objects = "", string levelEvent = "OneEvent", string partFields = "", string levelFields = "", string root = "") => $$"""
        {"name": "Tiny", "components": [{"type": "Level", "levelEvent": "{{levelEvent}}", "imageWin": "Won", "imageLose": "Lost" {{levelFields}}}],
         "children": [
           {"name": "Shoulder", "position": [0, 0]},
           {"name": "Arm", "components": [{"type": "LineRenderer", "width": 0.1}]},
           {"name": "Hand", "position": [1, 0], "tag": "HandTheif", "layer": "Hand", "components": [
             {"type": "CircleCollider2D", "radius": 0.1},
             {"type": "Rigidbody2D"},
             {"type": "CharacterPart", "lineRendere": "Arm", "isTakingObject": true, "list_line_pos": ["Shoulder", "Hand"],
              "Root": "Hand", "Part": "Hand", "colliderPart": "Hand", "layerMaskObjtacle": ["Obstacle"],
              "layerEnemy": ["Enemy"], "layerNonObjtacle": ["NonObstacle"] {{partFields}}}]},
           {"name": "Controller", "components": [{"type": "CharacterController", "mainHand": "Hand"}]},
           {"name": "Won", "active": false},
           {"name": "Lost", "active": false}
           {{(objects.Length > 0 ? "," + objects : "")}}
         ]{{root}}}
        """;

    public Level Level { get; }
    public CharacterPart Hand { get; }
    public CharacterController Input { get; }
    public GameController Controller => Scene.Controller;
    public Vector3 HandPosition => Hand.Part!.Transform.Position;

    public T Find<T>(string path) where T : class => Level.SceneObject.Transform.Find(path)!.SceneObject.GetComponent<T>()!;

    /// <summary>One 0.02 s frame, which holds one physics step.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Scene.Engine.Frame(0.02f);
    }

    /// <summary>Puts the hand somewhere as a drag would and runs one step of the arm.</summary>
    public void DragHandTo(float x, float y)
    {
        // Setting the position directly bypasses the pointer and its limit of 0.4 units a step, so
        // the hand can jump any distance.
        Hand.isMoving = true;
        Hand.Part!.Transform.Position = new Vector3(x, y, 0);
        Step();
    }

    /// <summary>Gives the arm this point list (shoulder first, hand last) as if it had been dragged there.</summary>
    public void LayArm(params Vector3[] points)
    {
        // isMoving is left alone, so an arm laid in a fresh level counts as lying still. At least
        // one point is needed, since the hand is put on the last one.
        Hand.listPoints.Clear();
        Hand.listPoints.AddRange(points);
        Hand.SetLineArm();
        Hand.Part!.Transform.Position = points[^1];
    }

    /// <summary>
    /// Invariant formatting keeps the decimal point: with decimal commas a size of [0.4, 0.4] would
    /// read as four numbers. The flag is spelled out because a C# bool prints as True, which is not
    /// JSON. The extra text lands behind the collider in the components list, so it must open with
    /// a comma and hold whole components.
    /// </summary>
    public static string Box(string name, float x, float y, float w, float h, string layer = "Obstacle", bool trigger = false, string extra = "") =>
        string.Create(CultureInfo.InvariantCulture, $$"""{"name": "{{name}}", "position": [{{x}}, {{y}}], "layer": "{{layer}}", "components": [{"type": "BoxCollider2D", "size": [{{w}}, {{h}}], "isTrigger": {{(trigger ? "true" : "false")}}} {{extra}}]}""");

    public static string EnemyBox(string name, float x, float y, float w, float h) =>
        Box(name, x, y, w, h, "Enemy", trigger: true, extra: """, {"type": "Enemy", "boom": "Bang"}""");

    public static string Target(string name, float x, float y, float r = 0.3f) =>
        string.Create(CultureInfo.InvariantCulture, $$"""{"name": "{{name}}", "position": [{{x}}, {{y}}], "layer": "Props", "components": [{"type": "CircleCollider2D", "radius": {{r}}, "isTrigger": true}, {"type": "ObjectTarget"}]}""");

    public void Dispose() => Scene.Dispose();
}
