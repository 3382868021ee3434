using System.Text.Json;
using System.Text.Json.Nodes;

namespace LongArm.Platform;

/// <summary>
/// Integer, float and text values by key, written through to one JSON file. Writes replace the file
/// atomically (temporary file, flush, rename), so a crash leaves the old or the new file, never half of one.
/// </summary>
public sealed class PreferencesStore
{
    readonly Dictionary<string, int> ints = new();
    readonly Dictionary<string, float> floats = new();
    readonly Dictionary<string, string> strings = new();

    /// <summary>An in-memory store that writes nowhere.</summary>
    public PreferencesStore() { }

    public PreferencesStore(string filePath)
    {
        FilePath = filePath;
        Load();
    }

    public string? FilePath { get; }

    public static string DefaultFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var root = !string.IsNullOrEmpty(xdg) ? xdg : Path.Combine(home, ".local", "share");
        return Path.Combine(root, "long-arm");
    }

    public bool HasKey(string key) => ints.ContainsKey(key) || floats.ContainsKey(key) || strings.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out var v) ? v : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => floats.TryGetValue(key, out var v) ? v : defaultValue;
    public string GetString(string key, string defaultValue = "") => strings.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value) { Forget(key); ints[key] = value; Save(); }
    public void SetFloat(string key, float value)
    {
        // JSON has no NaN or infinity: storing one would make every later write of the file fail.
        if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, $"The preference '{key}' must be a finite number.");
        Forget(key);
        floats[key] = value;
        Save();
    }
    public void SetString(string key, string value) { Forget(key); strings[key] = value; Save(); }

    public void DeleteKey(string key) { if (HasKey(key)) { Forget(key); Save(); } }

    void Forget(string key)
    {
        ints.Remove(key);
        floats.Remove(key);
        strings.Remove(key);
    }

    void Load()
    {
        if (FilePath == null || !File.Exists(FilePath)) return;
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(FilePath)) as JsonObject
                       ?? throw new JsonException("the file does not hold a JSON object");
            foreach (var (section, node) in root)
            {
                if (node is not JsonObject values) throw new JsonException($"'{section}' is not an object");
                foreach (var (key, value) in values)
                {
                    if (value == null) throw new JsonException($"'{section}.{key}' is null");
                    switch (section)
                    {
                        case "int": ints[key] = value.GetValue<int>(); break;
                        case "float": floats[key] = value.GetValue<float>(); break;
                        case "string": strings[key] = value.GetValue<string>(); break;
                        default: throw new JsonException($"unknown section '{section}'");
                    }
                }
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or IOException or UnauthorizedAccessException)
        {
            ints.Clear();
            floats.Clear();
            strings.Clear();
            SetAside(e.Message);
        }
    }

    void SetAside(string reason)
    {
        var aside = $"{FilePath}.damaged-{DateTime.UtcNow:yyyyMMdd-HHmmss}";
        for (int i = 1; File.Exists(aside); i++) aside = $"{FilePath}.damaged-{DateTime.UtcNow:yyyyMMdd-HHmmss}-{i}";
        try
        {
            File.Move(FilePath!, aside);
            DiagnosticLog.LogError($"The preferences file {FilePath} is damaged ({reason}); it was kept as {aside} and the defaults are used.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DiagnosticLog.LogError($"The preferences file {FilePath} is damaged ({reason}) and could not be set aside ({e.Message}); the defaults are used.");
        }
    }

    void Save()
    {
        if (FilePath == null) return;
        var root = new JsonObject
        {
            ["int"] = ToObject(ints, v => JsonValue.Create(v)),
            ["float"] = ToObject(floats, v => JsonValue.Create(v)),
            ["string"] = ToObject(strings, v => JsonValue.Create(v)),
        };
        var temp = FilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(FilePath))!);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(stream, root, new JsonSerializerOptions { WriteIndented = true });
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DiagnosticLog.LogError($"The preferences could not be written to {FilePath}: {e.Message}");
        }
    }

    static JsonObject ToObject<T>(Dictionary<string, T> values, Func<T, JsonNode?> make)
    {
        var o = new JsonObject();
        foreach (var key in values.Keys.Order(StringComparer.Ordinal)) o[key] = make(values[key]);
        return o;
    }
}
