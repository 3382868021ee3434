/*
 * Checks how the engine replaces one scene with another: what is destroyed, what is kept, what a
 * failed load leaves behind and when content files are read. The constructor writes small JSON
 * templates and scenes into temporary content and loads "One", so most tests start from that scene
 * and move to "Two" or to a scene they write themselves. A load begun with LoadSceneAsync is
 * carried forward by calling Frame until it is done, while LoadScene has finished when it returns.
 * One test builds a second engine on the real game content instead.
 */
using LongArm.Game;
using LongArm.Platform;
using LongArm.Platform.Content;

namespace LongArm.Tests.Platform;

public sealed class SceneLoadTests : IDisposable
{
    readonly TempContent content = new();
    readonly Engine engine;
    readonly List<string> journal = new();

    public SceneLoadTests()
    {
        content.Write("templates/a", """{ "name": "A", "components": [ { "type": "RectRenderer" } ] }""");
        // Template b contains template a, so scene "Two" uses a both directly and through another
        // template.
        content.Write("templates/b", """{ "name": "B", "children": [ { "name": "Inner", "template": "templates/a" } ] }""");
        content.Write("scenes/One", """{ "name": "One", "children": [ { "name": "Old", "components": [ { "type": "TextRenderer", "text": "old" } ] } ] }""");
        content.Write("scenes/Two", """
            { "name": "Two", "children": [ { "name": "FirstA", "template": "templates/a" }, { "name": "FirstB", "template": "templates/b" } ] }
            """);
        engine = content.NewEngine();
        Assert.True(engine.LoadScene("One"));
    }

    public void Dispose() => content.Dispose();

    /// <summary>
    /// Runs at most 50 frames, so a stuck load fails the assertion rather than hanging. It does not
    /// look at Failed, because the tests of broken scenes wait here too.
    /// </summary>
    SceneLoad RunUntilDone(SceneLoad load, List<float>? progress = null)
    {
        for (int i = 0; i < 50 && !load.IsDone; i++)
        {
            engine.Frame(0.02f);
            progress?.Add(load.Progress);
        }
        Assert.True(load.IsDone);
        return load;
    }

    [Fact]
    public void ProgressMovesFromZeroToOneOverSeveralFramesAndTheOldSceneStaysUntilTheEnd()
    {
        var old = engine.Find("One")!;
        var load = engine.LoadSceneAsync("Two");
        Assert.Equal(0f, load.Progress);
        Assert.False(load.IsDone);

        var progress = new List<float>();
        // The old scene is checked before each frame, so it has to be intact up to the start of
        // the very frame that completes the load.
        for (int i = 0; i < 50 && !load.IsDone; i++)
        {
            Assert.False(old.IsDestroyed);
            Assert.Contains(old, engine.Roots);
            engine.Frame(0.02f);
            progress.Add(load.Progress);
        }

        Assert.True(load.IsDone);
        Assert.False(load.Failed);
        Assert.True(progress.Count >= 3, $"loaded in {progress.Count} frames");
        Assert.Equal(0f, progress[0]);
        Assert.Equal(1f, progress[^1]);
        // Pairs each value with the one after it, so progress may stand still but not fall.
        Assert.True(progress.Zip(progress.Skip(1)).All(p => p.First <= p.Second), string.Join(", ", progress));
        // With 0 first, 1 last and no drop, a third distinct value must lie strictly between them,
        // which rules out a plain jump from 0 to 1.
        Assert.True(progress.Distinct().Count() >= 3, string.Join(", ", progress));
        Assert.Equal("Two", engine.SceneName);
        Assert.NotNull(engine.Find("FirstA"));
        Assert.NotNull(engine.Find("FirstB")!.Transform.Find("Inner"));
        Assert.Empty(content.Errors);
    }

