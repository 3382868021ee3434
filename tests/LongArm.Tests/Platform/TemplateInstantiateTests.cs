/*
 * Builds live scene objects from JSON templates and checks their placement, their path references,
 * nested overrides, parenting and what a failed build leaves behind. The constructor writes three
 * templates into a temporary content folder; the tests load them by name through the engine and
 * instantiate them. The machine template nests the part template twice, once with overrides and
 * once without, so the two copies can be compared. Level.instance is static and outlives a test,
 * so the constructor clears it and Dispose puts the earlier value back.
 */
using System.Numerics;
using LongArm.Arm;
using LongArm.Game;
using LongArm.Objects;
using LongArm.Platform;
using LongArm.Platform.Content;
using LongArm.Platform.Rendering;

namespace LongArm.Tests.Platform;

public sealed class TemplateInstantiateTests : IDisposable
{
    readonly TempContent content = new();
    readonly Engine engine;
    /// <summary>
    /// A field initialiser runs before the constructor body, so this holds the value from before
    /// the constructor clears it.
    /// </summary>
    readonly Level? levelBefore = Level.instance;

    public TemplateInstantiateTests()
    {
        engine = content.NewEngine();
        Level.instance = null;
        // Paths in a component count from the template's root, not from the object that carries
        // them: Loot itself lists "Loot/Diamond". The null in listBoom is deliberate, to show that
        // an empty entry survives.
        content.Write("templates/guard", """
            {
              "name": "Guard",
              "components": [
                { "type": "Level", "levelEvent": "FirstEventComplete", "imageWin": "Pictures/Win", "imageLose": "Pictures/Lose", "target": "Loot/Diamond" }
              ],
              "children": [
                { "name": "Pictures", "children": [ { "name": "Win" }, { "name": "Lose", "active": false } ] },
                {
                  "name": "Loot",
                  "position": [1, 2],
                  "components": [ { "type": "HandCollisionEnemy", "listBoom": ["Pictures/Lose", "Loot/Diamond", null] } ],
                  "children": [ { "name": "Diamond", "rotation": 45, "scale": 2, "components": [ { "type": "ObjectTarget" } ] } ]
                }
              ]
            }
            """);
        content.Write("templates/part", """
            {
              "name": "Part",
              "components": [ { "type": "HandCollisionEnemy", "listBoom": ["Knob"] } ],
              "children": [
                { "name": "Knob", "position": [1, 1], "components": [ { "type": "RectRenderer", "size": [1, 1], "color": "#ff0000" } ] }
              ]
            }
            """);
        // Override keys are paths inside the nested part: the empty key is the part's own root and
        // "Knob" its child. Left is overridden; Right only gets a position, so it shows the part's
        // own values.
        content.Write("templates/machine", """
            {
              "name": "Machine",
              "components": [ { "type": "HandCollisionEnemy", "listBoom": ["Left/Knob", "Right"] } ],
              "children": [
                {
                  "name": "Left",
                  "template": "templates/part",
                  "position": [-3, 0],
                  "overrides": {
                    "": { "scale": 2 },
                    "Knob": { "position": [5, 6], "components": { "RectRenderer": { "size": [2, 3] } } }
                  }
                },
                { "name": "Right", "template": "templates/part", "position": [3, 0] }
              ]
            }
            """);
    }

    public void Dispose()
    {
        // Without this, a Level awakened by one of these tests would stay visible through the
        // static field to tests that run later.
        Level.instance = levelBefore;
        content.Dispose();
    }

    /// <summary>
    /// Turns a missing path into a test failure that names it, instead of a null reference further
    /// on.
    /// </summary>
    static SceneObject At(SceneObject root, string path) => root.Transform.Find(path)?.SceneObject ?? throw new Xunit.Sdk.XunitException($"no {path}");

    [Fact]
    public void AGoodTemplateBecomesLiveObjectsWhoseComponentsAwake()
    {
        var obj = engine.Instantiate(engine.Content.Load("templates/guard"));

        Assert.NotNull(obj);
        Assert.Contains(obj, engine.Roots);
        Assert.True(obj.IsLive);
        var level = obj.GetComponent<Level>()!;
        // The constructor set the static to null, so finding this very component there shows that
        // it awoke during Instantiate.
        Assert.Same(level, Level.instance);
        Assert.Equal(LevelEvent.FirstEventComplete, level.levelEvent);
        // Short forms are filled out: position [1, 2] gets z 0, rotation 45 becomes a turn about
        // z, and scale 2 applies to all three axes.
        Assert.Equal(new Vector3(1, 2, 0), At(obj, "Loot").Transform.LocalPosition);
        Assert.Equal(new Vector3(0, 0, 45), At(obj, "Loot/Diamond").Transform.LocalEulerAngles);
        Assert.Equal(new Vector3(2, 2, 2), At(obj, "Loot/Diamond").Transform.LocalScale);
        Assert.False(At(obj, "Pictures/Lose").ActiveSelf);
        Assert.Empty(content.Errors);
    }

