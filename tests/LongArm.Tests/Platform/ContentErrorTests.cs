/*
 * Checks that content which cannot be used is refused with errors a content author can act on.
 * Each test writes JSON into a temporary content folder, loads it by name through the engine's
 * content library and inspects the ContentException that comes back. An error carries the file, a
 * place inside it and a message, and the tests pin all three because together they lead to the
 * faulty entry. Files must be written before the load that reads them, and most loads go through
 * the Refused helper. The cases cover components, objects, templates, overrides, cycles and
 * content names.
 */
using LongArm.Platform;
using LongArm.Platform.Content;

namespace LongArm.Tests.Platform;

public sealed class ContentErrorTests : IDisposable
{
    /// <summary>
    /// This initializer runs before the constructor body, so the folder is ready when the engine is
    /// made from it. xunit builds a new instance per test case, so no case sees the files of
    /// another.
    /// </summary>
    readonly TempContent content = new();
    readonly Engine engine;

    public ContentErrorTests() => engine = content.NewEngine();

    public void Dispose() => content.Dispose();

    // A level whose child Guard carries the component under test; Win and Lose are there to be referred to.
    static string LevelWithGuard(string component) => $$"""
        {
          "name": "Level_012",
          "children": [
            { "name": "Guard", "components": [ {{component}} ] },
            { "name": "Win" },
            { "name": "Lose" }
          ]
        }
        """;

    /// <summary>
    /// Loads a name that must fail and hands back the exception for closer checks. A
    /// ContentException with an empty error list also fails here, so callers may go straight to the
    /// entries.
    /// </summary>
    ContentException Refused(string name)
    {
        var e = Assert.Throws<ContentException>(() => engine.Content.Load(name));
        Assert.NotEmpty(e.Errors);
        return e;
    }

    [Fact]
    public void AnUnknownEnumValueNamesTheFileTheObjectAndTheField()
    {
        content.Write("levels/level_012", LevelWithGuard("""{ "type": "Level", "levelEvent": "Bam", "imageWin": "Win", "imageLose": "Lose" }"""));

        var e = Refused("levels/level_012");

        var error = Assert.Single(e.Errors);
        Assert.Equal("levels/level_012.json: Guard/Level.levelEvent: unknown value 'Bam'", error.ToString());
        // With a single error the exception's message is exactly that error's text: file, then
        // place, then problem, parted by colons.
        Assert.Equal("levels/level_012.json: Guard/Level.levelEvent: unknown value 'Bam'", e.Message);
    }

    /// <summary>
    /// The place grows more exact as more is known. Without a usable type it stops at
    /// "Guard.components"; with one it becomes "Guard/RectRenderer.sizee"; inside a list it adds
    /// the index, so "listBoom[1]" points at "Missing" while "Win" at index 0 resolves. The root's
    /// name Level_012 is not part of the place.
    /// </summary>
    [Theory]
    [InlineData("""{ "type": "Nope" }""", "Guard.components", "unknown component 'Nope'")]
    [InlineData("""{ "size": [1, 1] }""", "Guard.components", "\"type\"")]
    [InlineData("""{ "type": "RectRenderer", "sizee": [1, 1] }""", "Guard/RectRenderer.sizee", "unknown field 'sizee'")]
    [InlineData("""{ "type": "RectRenderer", "outlineWidth": "thick" }""", "Guard/RectRenderer.outlineWidth", "a number")]
    [InlineData("""{ "type": "RectRenderer", "size": [1] }""", "Guard/RectRenderer.size", "[x, y]")]
    [InlineData("""{ "type": "RectRenderer", "color": "red" }""", "Guard/RectRenderer.color", "colour")]
    [InlineData("""{ "type": "TextRenderer", "text": 12 }""", "Guard/TextRenderer.text", "a text")]
    [InlineData("""{ "type": "Level", "levelEvent": 3, "imageWin": "Win", "imageLose": "Lose" }""", "Guard/Level.levelEvent", "one of None, OneEvent")]
    [InlineData("""{ "type": "Level", "imageWin": "Nope", "imageLose": "Lose" }""", "Guard/Level.imageWin", "no object at 'Nope'")]
    [InlineData("""{ "type": "Level", "imageWin": "Win", "imageLose": "Lose", "target": "Win" }""", "Guard/Level.target", "the object 'Win' has no ObjectTarget")]
    [InlineData("""{ "type": "Level", "imageWin": 5, "imageLose": "Lose" }""", "Guard/Level.imageWin", "a path to an object")]
    [InlineData("""{ "type": "Level", "imageLose": "Lose" }""", "Guard/Level.imageWin", "every level needs its win picture object")]
    [InlineData("""{ "type": "HandCollisionEnemy", "listBoom": ["Win", "Missing"] }""", "Guard/HandCollisionEnemy.listBoom[1]", "no object at 'Missing'")]
    [InlineData("""{ "type": "HandCollisionEnemy", "listBoom": "Win" }""", "Guard/HandCollisionEnemy.listBoom", "an array")]
    public void AComponentProblemNamesTheFileTheObjectAndTheField(string component, string where, string message)
    {
        content.Write("levels/level_012", LevelWithGuard(component));

        var e = Refused("levels/level_012");

        var error = Assert.Single(e.Errors);
        Assert.Equal("levels/level_012.json", error.File);
        Assert.Equal(where, error.Where);
        Assert.Contains(message, error.Message);
        // A refused file must not count as loaded, or later code could take it for usable content.
        Assert.False(engine.Content.IsLoaded("levels/level_012"));
    }

