/*
 * Feeds JSON with an unpaired surrogate escape to the level, template, script and settings readers
 * and checks how each refuses it. Refusal evens out their ways of reporting: content loading
 * throws, while the script and settings parsers return null with a message. Files pairs the broken
 * texts with the place each message must name. Two more tests load a broken scene through the
 * engine and accept a proper pair.
 */
using LongArm.Platform;
using LongArm.Platform.Content;
using LongArm.Platform.Input;
using LongArm.Services;
using LongArm.Tests.Services;

namespace LongArm.Tests.Platform;

/// <summary>
/// An escape like "\ud800" is valid JSON but no text: every kind of file the game reads refuses it
/// with the file and the place, instead of throwing where the text is read.
/// </summary>
public sealed class BrokenTextTests : IDisposable
{
    /// <summary>
    /// The doubled backslash keeps this as six plain characters, so the escape reaches the JSON
    /// reader undecoded.
    /// </summary>
    const string Lone = "\\ud800";
    readonly TempContent content = new();

    public void Dispose() => content.Dispose();

    /// <summary>The one line a file of this kind is refused with.</summary>
    string Refusal(string kind, string json)
    {
        // The content and script branches use Assert.Single, so a reader that reports the same
        // text twice, or not at all, fails here.
        switch (kind)
        {
            case "level":
            case "template":
                var name = kind == "level" ? "levels/level_012" : "templates/thief";
                content.Write(name, json);
                var e = Assert.Throws<ContentException>(() => content.NewEngine().Content.Load(name));
                return Assert.Single(e.Errors).ToString();
            case "script":
                var errors = new List<string>();
                Assert.Null(PointerScript.Parse(json, "script.json", errors));
                return Assert.Single(errors);
            default:
                Assert.Null(ServiceSettings.Parse(json, "settings.json", out var error));
                return error!;
        }
    }

    static string Settings(string storeUrl)
    {
        // The escape is spliced in after serialising, because a backslash set through the JSON
        // object would itself be escaped and arrive as ordinary text. The argument replaces the
        // marker together with its quotes, so it must bring its own.
        var json = ServiceScene.DefaultSettings();
        json["storeUrl"] = "STORE";
        return json.ToJsonString().Replace("\"STORE\"", storeUrl);
    }

    /// <summary>
    /// Each row is the kind, the JSON and the start of the expected line. Objects below the root
    /// are named without it, as in Room/Guard.tag, while the root's own fields carry its name, as
    /// in Thief.tag. A broken field name is reported by the object that holds it, such as steps[0].
    /// </summary>
    public static TheoryData<string, string, string> Files => new()
    {
        { "level", $$"""{ "name": "L", "children": [ { "name": "Guard", "components": [ { "type": "TextRenderer", "text": "{{Lone}}" } ] } ] }""",
            "levels/level_012.json: Guard/TextRenderer.text: a text with an unpaired surrogate" },
        { "level", $$"""{ "name": "L", "children": [ { "name": "Room", "children": [ { "name": "Guard", "tag": "x{{Lone}}" } ] } ] }""",
            "levels/level_012.json: Room/Guard.tag: a text with an unpaired surrogate" },
        { "level", $$"""{ "name": "L", "children": [ { "name": "Guard", "components": [ { "type": "Level", "{{Lone}}": 1 } ] } ] }""",
            "levels/level_012.json: Guard/Level: a field name with an unpaired surrogate" },
        { "level", $$"""{ "name": "{{Lone}}" }""", "levels/level_012.json: name: a text with an unpaired surrogate" },
        { "level", $$"""{ "name": "L", "solution": { "steps": [ { "t": 0, "{{Lone}}": [0, 0] } ], "until": 1 } }""",
            "levels/level_012.json: L.solution.steps[0]: a field name with an unpaired surrogate" },
        { "template", $$"""{ "name": "Thief", "tag": "{{Lone}}" }""", "templates/thief.json: Thief.tag: a text with an unpaired surrogate" },
        { "template", $$"""{ "name": "Thief", "children": [ { "template": "templates/{{Lone}}" } ] }""",
            "templates/thief.json: Thief.children[0].template: a text with an unpaired surrogate" },
        { "script", $$"""{ "steps": [ { "t": 0, "down": [0, 0], "{{Lone}}": 1 } ], "until": 1 }""", "script.json: steps[0]: a field name with an unpaired surrogate" },
        { "script", $$"""{ "steps": [ { "t": 0, "down": ["{{Lone}}", 0] } ], "until": 1 }""", "script.json: steps[0].down[0]: a text with an unpaired surrogate" },
        { "settings", Settings($"\"{Lone}\""), "settings.json: storeUrl: a text with an unpaired surrogate" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void An_unpaired_surrogate_escape_is_refused_with_the_file_and_the_place(string kind, string json, string expected)
    {
        var refusal = Refusal(kind, json);

        // Only the start is compared, so the message may go on after it, but it must stay on one
        // line.
        Assert.StartsWith(expected, refusal);
        Assert.DoesNotContain('\n', refusal);
    }

    [Fact]
    public void A_play_scene_with_a_broken_text_fails_to_load_with_an_error_instead_of_throwing()
    {
        content.Write("scenes/Broken", $$"""{ "name": "Broken", "children": [ { "name": "Title", "components": [ { "type": "TextRenderer", "text": "{{Lone}}" } ] } ] }""");
        var engine = content.NewEngine();

        var load = engine.LoadSceneAsync("Broken");
        // Loading completes over frames, so the loop runs at most ten of them; a load that hangs
        // then fails the assertion below instead of looping for good.
        for (int i = 0; i < 10 && !load.IsDone; i++) engine.Frame(0.02f);

        Assert.True(load.Failed);
        Assert.Contains(content.Errors, e => e.Contains("scenes/Broken.json: Title/TextRenderer.text: a text with an unpaired surrogate"));
    }

    [Fact]
    public void A_paired_surrogate_escape_is_an_ordinary_character()
    {
        // The raw string leaves both escapes to the JSON reader, where the two halves join into
        // one character.
        content.Write("templates/thief", """{ "name": "Thief", "tag": "\ud83d\udc8e" }""");

        var template = content.NewEngine().Content.Load("templates/thief");

        Assert.Equal("💎", template.Root.Tag);
    }
}
