using System.Globalization;
using LongArm.Desktop;
using LongArm.Tests.Arm;

namespace LongArm.Tests.Desktop;

/// <summary>The level checker over tiny levels that each rest on one of the less common mechanics.</summary>
public class MechanicLevelsTests
{
    static string Beam(string name, float x, float y, float w, float h) => ArmLevel.EnemyBox(name, x, y, w, h);

    static string SwitchOn(string name, string normal, float x, float y) =>
        string.Create(CultureInfo.InvariantCulture, $$"""
            {"name": "Hook{{name}}", "position": [{{x}}, {{y}}]},
            {"name": "Switch{{name}}", "components": [{"type": "Switch", "mapNormal": "{{normal}}", "mapNew": "Off{{name}}", "pointCenter": "Hook{{name}}", "radius": 0.3}]},
            {"name": "Off{{name}}", "active": false}
            """);

    /// <summary>
    /// Two crossed beams over the loot, each killed by wrapping its own hook: one at the wall's end,
    /// one at a peg past it. The solution bends round both in one drag; a drag up into a beam loses.
    /// </summary>
    public static readonly string TwoGateObjects =
        ArmLevel.Target("Gem", -1.5f, 3.5f) + "," + ArmLevel.Box("Wall", -1.35f, 1, 3.3f, 0.4f) + "," + ArmLevel.Box("Peg", -0.7f, 2.1f, 0.3f, 0.3f) + "," +
        """{"name": "GateA", "children": [""" + Beam("BeamA", -0.5f, 3.5f, 4, 0.2f) + "]}," +
        """{"name": "GateB", "children": [""" + Beam("BeamB", -1.5f, 3.4f, 0.2f, 0.8f) + "]}," +
        SwitchOn("A", "GateA", 0.3f, 1.2f) + "," + SwitchOn("B", "GateB", -0.85f, 2);

    public static readonly string TwoGates = ArmLevel.Json(TwoGateObjects,
        levelFields: """, "target": "Gem", "switchTool": "SwitchA", "listSwitchTool": ["SwitchB"]""",
        root: """
            , "solution": {"steps": [{"t": 0.2, "down": [1, 0]}, {"t": 0.6, "move": [1, 2]}, {"t": 1.0, "move": [-1.5, 2]}, {"t": 1.4, "move": [-1.5, 3.5]}, {"t": 1.5, "up": [-1.5, 3.5]}], "until": 8},
              "losing": [{"name": "straight into the beam", "steps": [{"t": 0.2, "down": [1, 0]}, {"t": 0.8, "move": [1, 3.5]}], "until": 4},
                         {"name": "only the wall's hook", "steps": [{"t": 0.2, "down": [1, 0]}, {"t": 0.6, "move": [1, 2]}, {"t": 0.9, "move": [-0.2, 2]}, {"t": 1.3, "move": [-0.2, 3.5]}, {"t": 1.8, "move": [-1.5, 3.5]}], "until": 4}]
            """);

    static string Step(string name, float x, float y) =>
        ArmLevel.Box(name, x, y, 0.4f, 0.4f, "Zone", trigger: true, extra: """, {"type": "ObjectEventFirst", "chain": "Chain"}""");

    /// <summary>
    /// Lever, then the hook at the wall's end, then the panel, in that order, before the loot behind
    /// the wall counts: the solution meets them in turn; reaching past the lever to the hook loses.
    /// </summary>
    public static readonly string LeverHookPanel = ArmLevel.Json(
        ArmLevel.Target("Gem", -1.5f, 2) + "," + ArmLevel.Box("Wall", -1.35f, 1, 3.3f, 0.4f) + "," +
        Step("Lever", 1, 1) + "," + Step("Panel", -0.5f, 2) + "," +
        """{"name": "Normal"}, {"name": "Changed", "active": false}, {"name": "HookCentre", "position": [0.3, 1.2]},""" +
        """{"name": "Hook", "components": [{"type": "Switch", "mapNormal": "Normal", "mapNew": "Changed", "pointCenter": "HookCentre", "radius": 0.3, "chain": "Chain"}]},""" +
        """{"name": "Chain", "components": [{"type": "EventChain", "listStep": ["Lever", "Hook", "Panel"], "isLoseOutOfOrder": true}]}""",
        levelEvent: "FirstEventComplete",
        levelFields: """, "target": "Gem", "switchTool": "Hook" """,
        root: """
            , "solution": {"steps": [{"t": 0.2, "down": [1, 0]}, {"t": 0.6, "move": [1, 2]}, {"t": 1.0, "move": [-1.5, 2]}, {"t": 1.1, "up": [-1.5, 2]}], "until": 8},
              "losing": [{"name": "the hook before the lever", "steps": [{"t": 0.2, "down": [1, 0]}, {"t": 0.4, "move": [0.6, 0.3]}, {"t": 0.7, "move": [0.6, 2]}, {"t": 1.1, "move": [-1.5, 2]}], "until": 4}]
            """);

    public static TheoryData<string> Levels => new() { TwoGates, LeverHookPanel };

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_level_passes_the_checker_with_its_solution_and_losing_lines(string level)
    {
        var (code, output) = LevelCheckerTests.Check(level);
        Assert.True(code == 0, output);
        Assert.Contains("Classic 1: template 1 (levels/level_001): passed", output);
    }
}