    /// <summary>
    /// An object without a usable name cannot be part of its own place, so those rows expect only
    /// "name". The last row renames the template's root through the override key "", and there the
    /// instance P is known, which gives "P.name". A root that is not an object has an empty place.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "L", "children": [ { "name": "Guard", "position": "here" } ] }""", "Guard.position", "[x, y]")]
    [InlineData("""{ "name": "L", "children": [ { "name": "Guard", "layer": "Sky" } ] }""", "Guard.layer", "unknown layer 'Sky'")]
    [InlineData("""{ "name": "L", "children": [ { "name": "Guard", "colour": "#fff" } ] }""", "Guard.colour", "unknown field 'colour'")]
    [InlineData("""{ "name": "L", "children": [ { "position": [0, 0] } ] }""", "name", "every object needs a name")]
    [InlineData("""{ "name": "L", "children": [ { "name": "A/B" } ] }""", "name", "without '/'")]
    [InlineData("""[ 1, 2 ]""", "", "the file must hold one object")]
    [InlineData("""{ "name": "L", "children": [ { "name": "NAME257" } ] }""", "name", "at most 256 characters")]
    [InlineData("""{ "name": "L", "children": [ { "name": "P", "template": "templates/part", "overrides": { "": { "name": "NAME257" } } } ] }""", "P.name", "at most 256 characters")]
    public void AnObjectProblemNamesTheFileAndThePlace(string json, string where, string message)
    {
        // Only the row with overrides refers to this template; the others ignore it.
        content.Write("templates/part", """{ "name": "Part" }""");
        // Attribute arguments must be constants, so the rows carry a marker that is swapped here
        // for 257 letters, one more than the 256 allowed.
        content.Write("levels/level_012", json.Replace("NAME257", new string('n', 257)));

        var error = Assert.Single(Refused("levels/level_012").Errors);

        Assert.Equal("levels/level_012.json", error.File);
        Assert.Equal(where, error.Where);
        Assert.Contains(message, error.Message);
    }

    [Fact]
    public void BadJsonIsRefusedWithTheFileName()
    {
        // The text stops inside the child object, so the parser fails before any object or field
        // can be checked.
        content.Write("levels/level_012", """{ "name": "L", "children": [ { "name": "Guard" """);

        var error = Assert.Single(Refused("levels/level_012").Errors);

        Assert.Equal("levels/level_012.json", error.File);
        Assert.StartsWith("not valid JSON", error.Message);
    }

    [Fact]
    public void EveryProblemOfAFileIsListed()
    {
        content.Write("levels/level_012", """
            {
              "name": "L",
              "children": [
                { "name": "A", "components": [ { "type": "Nope" } ] },
                { "name": "B", "components": [ { "type": "RectRenderer", "sizee": 1 } ] }
              ]
            }
            """);

        // Loading must go on past the first problem: A has an unknown component and B an unknown
        // field, and both are expected from one load, in file order.
        var e = Refused("levels/level_012");

        Assert.Equal(new[] { "A.components", "B/RectRenderer.sizee" }, e.Errors.Select(x => x.Where));
        // The message holds one line per error, so two errors split into two pieces.
        Assert.Equal(2, e.Message.Split('\n').Length);
    }

    [Fact]
    public void AnUnknownTemplateInANestedInstanceIsNamed()
    {
        content.Write("levels/level_012", """{ "name": "L", "children": [ { "name": "Thief", "template": "templates/missing" } ] }""");

        var e = Refused("levels/level_012");

        // The missing template is reported against the level, since that is the file to edit.
        // Contains is used rather than Single because the list may hold further entries.
        Assert.Contains(e.Errors, x => x.File == "levels/level_012.json" && x.Message.Contains("no content file 'templates/missing.json'"));
        Assert.Contains(e.Errors, x => x.File == "levels/level_012.json" && x.Where == "Thief.template" && x.Message.Contains("templates/missing"));
    }

