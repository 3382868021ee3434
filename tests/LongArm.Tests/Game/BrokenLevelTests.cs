/*
 * Runs the game on a private copy of the content, damages one file in it and checks where the
 * damage is reported. Start boots an engine on that copy, and the log handler collects the
 * messages that Errors later filters. A bad level is met only when LoadLevelNew opens it, whereas
 * a bad controller keeps the boot scene from handing over to the play scene.
 */
using System.Text.Json.Nodes;
using LongArm.Game;
using LongArm.Platform;
using LongArm.Platform.Rendering;

namespace LongArm.Tests.Game;

/// <summary>
/// A broken level template is refused when the player opens it, with an error (which opens the
/// error popup), while the rest of the game plays; only damage to the play scene itself stops it.
/// </summary>
public sealed class BrokenLevelTests : IDisposable
{
    readonly ContentCopy content = new();
    readonly List<(string Message, LogKind Kind)> log = new();
    Engine? engine;

    public BrokenLevelTests()
    {
        DiagnosticLog.Configure(null, null);
        // The event is static and outlives the test object, so Dispose must remove this handler or
        // later tests would still write into this list.
        DiagnosticLog.MessageLogged += OnLog;
    }

    void OnLog(string message, string stack, LogKind kind) => log.Add((message, kind));

    IEnumerable<string> Errors => log.Where(l => l.Kind is LogKind.Error or LogKind.Exception).Select(l => l.Message);

    public void Dispose()
    {
        DiagnosticLog.MessageLogged -= OnLog;
        // The engine is null when a test fails before Start has created it. It is shut down before
        // the content copy it reads from is disposed.
        engine?.Shutdown();
        content.Dispose();
    }

    /// <summary>
    /// Keeps the engine in the field for Dispose and ErrorPopupShows; a scene that fails to load
    /// shows the collected errors as the assert message.
    /// </summary>
    Engine Start(string scene)
    {
        engine = GameBoot.CreateEngine(new EngineOptions { ContentRoot = content.Root }, out _);
        Assert.True(engine.LoadScene(scene), string.Join("\n", Errors));
        return engine;
    }

    bool ErrorPopupShows => engine!.Find("Error Popup")!.Transform.Find("Window")!.SceneObject.ActiveSelf;

    [Theory]
    [InlineData("""{ "name": "Level_003", "components": [ { "type": "Level", "levelEvent": "Bam" } ] }""", "levels/level_003.json: Level_003/Level.levelEvent: unknown value 'Bam'")]
    [InlineData("""{ "name": "Level_003", "children": [ """, "levels/level_003.json: not valid JSON")]
    [InlineData("""{ "name": "\ud800" }""", "levels/level_003.json: name: a text with an unpaired surrogate")]
    [InlineData(null, "levels/level_003.json: no content file")]
    public void A_broken_level_is_refused_when_opened_and_the_other_levels_play(string? level, string error)
    {
        // A null level stands for a missing file, so the copy's file is deleted instead of
        // overwritten.
        if (level == null) File.Delete(Path.Combine(content.Root, "levels", "level_003.json"));
        else content.Write("levels/level_003", level);
        Start("Game");
        var controller = GameController.instance!;
        Assert.True(controller.panelHome!.ActiveSelf);
        // Level 3 is already damaged here, yet no popup shows: the play scene comes up without
        // complaining about it.
        Assert.False(ErrorPopupShows);

        controller.LoadLevelNew(3);

        Assert.Null(controller.mapInstance);
        Assert.Contains(Errors, e => e.Contains("Level 3 of Classic cannot be played") && e.Contains(error));
        Assert.True(ErrorPopupShows);

        // The refusal must leave the controller usable, so another level is loaded straight
        // afterwards.
        controller.LoadLevelNew(2);
        Assert.Equal("Level_002", controller.mapInstance!.Name);
    }

    [Theory]
    [InlineData("panelHome", "\"UI/Nowhere\"", "Controller/GameController.panelHome: no object at 'UI/Nowhere'")]
    [InlineData("boomObject", "\"templates/nope\"", "no content file 'templates/nope.json'")]
    [InlineData("listLevel", "[5]", "Controller/GameController.listLevel[0]: the name of a template file")]
    [InlineData("listLevel", "[\"levels/../level_001\"]", "Controller/GameController.listLevel[0]: 'levels/../level_001' is not a content name")]
    public void A_damaged_controller_refuses_the_play_scene_and_the_boot_screen_says_so(string field, string value, string error)
    {
        // The value is JSON text, which is why string cases carry their own quotes; [5] replaces
        // the whole list with one number.
        content.EditController(c => c[field] = JsonNode.Parse(value));
        var boot = Start("Boot");

        // The loop would stop early if the play scene took over. In the expected case all 100
        // frames pass and the scene is still Boot.
        for (int i = 0; i < 100 && boot.SceneName == "Boot"; i++) boot.Frame(0.02f);

        Assert.Equal("Boot", boot.SceneName);
        Assert.Contains(Errors, e => e.Contains("The scene 'Game' cannot be loaded") && e.Contains(error));
        var texts = new List<TextRenderer>();
        foreach (var root in boot.Roots) root.GetComponentsInChildren(texts);
        var lines = texts.Select(t => t.text).ToList();
        Assert.Contains("the game cannot start", lines);
        Assert.Contains(lines, l => l.Contains("scenes/Game.json"));
        // The failure text has to replace the loading text, not stand beside it.
        Assert.DoesNotContain("loading...", lines);
    }
}
