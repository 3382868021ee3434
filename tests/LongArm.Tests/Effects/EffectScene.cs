using LongArm.Effects;
using LongArm.Platform;
using LongArm.Platform.Rendering;
using LongArm.Tests.Platform;

namespace LongArm.Tests.Effects;

/// <summary>
/// A 720 × 1280 engine on a scene with a camera and an interface canvas holding the game's own fade
/// and transition templates; extra objects go under the canvas as JSON. Frames are 0.02 s.
/// </summary>
public sealed class EffectScene : IDisposable
{
    public const float Frame = 0.02f;

    readonly TempContent content = new();

    public EffectScene(string extraChildren = "", int width = 720, int height = 1280)
    {
        foreach (var name in new[] { "fade", "fadescreen" })
            File.Copy(Path.Combine(PlayScene.ContentRoot, "templates", name + ".json"), Path.Combine(content.Root, "templates", name + ".json"));
        string extra = extraChildren.Length == 0 ? "" : "," + extraChildren;
        content.Write("scenes/Effects", $$"""
            {"name": "Effects", "children": [
              {"name": "Main Camera", "tag": "MainCamera", "components": [{"type": "Camera"}]},
              {"name": "UI", "components": [{"type": "Canvas"}], "children": [
                {"template": "templates/fade", "name": "Fade"},
                {"template": "templates/fadescreen", "name": "FadeScreen"},
                {"name": "PanelStart", "active": false}
                {{extra}}
              ]}
            ]}
            """);
        Engine = content.NewEngine(windowWidth: width, windowHeight: height);
        // A little game time first, so the scene's clock visibly starts at its load and not at zero.
        Engine.Frame(Frame);
        Assert.True(Engine.LoadScene("Effects"), string.Join("\n", content.Errors));
        Engine.Frame(Frame);
    }

    public Engine Engine { get; }
    public IEnumerable<string> Errors => content.Errors;
    public List<(string Message, LogKind Kind)> Log => content.Log;

    public SceneObject Find(string path) => Engine.Find("UI")!.Transform.Find(path)?.SceneObject ?? throw new InvalidOperationException($"no object at UI/{path}");

    public Fade Fade => Find("Fade").GetComponent<Fade>()!;
    public ImageRenderer Cover => Find("Fade").GetComponent<ImageRenderer>()!;
    public FadeScreen FadeScreen => Find("FadeScreen").GetComponent<FadeScreen>()!;

    /// <summary>Runs whole frames for <paramref name="seconds"/> of game time.</summary>
    public void Run(float seconds)
    {
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) Engine.Frame(Frame);
    }

    /// <summary>Runs frames until <paramref name="done"/> holds; returns the game time that took, or null after <paramref name="limit"/> seconds.</summary>
    public double? RunUntil(Func<bool> done, float limit = 5f)
    {
        double start = Engine.Clock.TimeAsDouble;
        while (Engine.Clock.TimeAsDouble - start < limit)
        {
            if (done()) return Engine.Clock.TimeAsDouble - start;
            Engine.Frame(Frame);
        }
        return done() ? Engine.Clock.TimeAsDouble - start : null;
    }

    /// <summary>A plain component under the canvas to start routines on, as a panel would.</summary>
    public Caller NewCaller()
    {
        var obj = Engine.CreateObject("Caller", Engine.Find("UI")!.Transform);
        return obj.AddComponent<Caller>();
    }

    public void Dispose() => content.Dispose();
}
