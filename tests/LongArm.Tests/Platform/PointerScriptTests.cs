/*
 * Checks the JSON format for scripted pointer input and its playback. PointerScript.Parse either
 * gives a script or gives null and adds to the caller's error list, each message led by the path
 * of the faulty part. StateAt then works out position and held state for a time by gliding between
 * steps. Tests of valid scripts go through the local Parse, which fails with the collected
 * messages.
 */
using System.Numerics;
using LongArm.Platform.Input;

namespace LongArm.Tests.Platform;

public class PointerScriptTests
{
    static PointerScript Parse(string json)
    {
        var errors = new List<string>();
        var script = PointerScript.Parse(json, "script", errors);
        // Joins the messages into the failure text, so a refused script shows its reason rather
        // than a bare null.
        Assert.True(script != null, string.Join("\n", errors));
        Assert.Empty(errors);
        return script!;
    }

    /// <summary>
    /// Each row breaks one rule and names the start of the expected message. The leading "script"
    /// is the label passed to Parse, and an index such as steps[1] points at the offending step.
    /// Among the edge cases, 1e39 is valid JSON but exceeds the largest float (about 3.4e38), and
    /// 3600.5 is just past the one-hour limit.
    /// </summary>
    [Theory]
    [InlineData("""[1, 2]""", "script: a script is a JSON object")]
    [InlineData("""{ "steps": [] }""", "script: 'until' is missing")]
    [InlineData("""{ "steps": [], "until": -1 }""", "script.until: a number of seconds")]
    [InlineData("""{ "steps": [], "until": "soon" }""", "script.until: a number of seconds")]
    [InlineData("""{ "steps": {}, "until": 1 }""", "script.steps: an array of steps")]
    [InlineData("""{ "steps": [], "until": 1, "speed": 2 }""", "script: unknown field 'speed'")]
    [InlineData("""{ "steps": [ { "down": [0, 0] } ], "until": 1 }""", "script.steps[0]: 't' is missing")]
    [InlineData("""{ "steps": [ { "t": 0.1 } ], "until": 1 }""", "script.steps[0]: 'down', 'move' or 'up' is missing")]
    [InlineData("""{ "steps": [ { "t": 0.1, "tap": [0, 0] } ], "until": 1 }""", "script.steps[0]: unknown field 'tap'")]
    [InlineData("""{ "steps": [ { "t": 0.1, "down": [0, 0], "up": [0, 0] } ], "until": 1 }""", "script.steps[0]: one of 'down', 'move' or 'up' per step")]
    [InlineData("""{ "steps": [ { "t": 0.1, "down": [0] } ], "until": 1 }""", "script.steps[0].down: a position [x, y]")]
    [InlineData("""{ "steps": [ { "t": -2, "down": [0, 0] } ], "until": 1 }""", "script.steps[0].t: a time in seconds")]
    [InlineData("""{ "steps": [ { "t": 0.1, "down": ["x", 0] } ], "until": 1 }""", "script.steps[0].down: a position [x, y]")]
    [InlineData("""{ "steps": [ { "t": 0.1, "move": [0, null] } ], "until": 1 }""", "script.steps[0].move: a position [x, y]")]
    [InlineData("""{ "steps": [ { "t": 0.1, "up": [{}, 0] } ], "until": 1 }""", "script.steps[0].up: a position [x, y]")]
    [InlineData("""{ "steps": [ { "t": 0.1, "down": [true, false] } ], "until": 1 }""", "script.steps[0].down: a position [x, y]")]
    [InlineData("""{ "steps": [ { "t": 0.1, "down": [[0], 0] } ], "until": 1 }""", "script.steps[0].down: a position [x, y]")]
    [InlineData("""{ "steps": [ { "t": 0.1, "down": [1e39, 0] } ], "until": 1 }""", "script.steps[0].down: a position [x, y]")]
    [InlineData("""{ "steps": [ { "t": 0.1, "down": null } ], "until": 1 }""", "script.steps[0].down: a position [x, y]")]
    [InlineData("""{ "steps": [ { "t": 0.1, "down": {} } ], "until": 1 }""", "script.steps[0].down: a position [x, y]")]
    [InlineData("""{ "steps": [ { "t": 0.1, "down": true } ], "until": 1 }""", "script.steps[0].down: a position [x, y]")]
    [InlineData("""{ "steps": [], "until": 1e30 }""", "script.until: a number of seconds")]
    [InlineData("""{ "steps": [], "until": 3600.5 }""", "script.until: a number of seconds")]
    [InlineData("""{ "steps": [ { "t": 4000, "down": [0, 0] } ], "until": 1 }""", "script.steps[0].t: a time in seconds")]
    [InlineData("""{ "steps": [ 3 ], "until": 1 }""", "script.steps[0]: a step is an object")]
    [InlineData("""{ "steps": [ { "t": 1, "down": [0, 0] }, { "t": 0.5, "up": [0, 0] } ], "until": 2 }""", "script.steps[1].t: steps must be in time order")]
    [InlineData("""{ "steps": [ """, "script: not valid JSON")]
    public void ABadScriptIsRefusedWithThePlaceOfTheProblem(string json, string expected)
    {
        var errors = new List<string>();

        var script = PointerScript.Parse(json, "script", errors);

        Assert.Null(script);
        // Compares the beginning alone, so a message may go on with detail such as the parser's
        // own text.
        Assert.Contains(errors, e => e.StartsWith(expected));
    }

