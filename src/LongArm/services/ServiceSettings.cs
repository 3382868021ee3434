/*
 * Turns a JSON settings file into one immutable settings object per engine. For looks in a cache,
 * then has Load read the file and Parse check the text; whatever comes out, real settings or None,
 * is cached for that engine. Parse walks the expected keys through a Reader, which notes each
 * problem and carries on with a default value, so one run reports them together. Settings are
 * handed out only when no problem was noted. The check for unknown keys relies on the names
 * recorded by the earlier reads and so has to come last.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text.Json;
using LongArm.Platform;
using LongArm.Platform.Content;

namespace LongArm.Services;

/// <summary>
/// The build's settings for the publisher services: ad unit ids, the store link, the remote
/// configuration address and the stand-ins' timings. They live in content/settings.json, which
/// --settings FILE replaces; every key must be present, so a typo is reported instead of ignored.
/// </summary>
public sealed class ServiceSettings
{
    public const string FileName = "settings.json";
    /// <summary>
    /// 64 MiB, or 67108864 bytes; a setting of exactly this size is still accepted.
    /// </summary>
    const int MaxImageBytesLimit = 64 * 1024 * 1024;
    const float MaxSeconds = 120f;

    /// <summary>
    /// Keys are held weakly, so a cached entry does not keep a finished engine alive.
    /// </summary>
    static readonly ConditionalWeakTable<Engine, ServiceSettings> PerEngine = new();

    /// <summary>
    /// Private, so instances come only from None and Parse; a property left unset keeps the empty
    /// or zero value that means unconfigured.
    /// </summary>
    ServiceSettings() { }

    /// <summary>Nothing configured: no ads, no store link, no remote configuration, no downloads.</summary>
    public static ServiceSettings None { get; } = new();

    /// <summary>
    /// Either empty or an address that LinkOpener accepts; QuenbyBridge copies it once, in its
    /// Awake.
    /// </summary>
    public string StoreUrl { get; private set; } = "";
    public string AdsApplicationId { get; private set; } = "";
    public string BannerId { get; private set; } = "";
    public string InterstitialId { get; private set; } = "";
    public string RewardedId { get; private set; } = "";
    /// <summary>How long an ad takes to load, in real seconds.</summary>
    public float AdLoadDelaySeconds { get; private set; }
    /// <summary>How long a rewarded ad plays before the reward is earned, in real seconds.</summary>
    public float RewardSeconds { get; private set; }
    public string RemoteConfigUrl { get; private set; } = "";
    public float RemoteConfigTimeoutSeconds { get; private set; }
    public int PromotionMaxImageBytes { get; private set; }
    public float PromotionTimeoutSeconds { get; private set; }

    /// <summary>
    /// The settings of the running engine, read once from its settings file. A missing or broken file
    /// is logged as an error and leaves every service unconfigured.
    /// </summary>
    public static ServiceSettings For(Engine engine)
    {
        if (PerEngine.TryGetValue(engine, out var found)) return found;
        // Only a null SettingsFile falls back to the content folder.
        var path = engine.Options.SettingsFile ?? Path.Combine(engine.Content.Root, FileName);
        var settings = Load(path, out var error);
        if (settings == null) DiagnosticLog.LogError($"{error} The publisher services run unconfigured.");
        settings ??= None;
        // None is cached as well, so a broken file is logged once per engine and a later
        // correction is not picked up while that engine runs.
        PerEngine.AddOrUpdate(engine, settings);
        return settings;
    }

    /// <summary>Reads and checks a settings file; on a problem returns null with a one-line <paramref name="error"/>.</summary>
    public static ServiceSettings? Load(string path, out string? error)
    {
        if (!TextFile.TryRead(path, out var text, out var reason))
        {
            error = $"The settings file {path} {reason}.";
            return null;
        }
        // Problems found in the text name the file without its folder, while a failed read above
        // gives the whole path.
        return Parse(text, Path.GetFileName(path), out error);
    }

    public static ServiceSettings? Parse(string json, string fileName, out string? error)
    {
        var document = ContentJson.Parse(json, fileName, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip }, out var parseError);
        if (document == null)
        {
            error = parseError.ToString();
            return null;
        }
        // The elements read below are views into the document and work only until it is disposed;
        // the settings keep plain strings and numbers, so they outlive it.
        using (document)
        {
            var reader = new Reader(fileName);
            var root = reader.Section(document.RootElement, "");
            var ads = reader.Section(reader.Take(root, "", "ads"), "ads");
            var remote = reader.Section(reader.Take(root, "", "remoteConfig"), "remoteConfig");
            var promotion = reader.Section(reader.Take(root, "", "promotion"), "promotion");
            var s = new ServiceSettings
            {
                StoreUrl = reader.Address(root, "", "storeUrl"),
                AdsApplicationId = reader.Text(ads, "ads", "applicationId"),
                BannerId = reader.Text(ads, "ads", "bannerId"),
                InterstitialId = reader.Text(ads, "ads", "interstitialId"),
                RewardedId = reader.Text(ads, "ads", "rewardedId"),
                AdLoadDelaySeconds = reader.Seconds(ads, "ads", "loadDelaySeconds", allowZero: true),
                RewardSeconds = reader.Seconds(ads, "ads", "rewardSeconds", allowZero: false),
                RemoteConfigUrl = reader.Address(remote, "remoteConfig", "url"),
                RemoteConfigTimeoutSeconds = reader.Seconds(remote, "remoteConfig", "timeoutSeconds", allowZero: false),
                PromotionMaxImageBytes = reader.Bytes(promotion, "promotion", "maxImageBytes"),
                PromotionTimeoutSeconds = reader.Seconds(promotion, "promotion", "timeoutSeconds", allowZero: false),
            };
            // Must follow every read above: a key not yet taken would be reported as unknown.
            reader.RejectUnknown((root, ""), (ads, "ads"), (remote, "remoteConfig"), (promotion, "promotion"));
            // A misspelt key gives two entries: with "storeURL" in the file, "settings.json:
            // storeUrl: missing; settings.json: storeURL: unknown setting".
            error = reader.Problems.Count == 0 ? null : string.Join("; ", reader.Problems);
            return error == null ? s : null;
        }
    }

    /// <summary>Walks the expected keys, collecting every problem as "file: key: what is wanted".</summary>
    sealed class Reader
    {
        readonly string file;
        /// <summary>
        /// Full key names asked for so far, present or not; ordinal comparison makes case matter.
        /// </summary>
        readonly HashSet<string> seen = new(StringComparer.Ordinal);

        public Reader(string file) => this.file = file;

        public List<string> Problems { get; } = new();

        /// <summary>
        /// "ads" and "bannerId" give "ads.bannerId"; a top-level key has the empty section name and
        /// stays bare.
        /// </summary>
        static string Key(string section, string key) => section.Length == 0 ? key : $"{section}.{key}";

        void Problem(string key, string wanted) => Problems.Add($"{file}: {key}: {wanted}");

        /// <summary>
        /// Null in gives null out without a new problem, since Take has already reported the
        /// absence. A missing "ads" is thus one problem, not one for each key inside it.
        /// </summary>
        public JsonElement? Section(JsonElement? element, string name)
        {
            if (element is not { } e) return null;
            if (e.ValueKind == JsonValueKind.Object) return e;
            Problem(name.Length == 0 ? "(top)" : name, "an object of settings");
            return null;
        }

        public JsonElement? Take(JsonElement? section, string sectionName, string key)
        {
            if (section is not { } s) return null;
            // Recorded before the lookup, and for section names too, so RejectUnknown accepts
            // "ads" itself at the top level.
            seen.Add(Key(sectionName, key));
            if (s.TryGetProperty(key, out var value)) return value;
            Problem(Key(sectionName, key), "missing");
            return null;
        }

        public string Text(JsonElement? section, string sectionName, string key)
        {
            if (Take(section, sectionName, key) is not { } v) return "";
            // A JSON null is not a string and is reported; only "" says none.
            if (v.ValueKind == JsonValueKind.String) return v.GetString()!;
            Problem(Key(sectionName, key), "a text (\"\" for none)");
            return "";
        }

        public string Address(JsonElement? section, string sectionName, string key)
        {
            var text = Text(section, sectionName, key);
            // Empty text passes here, which also keeps a failure already reported by Text from
            // being reported twice.
            if (text.Length == 0 || LinkOpener.TryParse(text, out _)) return text;
            Problem(Key(sectionName, key), $"an http or https address, or \"\" for none, not '{text}'");
            return "";
        }

        public float Seconds(JsonElement? section, string sectionName, string key, bool allowZero)
        {
            if (Take(section, sectionName, key) is not { } v) return 0f;
            // The kind is tested first because TryGetSingle throws on anything but a number. With
            // allowZero, 0 passes, otherwise it is a problem; 120 passes and 120.5 does not.
            if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f)
                && (allowZero ? f >= 0 : f > 0) && f <= MaxSeconds) return f;
            Problem(Key(sectionName, key), $"a number of seconds {(allowZero ? "from 0" : "above 0")} up to {MaxSeconds.ToString(CultureInfo.InvariantCulture)}");
            return 0f;
        }

        public int Bytes(JsonElement? section, string sectionName, string key)
        {
            if (Take(section, sectionName, key) is not { } v) return 0;
            // TryGetInt32 returns false for a fraction such as 1.5 or an overflow such as
            // 3000000000, so both are reported rather than rounded or wrapped.
            if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n) && n >= 1 && n <= MaxImageBytesLimit) return n;
            Problem(Key(sectionName, key), $"a whole number of bytes from 1 to {MaxImageBytesLimit}");
            return 0;
        }

        /// <summary>
        /// Each name must equal the section name used in the reads, or its valid keys would look
        /// unknown.
        /// </summary>
        public void RejectUnknown(params (JsonElement? Section, string Name)[] sections)
        {
            foreach (var (section, name) in sections)
            {
                // A section that is missing or not an object was reported earlier and has no keys
                // to check.
                if (section is not { } s) continue;
                foreach (var p in s.EnumerateObject())
                    if (!seen.Contains(Key(name, p.Name))) Problem(Key(name, p.Name), "unknown setting");
            }
        }
    }
}