    [Fact]
    public void ReferencesByPathResolveFromTheFilesRootInsideThisCopy()
    {
        var template = engine.Content.Load("templates/guard");
        // Two copies of one template object are alive together, so a reference that led into the
        // other copy would fail the Same checks below.
        var first = engine.Instantiate(template)!;
        var second = engine.Instantiate(template)!;

        foreach (var obj in new[] { first, second })
        {
            var level = obj.GetComponent<Level>()!;
            Assert.Same(At(obj, "Pictures/Win"), level.imageWin);
            Assert.Same(At(obj, "Pictures/Lose"), level.imageLose);
            Assert.Same(At(obj, "Loot/Diamond").GetComponent<ObjectTarget>(), level.target);
            var hits = At(obj, "Loot").GetComponent<HandCollisionEnemy>()!;
            Assert.Equal(3, hits.listBoom.Count);
            Assert.Same(At(obj, "Pictures/Lose"), hits.listBoom[0]);
            Assert.Same(At(obj, "Loot/Diamond"), hits.listBoom[1]);
            // The null entry keeps its slot; dropping it would shorten the list and shift the
            // entries after it.
            Assert.Null(hits.listBoom[2]);
        }
        Assert.NotSame(first.GetComponent<Level>()!.imageWin, second.GetComponent<Level>()!.imageWin);
    }

    [Fact]
    public void ANestedInstanceTakesItsOverridesAndLeavesTheTemplateAlone()
    {
        var machine = engine.Instantiate(engine.Content.Load("templates/machine"))!;

        var left = At(machine, "Left");
        var leftKnob = At(machine, "Left/Knob");
        // The position is written beside the template name and the scale under the empty override
        // key; both end up on the nested root.
        Assert.Equal(new Vector3(-3, 0, 0), left.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), left.Transform.LocalScale);
        Assert.Equal(new Vector3(5, 6, 0), leftKnob.Transform.LocalPosition);
        Assert.Equal(new Vector2(2, 3), leftKnob.GetComponent<RectRenderer>()!.size);
        // The override names only size, so the colour still comes from the part template: #ff0000
        // reads as (1, 0, 0, 1).
        Assert.Equal(new Color(1, 0, 0, 1), leftKnob.GetComponent<RectRenderer>()!.color);

        var rightKnob = At(machine, "Right/Knob");
        Assert.Equal(new Vector3(1, 1, 0), rightKnob.Transform.LocalPosition);
        Assert.Equal(new Vector2(1, 1), rightKnob.GetComponent<RectRenderer>()!.size);

        // The part is instantiated on its own after the machine. Had Left's override been written
        // into the shared template, its size would now be (2, 3).
        var part = engine.Instantiate(engine.Content.Load("templates/part"))!;
        Assert.Equal(new Vector2(1, 1), At(part, "Knob").GetComponent<RectRenderer>()!.size);
    }

    [Fact]
    public void PathsInANestedTemplateResolveInsideItsOwnCopy()
    {
        var machine = engine.Instantiate(engine.Content.Load("templates/machine"))!;

        // The same list field is resolved from two roots: the machine's paths start at Machine,
        // while "Knob" in the part starts at whichever copy of the part holds it.
        var outer = machine.GetComponent<HandCollisionEnemy>()!;
        Assert.Same(At(machine, "Left/Knob"), outer.listBoom[0]);
        Assert.Same(At(machine, "Right"), outer.listBoom[1]);
        Assert.Same(At(machine, "Left/Knob"), At(machine, "Left").GetComponent<HandCollisionEnemy>()!.listBoom[0]);
        Assert.Same(At(machine, "Right/Knob"), At(machine, "Right").GetComponent<HandCollisionEnemy>()!.listBoom[0]);
    }

    [Fact]
    public void InstantiateUnderAParentKeepsTheTemplatesLocalPlacement()
    {
        var holder = engine.CreateObject("Holder");
        holder.Transform.LocalPosition = new Vector3(10, 0, 0);

        var part = engine.Instantiate(engine.Content.Load("templates/part"), holder.Transform)!;

        Assert.Same(holder.Transform, part.Transform.Parent);
        Assert.DoesNotContain(part, engine.Roots);
        // Holder at (10, 0, 0), the part at its origin and the knob at (1, 1, 0) add up to (11, 1,
        // 0).
        Assert.Equal(new Vector3(11, 1, 0), At(part, "Knob").Transform.Position);
    }

    [Fact]
    public void ATemplateThatFailsToBuildCreatesNothing()
    {
        // With one object already there, the comparison below shows that a failed build neither
        // adds a root nor removes an existing one.
        engine.CreateObject("Existing");
        // ToList takes a snapshot, so the later comparison is against the roots as they were and
        // not against the engine's current ones.
        var roots = engine.Roots.ToList();
        // Parsed but never checked: the broken path only shows when a copy is built.
        var template = TemplateParser.Parse("levels/level_013", "levels/level_013.json", """
            {
              "name": "Level_013",
              "components": [ { "type": "Level", "imageWin": "Win", "imageLose": "Gone" } ],
              "children": [ { "name": "Win" } ]
            }
            """, new List<ContentError>())!;
        Assert.NotNull(template);

        var obj = engine.Instantiate(template);

        Assert.Null(obj);
        Assert.Equal(roots, engine.Roots);
        // No Level awoke from the failed build, or it would have registered itself here.
        Assert.Null(Level.instance);
        var error = Assert.Single(content.Errors);
        // "Win" exists, so only "Gone" is reported. The line gives the file, the object, the
        // component's field and the path that was not found.
        Assert.Equal("levels/level_013.json: Level_013/Level.imageLose: no object at 'Gone'", error);
    }
}