    [Fact]
    public void LoadingDestroysTheOldObjectsExceptThoseKept()
    {
        var oldScene = engine.Find("One")!;
        // Created outside the scene's own root object, yet the load must destroy it as well.
        var loose = engine.CreateObject("Loose");
        var looseProbe = Probe.On(loose, journal);
        var kept = engine.CreateObject("Kept");
        var keptProbe = Probe.On(kept, journal);
        engine.DontDestroyOnLoad(kept);
        // Sits under the root that is about to be destroyed. Keeping it means it must leave that
        // parent, which is why it is later expected among the engine's roots.
        var keptChild = engine.CreateObject("KeptChild", oldScene.Transform);
        engine.DontDestroyOnLoad(keptChild);
        engine.Frame(0.02f);

        RunUntilDone(engine.LoadSceneAsync("Two"));

        Assert.True(oldScene.IsDestroyed);
        Assert.True(loose.IsDestroyed);
        Assert.Equal(1, looseProbe.Count("OnDestroy"));
        Assert.DoesNotContain(oldScene, engine.Roots);
        Assert.DoesNotContain(loose, engine.Roots);

        Assert.False(kept.IsDestroyed);
        Assert.False(keptChild.IsDestroyed);
        Assert.Contains(kept, engine.Roots);
        Assert.Contains(keptChild, engine.Roots);
        Assert.Equal(0, keptProbe.Count("OnDestroy"));
        int updates = keptProbe.Count("Update");
        engine.Frame(0.02f);
        // Exactly one more Update for one more frame: the kept component was neither dropped from
        // the loop nor registered twice.
        Assert.Equal(updates + 1, keptProbe.Count("Update"));
    }

    [Fact]
    public void AKeptObjectSurvivesASecondLoadToo()
    {
        var kept = engine.CreateObject("Kept");
        engine.DontDestroyOnLoad(kept);
        Assert.True(engine.LoadScene("Two"));
        Assert.True(engine.LoadScene("One"));
        Assert.False(kept.IsDestroyed);
        // Shows that the second load really replaced "Two", so the kept object did live through
        // two replacements.
        Assert.Null(engine.Find("FirstA"));
    }

    /// <summary>
    /// The cases fail at different depths: cut-off JSON, no scene file at all, a template with no
    /// file, a field value of the wrong type, and a template that exists but names an unknown
    /// component type.
    /// </summary>
    [Theory]
    [InlineData("Broken", """{ "name": "Broken", "children": [ """)]
    [InlineData("Missing", null)]
    [InlineData("NoTemplate", """{ "name": "NoTemplate", "children": [ { "name": "X", "template": "templates/nope" } ] }""")]
    [InlineData("BadField", """{ "name": "BadField", "components": [ { "type": "Camera", "orthographicSize": "big" } ] }""")]
    [InlineData("BadTemplate", """{ "name": "BadTemplate", "children": [ { "name": "X", "template": "templates/broken" } ] }""")]
    public void ASceneThatFailsToLoadLeavesTheOldSceneAndLogsAnError(string name, string? json)
    {
        // A null json means the scene file is never written.
        if (json != null) content.Write("scenes/" + name, json);
        // Written for every case, though only "BadTemplate" refers to it.
        content.Write("templates/broken", """{ "name": "Broken", "components": [ { "type": "Nope" } ] }""");
        var old = engine.Find("One")!;

        var load = RunUntilDone(engine.LoadSceneAsync(name));

        Assert.True(load.Failed);
        Assert.False(string.IsNullOrEmpty(load.Error));
        Assert.False(old.IsDestroyed);
        Assert.Contains(old, engine.Roots);
        Assert.Equal("One", engine.SceneName);
        // The logged error must name the scene that was asked for, in quotes.
        Assert.Contains(content.Errors, e => e.Contains($"'{name}'") && e.Contains("cannot be loaded"));

        // The engine goes on after the failure and can still load a good scene.
        engine.Frame(0.02f);
        Assert.True(engine.LoadScene("Two"));
        Assert.True(old.IsDestroyed);
    }

