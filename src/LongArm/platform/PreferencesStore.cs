using System.Globalization;
using System.Text.Json;

namespace LongArm.Platform;

/// <summary>
/// Integer, float and text values by key, written through to one JSON file. Writes replace the file
/// atomically (a temporary file of the writer's own, flushed, renamed, the folder flushed), so a crash
/// leaves the old or the new file, never half of one. A damaged file loses only its bad entries, and a
/// copy of it is kept beside it; a file the store cannot read, must not replace (a device, a fifo) or
/// shares with another running copy of the game turns saving off for the run. Nothing here throws into
/// the game: what goes wrong is logged, and what the player should know waits in <see cref="TakeNotice"/>.
/// </summary>
public sealed class PreferencesStore
{
    const int ProblemsListed = 10;

    readonly Dictionary<string, int> ints = new();
    readonly Dictionary<string, float> floats = new();
    readonly Dictionary<string, string> strings = new();
    readonly IPreferencesFiles files;
    readonly List<string> notices = new();
    // Where writes go: the file, or the final target of the link it is; null while saving is off.
    string? target;

    /// <summary>An in-memory store that writes nowhere.</summary>
    public PreferencesStore() => files = DiskPreferencesFiles.Instance;

    public PreferencesStore(string filePath) : this(filePath, DiskPreferencesFiles.Instance) { }

    /// <summary>A store on a file that is deleted when the run ends: its writes are not flushed to the disk.</summary>
    public static PreferencesStore Scratch(string filePath) => new(filePath, DiskPreferencesFiles.Scratch);

    internal PreferencesStore(string filePath, IPreferencesFiles files)
    {
        FilePath = filePath;
        this.files = files;
        Load();
    }

    public string? FilePath { get; }

    /// <summary>True while the values set are written to the file.</summary>
    public bool Saves => target != null;

    public static string DefaultFolder()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var root = !string.IsNullOrEmpty(xdg) ? xdg : Path.Combine(home, ".local", "share");
        return Path.Combine(root, "long-arm");
    }

    /// <summary>
    /// What the player should be told about the file (it was damaged and repaired, or this run does not
    /// save), once: later calls return null. The store is made before any scene, so the scene asks.
    /// </summary>
    public string? TakeNotice()
    {
        if (notices.Count == 0) return null;
        var text = string.Join("\n", notices);
        notices.Clear();
        return text;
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
        string resolved;
        PreferencesFileKind kind;
        try
        {
            resolved = files.Resolve(FilePath!);
            kind = files.Inspect(resolved);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            StopSaving($"cannot be examined ({e.Message})");
            return;
        }
        if (kind == PreferencesFileKind.NotRegular)
        {
            StopSaving("is not a regular file (a folder, a device or a fifo), so it is neither read nor replaced");
            return;
        }
        bool shared = files.IsLockedElsewhere(Path.GetDirectoryName(Path.GetFullPath(FilePath!))!);
        List<string>? problems = null;
        if (kind == PreferencesFileKind.Regular && !Read(resolved, out problems)) return;

        if (shared)
        {
            if (problems != null) DiagnosticLog.LogError($"The preferences file {FilePath} is damaged ({Describe(problems)}); the valid values are used.");
            StopSaving("is in use by another running copy of the game");
            return;
        }
        target = resolved;
        if (problems != null) Repair(resolved, problems);
    }

    // Fills the tables from the file; false (and saving off) when it cannot be read at all.
    bool Read(string resolved, out List<string>? problems)
    {
        problems = null;
        byte[] bytes;
        try
        {
            bytes = files.Read(resolved);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unreadable is not damaged: the file may be fine for its owner, so it is left exactly as it is.
            StopSaving($"cannot be read ({e.Message})");
            return false;
        }
        var tables = PreferencesReader.Read(bytes);
        foreach (var (key, value) in tables.Ints) ints[key] = value;
        foreach (var (key, value) in tables.Floats) floats[key] = value;
        foreach (var (key, value) in tables.Strings) strings[key] = value;
        if (tables.Problems.Count > 0) problems = tables.Problems;
        return true;
    }

    // Keeps a copy of the damaged file, then writes the good entries back so the next start finds a sound file.
    void Repair(string resolved, List<string> problems)
    {
        string? copy;
        try
        {
            copy = KeepCopy(resolved);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DiagnosticLog.LogError($"The preferences file {FilePath} is damaged ({Describe(problems)}); the valid values are used.");
            StopSaving($"is damaged and no copy of it could be made ({e.Message}), so it is left as it is");
            return;
        }
        DiagnosticLog.LogError($"The preferences file {FilePath} is damaged ({Describe(problems)}); the valid values are kept and the damaged file was copied to {copy}.");
        notices.Add($"Damaged preferences were found and repaired; the progress that could be read is kept. A copy of the damaged file is at {copy}");
        Save();
    }

    string KeepCopy(string resolved)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (int i = 0; ; i++)
        {
            var copy = i == 0 ? $"{resolved}.damaged-{stamp}" : $"{resolved}.damaged-{stamp}-{i}";
            if (files.TryCopy(resolved, copy)) return copy;
        }
    }

    void StopSaving(string why)
    {
        target = null;
        DiagnosticLog.LogError($"The preferences file {FilePath} {why}; this run does not save progress.");
        notices.Add($"Progress is not saved in this run: the preferences file {FilePath} {why}.");
    }

    static string Describe(List<string> problems) =>
        problems.Count <= ProblemsListed
            ? string.Join("; ", problems)
            : string.Join("; ", problems.Take(ProblemsListed)) + $"; and {problems.Count - ProblemsListed} more";

    void Save()
    {
        if (target == null) return;
        try
        {
            files.Replace(target, Serialize());
        }
        // A failed save must never reach the game code that set the value: a win would stop half-way.
        catch (Exception e)
        {
            DiagnosticLog.LogError($"The preferences could not be written to {FilePath}: {e.Message}");
        }
    }

    byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteStartObject("int");
            foreach (var key in ints.Keys.Order(StringComparer.Ordinal)) writer.WriteNumber(key, ints[key]);
            writer.WriteEndObject();
            writer.WriteStartObject("float");
            foreach (var key in floats.Keys.Order(StringComparer.Ordinal)) writer.WriteNumber(key, floats[key]);
            writer.WriteEndObject();
            writer.WriteStartObject("string");
            foreach (var key in strings.Keys.Order(StringComparer.Ordinal)) writer.WriteString(key, strings[key]);
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }
}
