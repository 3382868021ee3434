using System.Text;
using System.Text.Json;
using LongArm.Platform;
using LongArm.Platform.Content;

namespace LongArm.Editor;

/// <summary>
/// The player's own levels: <c>levels/</c> in the player's data folder, one level file each, written
/// atomically (a temporary file, flushed, renamed over the old one). The editor's autosave sits beside
/// the folder, so it never shows as a level.
/// </summary>
public sealed class PlayerLevelStore
{
    public const string FolderName = "levels";
    public const string AutosaveName = "editor-autosave.json";

    public PlayerLevelStore(string dataFolder)
    {
        DataFolder = dataFolder;
        Folder = System.IO.Path.Combine(dataFolder, FolderName);
    }

    public string DataFolder { get; }
    public string Folder { get; }
    public string AutosavePath => System.IO.Path.Combine(DataFolder, AutosaveName);

    /// <summary>The levels in the folder, by file name; a file that cannot be read is listed under its file name.</summary>
    public IReadOnlyList<PlayerLevelFile> List()
    {
        if (!Directory.Exists(Folder)) return Array.Empty<PlayerLevelFile>();
        var found = new List<PlayerLevelFile>();
        foreach (var path in Directory.EnumerateFiles(Folder, "*.json").Order(StringComparer.Ordinal))
            found.Add(new PlayerLevelFile(path, NameIn(path) ?? System.IO.Path.GetFileNameWithoutExtension(path)));
        return found;
    }

    static string? NameIn(string path)
    {
        if (!TextFile.TryRead(path, out var text, out _)) return null;
        using var doc = ContentJson.Parse(text, path, out _);
        return doc?.RootElement is { ValueKind: JsonValueKind.Object } root && root.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String
            ? n.GetString()
            : null;
    }

    /// <summary>A free file in the folder for a level called <paramref name="name"/>: its letters and digits, lower case.</summary>
    public string NewPathFor(string name)
    {
        var sb = new StringBuilder();
        foreach (char c in name.ToLowerInvariant())
            sb.Append(char.IsAsciiLetterOrDigit(c) ? c : '_');
        var stem = sb.ToString().Trim('_');
        if (stem.Length == 0) stem = "level";
        if (stem.Length > 64) stem = stem[..64];
        var path = System.IO.Path.Combine(Folder, stem + ".json");
        for (int n = 2; File.Exists(path); n++) path = System.IO.Path.Combine(Folder, $"{stem}_{n}.json");
        return path;
    }

    /// <summary>Writes <paramref name="text"/> to <paramref name="path"/> whole or not at all; false with the reason.</summary>
    public static bool TryWrite(string path, string text, out string? error)
    {
        error = null;
        var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!;
        var temp = $"{path}.{Environment.ProcessId}-{Random.Shared.Next():x8}.tmp";
        try
        {
            Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write))
            {
                var bytes = new UTF8Encoding(false).GetBytes(text);
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            UnixFiles.FlushFolder(folder);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"{path} cannot be written: {e.Message}";
            try { File.Delete(temp); } catch (IOException) { }
            return false;
        }
    }
}