    [Fact]
    public void AProblemInsideANestedTemplateNamesThatTemplatesFile()
    {
        content.Write("templates/thief", """{ "name": "Thief", "components": [ { "type": "RectRenderer", "size": "big" } ] }""");
        content.Write("levels/level_012", """{ "name": "L", "children": [ { "name": "Thief", "template": "templates/thief" } ] }""");

        var e = Refused("levels/level_012");

        // Two entries are needed here, as their files differ: one names the template where the bad
        // size stands, the other the level's reference that pulled it in.
        Assert.Contains(e.Errors, x => x.File == "templates/thief.json" && x.Where == "Thief/RectRenderer.size");
        Assert.Contains(e.Errors, x => x.File == "levels/level_012.json" && x.Where == "Thief.template");
    }

    [Fact]
    public void AnOverrideOfAMissingObjectIsNamed()
    {
        content.Write("templates/part", """{ "name": "Part", "children": [ { "name": "Knob" } ] }""");
        content.Write("levels/level_012", """
            { "name": "L", "children": [ { "name": "P", "template": "templates/part", "overrides": { "Nope": { "position": [1, 1] } } } ] }
            """);

        var error = Assert.Single(Refused("levels/level_012").Errors);

        // The place ends at "overrides" and the path that matched nothing is quoted in the
        // message. The template offers only its root and Knob, so "Nope" has no target.
        Assert.Equal("P.overrides", error.Where);
        Assert.Contains("'Nope'", error.Message);
    }

    [Fact]
    public void ATemplateThatContainsItselfIsRefused()
    {
        content.Write("templates/loop", """{ "name": "Loop", "children": [ { "name": "Again", "template": "templates/loop" } ] }""");

        var e = Refused("templates/loop");

        // The load has to end with an error instead of following the reference forever. The place
        // is the child that closes the circle, not the root.
        Assert.Contains(e.Errors, x => x.File == "templates/loop.json" && x.Where == "Again" && x.Message.Contains("contains itself"));
    }

    [Fact]
    public void TwoTemplatesThatContainEachOtherAreBothRefused()
    {
        content.Write("templates/a", """{ "name": "A", "children": [ { "name": "B", "template": "templates/b" } ] }""");
        content.Write("templates/b", """{ "name": "B", "children": [ { "name": "A", "template": "templates/a" } ] }""");

        var e = Refused("templates/a");

        // Here the circle closes one file further on, a to b and back to a, so comparing a
        // template only with its direct children would miss it.
        Assert.Contains(e.Errors, x => x.Message.Contains("itself"));
        // Loading b afterwards must fail as well: the earlier refusal of a may not leave b behind
        // as a usable template.
        Assert.Throws<ContentException>(() => engine.Content.Load("templates/b"));
    }

    /// <summary>
    /// Each row breaks one rule for names: no ".." or "." segments, no leading or doubled slash, no
    /// backslash, no extension, not too long and not empty.
    /// </summary>
    [Theory]
    [InlineData("levels/../templates/ok")]
    [InlineData("../templates/ok")]
    [InlineData("/templates/ok")]
    [InlineData("templates/./ok")]
    [InlineData("templates//ok")]
    [InlineData("templates\\ok")]
    [InlineData("templates/ok.json")]
    [InlineData("templates/NAME257")]
    [InlineData("")]
    public void ANameThatCouldLeaveTheContentFolderIsRefused(string name)
    {
        // The file exists, so rows that point at it in a roundabout way can only be refused for
        // the form of the name. The message check below tells that apart from a missing file.
        content.Write("templates/ok", """{ "name": "Ok" }""");

        var error = Assert.Single(Refused(name.Replace("NAME257", new string('n', 257))).Errors);

        Assert.Contains("is not a content name", error.Message);
    }

    [Fact]
    public void ANestedInstanceWithAnUnsafeNameIsRefusedInTheReferringFile()
    {
        content.Write("templates/ok", """{ "name": "Ok" }""");
        content.Write("levels/level_012", """{ "name": "L", "children": [ { "name": "Up", "template": "levels/../templates/ok" } ] }""");

        var e = Refused("levels/level_012");

        // The path would lead to an existing template, yet the name rule applies to references
        // inside files too, and the error belongs to the level that holds the reference.
        Assert.Contains(e.Errors, x => x.File == "levels/level_012.json" && x.Message.Contains("is not a content name"));
    }

    [Fact]
    public void AMissingFileIsNamed()
    {
        var error = Assert.Single(Refused("levels/level_999").Errors);
        Assert.Contains("levels/level_999.json", error.ToString());
    }
}
