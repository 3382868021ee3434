using System.Text.Json;

namespace LongArm.Platform.Content;

/// <summary>
/// A scene being loaded over several frames: first the scene file, then the template files it names,
/// as many a frame as fit in <see cref="FrameBudget"/> (at least one), so <see cref="Progress"/> moves
/// from 0 to 1 as a loading bar can show it and the frames keep coming.
/// </summary>
public sealed class SceneLoad
{
    /// <summary>The time a frame spends loading files: well inside a 60 Hz frame, so the bar is drawn as it fills.</summary>
    public static readonly TimeSpan FrameBudget = TimeSpan.FromMilliseconds(10);

    readonly ContentLibrary library;
    readonly Queue<string> toLoad = new();
    int total;
    bool readScene;

    internal SceneLoad(string name, ContentLibrary library)
    {
        Name = name;
        this.library = library;
    }

    public string Name { get; }
    public float Progress { get; private set; }
    public bool IsDone { get; private set; }
    public bool Failed { get; private set; }
    public string? Error { get; private set; }
    internal Template? Scene { get; private set; }

    /// <summary>Does one frame's share of the loading; true when the scene is ready to activate (or failed).</summary>
    internal bool Stage()
    {
        if (Failed) return true;
        if (!readScene)
        {
            readScene = true;
            var names = new List<string>();
            var file = Path.Combine(library.Root, "scenes", Name + ".json");
            if (TextFile.TryRead(file, out var text, out _)) CollectNames(text, names);
            foreach (var n in names.Distinct()) if (!library.IsLoaded(n)) toLoad.Enqueue(n);
            total = toLoad.Count + 1;
            return false;
        }
        if (toLoad.Count > 0)
        {
            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            // Problems in these files are reported when the scene itself is checked below.
            do library.Get(toLoad.Dequeue(), new List<ContentError>(), null);
            while (toLoad.Count > 0 && System.Diagnostics.Stopwatch.GetElapsedTime(start) < FrameBudget);
            Progress = (total - toLoad.Count - 1f) / total;
            return false;
        }
        var errors = new List<ContentError>();
        Scene = library.Get("scenes/" + Name, errors, null);
        if (Scene == null) Fail(ContentError.Describe(errors));
        else Progress = 0.9f;
        return true;
    }

    internal void Fail(string error)
    {
        Failed = true;
        IsDone = true;
        Error = error;
        DiagnosticLog.LogError($"The scene '{Name}' cannot be loaded: {error}");
    }

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
    }

    /// <summary>
    /// Every string in the file that looks like a content name of templates/. Levels and pictures are
    /// left out: levels are opened when played (<see cref="TemplateReference"/>), pictures when drawn.
    /// </summary>
    static void CollectNames(string json, List<string> names)
    {
        // A broken file is left to the scene's own check, which reports it.
        using var doc = ContentJson.Parse(json, "", out _);
        if (doc != null) Walk(doc.RootElement, names);
    }

    static void Walk(JsonElement e, List<string> names)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject()) Walk(p.Value, names);
                break;
            case JsonValueKind.Array:
                foreach (var item in e.EnumerateArray()) Walk(item, names);
                break;
            case JsonValueKind.String:
                var s = e.GetString()!;
                if (s.StartsWith("templates/", StringComparison.Ordinal)) names.Add(s);
                break;
        }
    }
}
