using System.Numerics;
using System.Text.Json.Nodes;
using LongArm.Game;
using LongArm.Platform;
using LongArm.Platform.Input;
using LongArm.Services;
using LongArm.Services.Ads;

namespace LongArm.Tests.Services;

/// <summary>
/// The real play scene with a settings file of the test's own (short delays and timeouts), a data
/// folder, a fake window and a pointer; records log lines and game events.
/// </summary>
public sealed class ServiceScene : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "long-arm-services-" + Guid.NewGuid().ToString("N"));
    public readonly List<(string Message, LogKind Kind)> Log = new();
    public readonly List<(string Name, string? Detail)> Events = new();
    public readonly FakePlatform Platform = new();
    public readonly Pointer Finger = new();

    public ServiceScene(Action<JsonNode>? settings = null, bool withWindow = true, bool loadGame = true, Action<FakePlatform>? window = null)
    {
        Directory.CreateDirectory(folder);
        var json = DefaultSettings();
        settings?.Invoke(json);
        File.WriteAllText(SettingsPath, json.ToJsonString());
        window?.Invoke(Platform);
        DiagnosticLog.Configure(null, null);
        DiagnosticLog.MessageLogged += OnLog;
        GameEvents.Raised += OnEvent;
        Engine = GameBoot.CreateEngine(new EngineOptions
        {
            ContentRoot = PlayScene.ContentRoot,
            Preferences = new PreferencesStore(PrefsPath),
            InputSource = Finger,
            Platform = withWindow ? Platform : null,
            SettingsFile = SettingsPath,
            DataFolder = DataFolder,
        }, out _);
        if (loadGame) Assert.True(Engine.LoadScene("Game"), string.Join("\n", Lines));
    }

    public static JsonNode DefaultSettings() => JsonNode.Parse("""
        {
          "storeUrl": "https://store.example/long-arm",
          "ads": { "applicationId": "test-app", "bannerId": "", "interstitialId": "test-interstitial", "rewardedId": "test-rewarded",
                   "loadDelaySeconds": 0.1, "rewardSeconds": 0.5 },
          "remoteConfig": { "url": "", "timeoutSeconds": 0.3 },
          "promotion": { "maxImageBytes": 4096, "timeoutSeconds": 0.3 }
        }
        """)!;

    public Engine Engine { get; }
    public string PrefsPath => Path.Combine(folder, "preferences.json");
    public string SettingsPath => Path.Combine(folder, "settings.json");
    public string DataFolder => Path.Combine(folder, "data");
    public QuenbyBridge Bridge => QuenbyBridge.instance!;
    public AdsManager Ads => Bridge.ads!;
    public AnalyticsManager Analytics => Bridge.analytics!;
    public PromotionManager Promotion => Bridge.promo!;
    public IEnumerable<string> Lines => Log.Select(l => l.Message);

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Engine.Frame(0.02f);
    }

    /// <summary>Runs frames until <paramref name="done"/> holds, for work that waits on a socket; fails after a few real seconds.</summary>
    public void FramesUntil(Func<bool> done, string what)
    {
        var deadline = DateTime.UtcNow.AddSeconds(5);
        while (!done() && DateTime.UtcNow < deadline)
        {
            Engine.Frame(0.02f);
            Thread.Sleep(1);
        }
        Assert.True(done(), $"{what}; the log says:\n{string.Join("\n", Lines)}");
    }

    public void SetGameTime(double seconds) => Engine.Clock.TimeAsDouble = seconds;

    /// <summary>Runs frames until the ads are ready and a first interstitial and rewarded ad are loaded.</summary>
    public void LoadAds() => FramesUntil(() => Ads.interstitial?.IsLoaded() == true && Ads.rewardedAd?.IsLoaded() == true, "the ads load");

    public AdCard? Card(string name) => Engine.Find(name)?.GetComponent<AdCard>();

    /// <summary>Presses and releases the pointer at a window pixel, holding it across frames as a real click does.</summary>
    public void Click(Vector2 windowPixel)
    {
        Finger.Position = windowPixel;
        Frames(1);
        Finger.Down = true;
        Frames(2);
        Finger.Down = false;
        Frames(1);
    }

    /// <summary>The window pixel at the centre of an object on a canvas (the window is the 1080 × 1920 viewport).</summary>
    public static Vector2 WindowPixel(SceneObject obj)
    {
        var p = obj.Transform.Position;
        var canvas = obj.Transform;
        while (canvas.Parent != null && canvas.SceneObject.GetComponent<LongArm.Platform.Rendering.Canvas>() == null) canvas = canvas.Parent;
        var local = Vector3.Transform(p, canvas.WorldToLocal);
        return new Vector2(local.X + 540, 960 - local.Y);
    }

    void OnLog(string message, string stack, LogKind kind) { lock (Log) Log.Add((message, kind)); }
    void OnEvent(string name, string? detail) => Events.Add((name, detail));

    public void Dispose()
    {
        DiagnosticLog.MessageLogged -= OnLog;
        GameEvents.Raised -= OnEvent;
        Engine.Shutdown();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    public sealed class Pointer : IInputSource
    {
        public Vector2 Position;
        public bool Down;

        public void Sample(RawPointerState state)
        {
            state.MousePosition = Position;
            state.PrimaryButtonDown = Down;
        }
    }
}
