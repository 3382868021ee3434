using LongArm.Desktop;
using LongArm.Game;
using LongArm.Platform;
using LongArm.Tests.Arm;

namespace LongArm.Tests.Sound;

/// <summary>
/// The arm tests' tiny level (shoulder at (0, 0), hand resting at (1, 0)) with loot behind a wall and a
/// hazard below the hand, played through the pointer in the real play scene on the recording backend.
/// </summary>
public static class TinySoundLevel
{
    public const string Win = """{"steps": [{"t": 0.2, "down": [1, 0]}, {"t": 0.6, "move": [1, 2]}, {"t": 1.0, "move": [-1.5, 2]}, {"t": 1.1, "up": [-1.5, 2]}], "until": 8}""";
    public const string IntoTheDog = """{"steps": [{"t": 0.2, "down": [1, 0]}, {"t": 0.6, "move": [1, -2]}], "until": 6}""";

    /// <summary>
    /// The level file: <paramref name="levelFields"/>, <paramref name="lootFields"/> and <paramref name="dogFields"/> are added to
    /// the Level, the loot's ObjectTarget and the dog's Enemy; <paramref name="loot"/>, an object named "Gem", replaces the loot.
    /// </summary>
    public static string Json(string levelFields = "", string lootFields = "", string dogFields = "", string objects = "", string? loot = null)
    {
        loot ??= $$"""{"name": "Gem", "position": [-1.5, 2], "layer": "Props", "components": [{"type": "CircleCollider2D", "radius": 0.3, "isTrigger": true}, {"type": "ObjectTarget" {{lootFields}}}]}""";
        var wall = ArmLevel.Box("Wall", -1.35f, 1, 3.3f, 0.4f);
        var dog = ArmLevel.Box("Dog", 1, -2, 0.6f, 0.6f, "Enemy", trigger: true, extra: $$""", {"type": "Enemy", "boom": "Bang" {{dogFields}}}""");
        return ArmLevel.Json(string.Join(",", new[] { loot, wall, dog, objects }.Where(o => o.Length > 0)), "OneEvent",
            levelFields: ", \"target\": \"Gem\"" + levelFields,
            root: $", \"solution\": {Win}, \"losing\": [{{\"name\": \"into the dog\", {IntoTheDog[1..]}]");
    }

    /// <summary>Plays <paramref name="level"/> as classic level 1 with <paramref name="script"/> (a script's JSON, or null for none) for <paramref name="seconds"/> of game time.</summary>
    public static SoundScene Play(string level, string? script, double seconds, bool soundOn = true)
    {
        var folder = Path.Combine(Path.GetTempPath(), $"long-arm-tiny-sound-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        var input = new ScriptedInputSource();
        var s = new SoundScene(input: input);
        try
        {
            GameData.play_sound = soundOn ? 1 : 0;
            var file = Path.Combine(folder, "level.json");
            File.WriteAllText(file, level);
            var template = LevelLauncher.Start(s.Engine, ModeGame.Classic, 1, file);
            Assert.NotNull(template);
            if (script != null)
            {
                var scriptFile = Path.Combine(folder, "script.json");
                File.WriteAllText(scriptFile, script);
                input.Script = LevelLauncher.ReadScript(scriptFile, template, out var error);
                Assert.Null(error);
            }
            double end = GameTime.TimeAsDouble + seconds;
            while (GameTime.TimeAsDouble < end)
            {
                input.Time = GameTime.Time;
                s.Engine.Frame(0.02f);
            }
            return s;
        }
        catch
        {
            s.Dispose();
            throw;
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
