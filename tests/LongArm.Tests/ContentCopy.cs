using System.Text.Json.Nodes;

namespace LongArm.Tests;

/// <summary>
/// A throwaway copy of the game's content folder, to break one file of it and see how the game
/// copes; deleted on Dispose.
/// </summary>
public sealed class ContentCopy : IDisposable
{
    public ContentCopy()
    {
        Root = Path.Combine(Path.GetTempPath(), "long-arm-content-" + Guid.NewGuid().ToString("N"));
        foreach (var file in Directory.EnumerateFiles(PlayScene.ContentRoot, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(Root, Path.GetRelativePath(PlayScene.ContentRoot, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public string Root { get; }

    /// <summary>Replaces <c>NAME.json</c> ("levels/level_003").</summary>
    public ContentCopy Write(string name, string json)
    {
        File.WriteAllText(Path.Combine(Root, name + ".json"), json);
        return this;
    }

    /// <summary>Changes the play scene's game controller: its component object, as written in scenes/Game.json.</summary>
    public ContentCopy EditController(Action<JsonObject> edit)
    {
        var path = Path.Combine(Root, "scenes", "Game.json");
        var scene = JsonNode.Parse(File.ReadAllText(path))!;
        edit(ControllerOf(scene));
        File.WriteAllText(path, scene.ToJsonString());
        return this;
    }

    /// <summary>The game controller's component object in a parsed scenes/Game.json.</summary>
    public static JsonObject ControllerOf(JsonNode scene) =>
        scene["children"]!.AsArray()
            .SelectMany(o => o!["components"]?.AsArray() ?? new JsonArray())
            .Single(c => (string?)c!["type"] == "GameController")!.AsObject();

    public void Dispose()
    {
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}