    /// <summary>
    /// The limit of 3600 seconds is inclusive, for 'until' as well as for a step's 't'.
    /// </summary>
    [Fact]
    public void AScriptMayLastAnHour()
    {
        var script = Parse("""{ "steps": [ { "t": 3600, "down": [0, 0] } ], "until": 3600 }""");

        Assert.Equal(3600f, script.Until);
    }

    /// <summary>
    /// Two steps may share a time; they then keep the order of the file, so the down at 0.2 stays
    /// ahead of the move at 0.2. Just a step back in time is refused. The comparison relies on
    /// PointerStep being equal by value.
    /// </summary>
    [Fact]
    public void AGoodScriptKeepsItsStepsInOrder()
    {
        var script = Parse("""{ "steps": [ { "t": 0.2, "down": [1, 2] }, { "t": 0.2, "move": [3, 4] }, { "t": 1.5, "up": [3, 4] } ], "until": 8 }""");

        Assert.Equal(8f, script.Until);
        Assert.Equal(new[]
        {
            new PointerStep(0.2f, PointerAction.Down, new Vector2(1, 2)),
            new PointerStep(0.2f, PointerAction.Move, new Vector2(3, 4)),
            new PointerStep(1.5f, PointerAction.Up, new Vector2(3, 4)),
        }, script.Steps);
    }

    /// <summary>
    /// A move's time is when the pointer arrives, so the glide begins at the step before it. At 0.7
    /// half of the way from 0.2 to 1.2 has passed: half of (10, -5) is (5, -2.5). Held is true from
    /// the exact time of the down and false from the exact time of the up; afterwards, even beyond
    /// 'until', the last position remains.
    /// </summary>
    [Theory]
    [InlineData(0.0f, 0f, 0f, false)]
    [InlineData(0.2f, 0f, 0f, true)]
    [InlineData(0.7f, 5f, -2.5f, true)]
    [InlineData(1.2f, 10f, -5f, true)]
    [InlineData(1.4f, 10f, -5f, true)]
    [InlineData(1.5f, 10f, -5f, false)]
    [InlineData(9.0f, 10f, -5f, false)]
    public void StateAtGlidesFromTheDownToTheMove(float time, float x, float y, bool held)
    {
        var script = Parse("""
            { "steps": [ { "t": 0.2, "down": [0, 0] }, { "t": 1.2, "move": [10, -5] }, { "t": 1.5, "up": [10, -5] } ], "until": 3 }
            """);

        var (position, isHeld) = script.StateAt(time);

        // Leaves room for rounding, since times such as 0.7 and 0.2 have no exact float value.
        Assert.True(Vector2.Distance(new Vector2(x, y), position) < 1e-4f, $"at {time}: {position}");
        Assert.Equal(held, isHeld);
    }

    [Fact]
    public void AMoveAfterAMoveGlidesFromTheFirstMovesEnd()
    {
        var script = Parse("""
            { "steps": [ { "t": 0, "down": [0, 0] }, { "t": 1, "move": [10, 0] }, { "t": 3, "move": [10, 10] } ], "until": 3 }
            """);

        // Halfway between the moves at 1 and 3, the position is halfway from (10, 0) to (10, 10).
        // Gliding from the down at (0, 0) would give a smaller x. These numbers are exact in
        // floats, so no tolerance is needed.
        Assert.Equal(new Vector2(10, 5), script.StateAt(2f).Position);
        Assert.True(script.StateAt(2f).Held);
    }
}
