namespace LongArm.Platform;

/// <summary>What stands at the preferences path, after any symbolic link is followed.</summary>
public enum PreferencesFileKind
{
    Missing,
    Regular,
    /// <summary>A directory, device, fifo or socket: never read, replaced or truncated.</summary>
    NotRegular,
}