    [Fact]
    public void ASynchronousLoadThatFailsReturnsFalseAndKeepsTheOldScene()
    {
        var old = engine.Find("One")!;
        // Failure is reported through the return value, not through an exception.
        Assert.False(engine.LoadScene("Missing"));
        Assert.False(old.IsDestroyed);
        Assert.Equal("One", engine.SceneName);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ThePlaySceneOpensOnlyTheLevelThatIsPlayed(bool async)
    {
        // This engine is separate from the one the constructor made and reads the game's own
        // content, so the test has to shut it down itself.
        var game = GameBoot.CreateEngine(new EngineOptions { ContentRoot = PlayScene.ContentRoot }, out _);
        try
        {
            if (async) RunUntilDone(game, game.LoadSceneAsync("Game"));
            else Assert.True(game.LoadScene("Game"));
            Assert.Equal("Game", game.SceneName);
            // Loading the scene alone must not read level files or their pictures. Playing level 1
            // then brings in level_001 with its win and lose pictures, while the files of level 2
            // stay unread.
            Assert.False(game.Content.IsLoaded("pictures/win_001"));
            Assert.False(game.Content.IsLoaded("levels/level_001"));

            GameController.instance!.LoadLevelNew(1);

            Assert.True(game.Content.IsLoaded("levels/level_001"));
            Assert.True(game.Content.IsLoaded("pictures/win_001"));
            Assert.True(game.Content.IsLoaded("pictures/lose_001"));
            Assert.False(game.Content.IsLoaded("pictures/win_002"));
            Assert.False(game.Content.IsLoaded("levels/level_002"));
        }
        finally
        {
            // Runs even when an assertion above fails.
            game.Shutdown();
        }
    }

    [Fact]
    public void APictureIsReadWhenDrawnAndABrokenOneIsLoggedOnceWithoutRefusingTheScene()
    {
        content.Write("pictures/good", """{ "name": "Good", "components": [ { "type": "RectRenderer" } ] }""");
        content.Write("pictures/broken", """{ "name": "Broken", "components": [ { "type": "RectRenderer", "size": "wide" } ] }""");
        content.Write("scenes/Pictures", """
            { "name": "Pictures", "children": [
              { "name": "G", "components": [ { "type": "ImageRenderer", "picture": "pictures/good" } ] },
              { "name": "B", "components": [ { "type": "ImageRenderer", "picture": "pictures/broken" } ] } ] }
            """);
        // The scene is accepted although one picture has a bad size, because picture files are not
        // read at this point.
        Assert.True(engine.LoadScene("Pictures"));
        Assert.False(engine.Content.IsLoaded("pictures/good"));
        Assert.Empty(content.Errors);

        var good = engine.Find("G")!.GetComponent<LongArm.Platform.Rendering.ImageRenderer>()!.picture!;
        var broken = engine.Find("B")!.GetComponent<LongArm.Platform.Rendering.ImageRenderer>()!.picture!;
        Assert.NotNull(good.Drawing());
        // Repeated calls return the same object, so the picture is built once and then reused.
        Assert.Same(good.Drawing(), good.Drawing());
        Assert.False(broken.Load());
        // Load has already failed and logged; asking for the drawing gives null and must not add a
        // second error.
        Assert.Null(broken.Drawing());
        var error = Assert.Single(content.Errors);
        Assert.Contains("pictures/broken", error);
        Assert.Contains("size", error);
    }

    [Fact]
    public void ASceneNamingAPictureWithNoFileIsRefused()
    {
        content.Write("scenes/NoPicture", """{ "name": "NoPicture", "components": [ { "type": "ImageRenderer", "picture": "pictures/none" } ] }""");
        // A picture file that does not exist is noticed while the scene loads, unlike one with bad
        // contents, which shows up only when it is read.
        Assert.False(engine.LoadScene("NoPicture"));
        Assert.Contains(content.Errors, e => e.Contains("pictures/none"));
    }

    [Fact]
    public void EachCopyOfATemplateIsItsOwnEvenWhenTheFirstIsTheCheckedOne()
    {
        var template = engine.Content.Load("templates/b");
        var first = engine.Instantiate(template)!;
        var second = engine.Instantiate(template)!;
        Assert.NotSame(first, second);
        // Compares the nested children too, since two separate roots could still share the object
        // that comes from the inner template.
        Assert.NotSame(first.Transform.Children[0], second.Transform.Children[0]);
        Assert.True(first.IsLive && second.IsLive);
    }

    /// <summary>
    /// For an engine other than the fixture's own. It allows 500 frames instead of 50 and also
    /// demands success, showing the load's error text if it failed.
    /// </summary>
    static void RunUntilDone(Engine engine, SceneLoad load)
    {
        for (int i = 0; i < 500 && !load.IsDone; i++) engine.Frame(0.02f);
        Assert.True(load.IsDone);
        Assert.False(load.Failed, load.Error);
    }
}
