namespace LongArm.Platform;

/// <summary>
/// The few file operations the preferences store makes, so tests can stand in for a disk that refuses
/// to read or to write. <see cref="DiskPreferencesFiles"/> is the real one.
/// </summary>
internal interface IPreferencesFiles
{
    /// <summary>The full path that reads and writes go to: the final target of a symbolic link, else the path itself.</summary>
    string Resolve(string path);

    PreferencesFileKind Inspect(string path);

    byte[] Read(string path);

    /// <summary>Copies a file to a new name; false, copying nothing, when <paramref name="to"/> exists already.</summary>
    bool TryCopy(string from, string to);

    /// <summary>Replaces the regular file at <paramref name="path"/> (or creates it) with <paramref name="contents"/> in one step.</summary>
    void Replace(string path, byte[] contents);

    /// <summary>True while another running copy of the game holds the lock of <paramref name="folder"/>.</summary>
    bool IsLockedElsewhere(string folder);
}
