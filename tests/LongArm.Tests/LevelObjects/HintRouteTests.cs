/*
 * Checks the hint that draws a route as a row of dots ending in a ring. The points come either
 * from the level file or, with fromSolution, from the level's recorded solution. Marks exist only
 * once the hint has been shown, so tests go through HintGame and one frame before comparing their
 * centres with expected positions. Two tests use ArmLevel; the last loads a level through
 * PlayScene, because it needs a file with a solution in it.
 */
using System.Globalization;
using System.Numerics;
using LongArm.Game;
using LongArm.Objects;
using LongArm.Platform.Rendering;
using LongArm.Tests.Arm;

namespace LongArm.Tests.LevelObjects;

public class HintRouteTests
{
    static List<Vector2> Centres(HintRoute route) =>
        route.Marks.Select(m => new Vector2(m.Transform.LocalPosition.X, m.Transform.LocalPosition.Y)).ToList();

    /// <summary>
    /// HintGame switches the hint on, and the step after it gives the route a frame in which to lay
    /// its marks. Reading Marks without this would find the list empty.
    /// </summary>
    static HintRoute ShownRoute(ArmLevel a)
    {
        a.Level.HintGame(true);
        a.Step();
        return a.Find<HintRoute>("Hint");
    }

    /// <summary>
    /// The route is 2 units long, so both spacings divide it evenly and a last dot would fall
    /// exactly on (1, 3). The rows leave that point out because the ring takes its place. At 0.4
    /// the dot at 0.8 leaves 0.2 of the first leg, so the next lies 0.2 up the second, at (1, 2.2).
    /// </summary>
    [Theory]
    // Even spacing: a dot on each corner.
    [InlineData(0.5f, "0,2 0.5,2 1,2 1,2.5")]
    // The spacing carries round the corner: 0.2 left over on the first leg starts the second.
    [InlineData(0.4f, "0,2 0.4,2 0.8,2 1,2.2 1,2.6")]
    public void Dots_lie_along_the_route_at_the_spacing_and_a_ring_marks_its_end(float spacing, string dots)
    {
        var hint = string.Create(CultureInfo.InvariantCulture,
            $$"""{"name": "Hint", "active": false, "components": [{"type": "HintRoute", "spacing": {{spacing}}, "listPoints": [[0, 2], [1, 2], [1, 3]]}]}""");
        using var a = new ArmLevel(hint, levelFields: ", \"Hint\": \"Hint\"");
        var route = ShownRoute(a);
        var expected = dots.Split(' ').Select(p => p.Split(',')).Select(p => new Vector2(float.Parse(p[0], CultureInfo.InvariantCulture), float.Parse(p[1], CultureInfo.InvariantCulture))).ToList();
        expected.Add(new Vector2(1, 3));
        var centres = Centres(route);
        Assert.Equal(expected.Count, centres.Count);
        // Stepping by 0.4 builds up rounding error, so centres are compared within a small
        // distance and not for equality.
        for (int i = 0; i < expected.Count; i++) Assert.True(Vector2.Distance(expected[i], centres[i]) < 1e-4f, $"mark {i}: {centres[i]} instead of {expected[i]}");
        var ring = route.Marks[^1].GetComponent<CircleRenderer>()!;
        Assert.Equal("End", route.Marks[^1].Name);
        // The fill is fully transparent and the outline has width, which is what makes the end
        // mark a ring and not a larger dot.
        Assert.Equal(0f, ring.color.A);
        Assert.True(ring.outlineWidth > 0 && ring.radius > route.Marks[0].GetComponent<CircleRenderer>()!.radius);
    }

    [Fact]
    public void Nothing_is_drawn_until_the_hint_is_shown()
    {
        using var a = new ArmLevel("""{"name": "Hint", "active": false, "components": [{"type": "HintRoute", "listPoints": [[0, 2], [1, 2]]}]}""", levelFields: ", \"Hint\": \"Hint\"");
        Assert.Empty(a.Find<HintRoute>("Hint").Marks);
        Assert.NotEmpty(ShownRoute(a).Marks);
    }

    [Fact]
    public void A_route_without_points_follows_the_solution_from_press_to_release()
    {
        // The move to (5, 5) comes before the press and the press at (4, 4) after the release, so
        // neither may appear in the route. The release at (1, 3) repeats the last move and must
        // not add a second point there.
        using var scene = new PlayScene();
        var file = Path.Combine(Path.GetTempPath(), $"long-arm-route-{Guid.NewGuid():N}.json");
        File.WriteAllText(file, """
            {"name": "Route", "components": [{"type": "Level", "levelEvent": "OneEvent", "imageWin": "Won", "imageLose": "Lost", "Hint": "Hint"}],
             "children": [
               {"name": "Hint", "active": false, "components": [{"type": "HintRoute", "fromSolution": true, "spacing": 1}]},
               {"name": "Won", "active": false}, {"name": "Lost", "active": false}],
             "solution": {"steps": [{"t": 0.1, "move": [5, 5]}, {"t": 0.2, "down": [-1, 0]}, {"t": 0.5, "move": [1, 0]}, {"t": 0.9, "move": [1, 3]},
                                    {"t": 1, "up": [1, 3]}, {"t": 2, "down": [4, 4]}], "until": 3}}
            """);
        var template = scene.Engine.Content.LoadExternal("levels/route", file);
        File.Delete(file);
        // The template has to be in the list, and the entry for level 1 set, before
        // LoadLevelNew(1) looks the level up.
        scene.Controller.listLevel[0] = template;
        scene.Controller.listLevelChangeClass[1] = 1;
        GameData.modeGame = ModeGame.Classic;
        scene.Controller.LoadLevelNew(1);
        scene.Engine.Frame(0.02f);
        var route = Level.instance!.SceneObject.Transform.Find("Hint")!.SceneObject.GetComponent<HintRoute>()!;
        // The points are read while the hint is still hidden, so they are taken from the solution
        // without waiting for it to be shown.
        Assert.Equal(new[] { new Vector2(-1, 0), new Vector2(1, 0), new Vector2(1, 3) }, route.listPoints);
        Level.instance.HintGame(true);
        scene.Engine.Frame(0.02f);
        // The legs are 2 and 3 units long, so a spacing of 1 gives dots at distances 0 to 4 and
        // the ring at 5.
        Assert.Equal(new[] { new Vector2(-1, 0), new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(1, 2), new Vector2(1, 3) }, Centres(route));
    }
}
