namespace LongArm.Platform;

/// <summary>The preferences store's files on the real disk.</summary>
internal sealed class DiskPreferencesFiles : IPreferencesFiles
{
    public static readonly DiskPreferencesFiles Instance = new(durable: true);

    /// <summary>For a file thrown away when the run ends: still replaced in one step, but not flushed to the disk.</summary>
    public static readonly DiskPreferencesFiles Scratch = new(durable: false);

    readonly bool durable;

    DiskPreferencesFiles(bool durable) => this.durable = durable;

    public string Resolve(string path)
    {
        var full = Path.GetFullPath(path);
        var info = new FileInfo(full);
        if (info.LinkTarget == null) return full;
        return Path.GetFullPath(info.ResolveLinkTarget(returnFinalTarget: true)!.FullName);
    }

    public PreferencesFileKind Inspect(string path) => UnixFiles.Kind(path);

    public byte[] Read(string path) => File.ReadAllBytes(path);

    public bool TryCopy(string from, string to)
    {
        if (File.Exists(to)) return false;
        File.Copy(from, to, overwrite: false);
        return true;
    }

    public void Replace(string path, byte[] contents)
    {
        var folder = Path.GetDirectoryName(path)!;
        Directory.CreateDirectory(folder);
        var kind = Inspect(path);
        if (kind == PreferencesFileKind.NotRegular) throw new IOException($"{path} is not a regular file");

        // A name of its own per writer: two writers sharing one temporary name can rename each other's half-written file.
        var temp = Path.Combine(folder, $"{Path.GetFileName(path)}.{Environment.ProcessId}-{Guid.NewGuid():N}.tmp");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(contents);
                stream.Flush(flushToDisk: durable);
            }
            if (kind == PreferencesFileKind.Regular && !OperatingSystem.IsWindows())
                File.SetUnixFileMode(temp, File.GetUnixFileMode(path));
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            TryDelete(temp);
            throw;
        }
        if (durable) UnixFiles.FlushFolder(folder);
    }

    public bool IsLockedElsewhere(string folder) => DataFolderLock.IsTakenElsewhere(folder);

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
