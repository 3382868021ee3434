/*
 * Checks how the scripts on a level's root are read: the solution, the losing lines and the
 * tutorial flag. Each test writes a level file into a temporary content folder, loads it through
 * the engine and looks at the resulting properties or at the errors of the refusal.
 */
using LongArm.Platform;
using LongArm.Platform.Content;

namespace LongArm.Tests.Platform;

/// <summary>A level file's root carries its winning line, its named losing lines and whether it is a tutorial.</summary>
public sealed class LevelScriptsTests : IDisposable
{
    readonly TempContent content = new();
    readonly Engine engine;

    public LevelScriptsTests() => engine = content.NewEngine();

    public void Dispose() => content.Dispose();

    /// <summary>
    /// A valid script without a name, as a solution must be; losing lines need one.
    /// </summary>
    const string Line = """{"steps": [{"t": 0.2, "down": [0, 0]}, {"t": 0.6, "up": [1, 0]}], "until": 3}""";

    [Fact]
    public void Losing_lines_keep_their_names_and_order_and_tutorial_is_read()
    {
        content.Write("levels/level_001", $$"""
            {"name": "L", "tutorial": true, "solution": {{Line}},
             "losing": [{"name": "into the dog", "steps": [{"t": 0.1, "down": [0, 0]}], "until": 2}, {"name": "too early", "steps": [], "until": 1}]}
            """);
        var level = engine.Content.Load("levels/level_001");
        Assert.True(level.Tutorial);
        Assert.NotNull(level.Solution);
        // The solution stays nameless, while the losing lines below keep their names in file
        // order. The second of them shows that an empty step list is accepted.
        Assert.Null(level.Solution!.Name);
        Assert.Equal(new[] { "into the dog", "too early" }, level.Losing.Select(l => l.Name));
        Assert.Equal(2f, level.Losing[0].Until);
    }

    [Fact]
    public void A_level_without_them_has_no_losing_lines_and_is_no_tutorial()
    {
        content.Write("levels/level_002", """{"name": "L"}""");
        var level = engine.Content.Load("levels/level_002");
        // Absent keys give false, an empty list and null, so Losing can be walked without a null
        // check but Solution cannot.
        Assert.False(level.Tutorial);
        Assert.Empty(level.Losing);
        Assert.Null(level.Solution);
    }

    /// <summary>
    /// A name is required in a losing line, may not be blank, and is an unknown field in a
    /// solution. Places count from zero, down to the step, as in "losing[0].steps[0]".
    /// </summary>
    [Theory]
    [InlineData("""{"name": "L", "losing": {"name": "x"}}""", "losing: a list of named scripts")]
    [InlineData("""{"name": "L", "losing": [{"steps": [], "until": 1}]}""", "losing[0]: 'name' is missing")]
    [InlineData("""{"name": "L", "losing": [{"name": " ", "steps": [], "until": 1}]}""", "losing[0].name:")]
    [InlineData("""{"name": "L", "losing": [{"name": "a", "steps": [{"t": 1, "down": ["x", 0]}], "until": 2}]}""", "losing[0].steps[0]")]
    [InlineData("""{"name": "L", "tutorial": "yes"}""", "tutorial: true or false")]
    [InlineData("""{"name": "L", "solution": {"name": "a", "steps": [], "until": 1}}""", "solution: unknown field 'name'")]
    public void A_bad_line_refuses_the_level_and_says_where(string json, string message)
    {
        content.Write("levels/level_003", json);
        var e = Assert.Throws<ContentException>(() => engine.Content.Load("levels/level_003"));
        // Each row gives only a fragment, matched against the error's full text with its file and
        // place.
        Assert.Contains(e.Errors, err => err.ToString().Contains(message, StringComparison.Ordinal));
    }
}
