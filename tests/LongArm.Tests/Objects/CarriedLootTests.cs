using System.Numerics;
using LongArm.Objects;
using LongArm.Tests.Desktop;
using LongArm.Tests.Arm;

namespace LongArm.Tests.Objects;

/// <summary>Loot that rides something moving: once taken it follows the arm home, and the carrier goes on.</summary>
public class CarriedLootTests
{
    const string Loot = """{"type": "CircleCollider2D", "radius": 0.3, "isTrigger": true}, {"type": "ObjectTarget"}""";

    public static TheoryData<string, string, string> Carriers => new()
    {
        // A patrolling cart with the loot on it.
        { $$"""{"name": "Cart", "position": [3, 0], "components": [{"type": "ObjectMoveLoop", "start": [3, -2], "end": [3, 2], "speedMove": 1}], "children": [{"name": "Gem", "position": [0, 0], "layer": "Props", "components": [{{Loot}}]}]}""", "Cart/Gem", "Cart" },
        // A tweened tray, the loot on it.
        { $$"""{"name": "Tray", "position": [3, 0], "components": [{"type": "TweenPosition", "from": [3, -2], "to": [3, 2], "duration": 4, "style": "PingPong"}], "children": [{"name": "Gem", "position": [0, 0], "layer": "Props", "components": [{{Loot}}]}]}""", "Tray/Gem", "Tray" },
        // Loot that patrols by itself.
        { $$"""{"name": "Gem", "position": [3, 0], "layer": "Props", "components": [{{Loot}}, {"type": "ObjectMoveLoop", "start": [3, -2], "end": [3, 2], "speedMove": 1}]}""", "Gem", "" },
        // Loot that slides on a tween of its own.
        { $$"""{"name": "Gem", "position": [3, 0], "layer": "Props", "components": [{{Loot}}, {"type": "TweenPosition", "from": [3, -2], "to": [3, 2], "duration": 4, "style": "PingPong"}]}""", "Gem", "" },
    };

    [Theory]
    [MemberData(nameof(Carriers))]
    public void Taken_loot_leaves_its_carrier_and_comes_home_along_the_arm(string objects, string loot, string carrier)
    {
        using var a = new ArmLevel(objects, levelFields: $", \"target\": \"{loot}\"");
        a.Step(10);
        var gem = a.Find<ObjectTarget>(loot);
        var release = gem.Transform.Position;
        a.LayArm(Vector3.Zero, release);
        a.Step();
        Assert.True(a.Level.isTouchTarget);
        a.Input.isBeingHeld = true;
        a.Input.EventWhenEndDrag();

        var home = new Vector3(1, 0, 0);
        for (int i = 0; i < 100; i++)
        {
            a.Step();
            // The loot keeps to the arm's path: from the release point to the shoulder, then out to home.
            var p = gem.Transform.Position;
            Assert.True(OffSegment(p, release, Vector3.Zero) < 1e-3f || OffSegment(p, Vector3.Zero, home) < 1e-3f, $"step {i}: {p}");
        }
        Assert.True(Vector3.Distance(home, gem.Transform.Position) < 1e-4f, gem.Transform.Position.ToString());
        Assert.True(a.Controller.is_win_game);

        if (carrier.Length == 0) return;
        var at = a.Level.SceneObject.Transform.Find(carrier)!.Position;
        a.Step(10);
        Assert.NotEqual(at, a.Level.SceneObject.Transform.Find(carrier)!.Position);
        Assert.True(Vector3.Distance(home, gem.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void A_level_with_its_loot_on_a_cart_behind_a_wall_passes_the_checker()
    {
        // The cart rolls along behind the wall; the way round the wall's end still reaches the gem on it.
        const string cart = """{"name": "Cart", "position": [-1.5, 2], "components": [{"type": "ObjectMoveLoop", "start": [-1.8, 2], "end": [-1.2, 2], "speedMove": 0.2}], "children": [{"name": "Gem", "position": [0, 0], "layer": "Props", "components": [{"type": "CircleCollider2D", "radius": 0.3, "isTrigger": true}, {"type": "ObjectTarget"}]}]}""";
        var level = LevelCheckerTests.TinyLevel(cart + "," + ArmLevel.Box("Wall", -1.35f, 1, 3.3f, 0.4f) + "," + ArmLevel.EnemyBox("Dog", 1, -2, 0.6f, 0.6f),
                                                losing: LevelCheckerTests.IntoTheDog, levelFields: ", \"target\": \"Cart/Gem\"");
        var (code, output) = LevelCheckerTests.Check(level);
        Assert.True(code == 0, output);
        Assert.Contains("template 1 (levels/level_001): passed", output);
    }

    static float OffSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector3.Distance(p, a + t * ab);
    }
}
