namespace LongArm.Platform;

/// <summary>
/// One running window per data folder: each copy of the game keeps the progress in memory, so two copies
/// on one folder would overwrite each other's wins. The lock is an exclusive open of "long-arm.lock" in
/// the folder, which the system drops when the program ends, however it ends.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "long-arm.lock";

    static readonly HashSet<string> HeldHere = new();

    readonly FileStream stream;

    DataFolderLock(string filePath, FileStream stream)
    {
        FilePath = filePath;
        this.stream = stream;
    }

    /// <summary>The lock file.</summary>
    public string FilePath { get; }

    /// <summary>
    /// Takes the lock of <paramref name="folder"/>. False when another copy holds it. When the lock file
    /// cannot be made at all (a folder nobody may write to), the game runs unlocked: it cannot save there
    /// either, so there is nothing to overwrite. Then <paramref name="taken"/> is null and the reason is logged.
    /// </summary>
    public static bool TryTake(string folder, out DataFolderLock? taken)
    {
        taken = null;
        var path = LockPath(folder);
        try
        {
            Directory.CreateDirectory(folder);
            // Read access is enough for an exclusive lock, and OpenOrCreate never truncates anything.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.Read, FileShare.None);
            lock (HeldHere) HeldHere.Add(path);
            taken = new DataFolderLock(path, stream);
            return true;
        }
        catch (IOException) when (File.Exists(path))
        {
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DiagnosticLog.LogWarning($"The lock file {path} cannot be made ({e.Message}); a second copy of the game would not be noticed.");
            return true;
        }
    }

    /// <summary>True while a lock on <paramref name="folder"/> is held by another program, not by this one.</summary>
    public static bool IsTakenElsewhere(string folder)
    {
        var path = LockPath(folder);
        lock (HeldHere) if (HeldHere.Contains(path)) return false;
        if (!File.Exists(path)) return false;
        try
        {
            // A shared open conflicts only with an exclusive holder, and two lookers never block each other.
            using var probe = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            return false;
        }
        catch (IOException) when (File.Exists(path))
        {
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    public void Dispose()
    {
        lock (HeldHere) HeldHere.Remove(FilePath);
        stream.Dispose();
    }

    static string LockPath(string folder) => Path.GetFullPath(Path.Combine(folder, FileName));
}
