using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace LongArm.Platform;

/// <summary>
/// The two things .NET does not offer about files on Linux and other Unix systems: the type of a file
/// (a device and a fifo both look like ordinary files to <see cref="FileInfo"/>), and flushing a directory.
/// </summary>
internal static class UnixFiles
{
    const int AtCurrentFolder = -100;
    const uint StatxType = 0x1;
    const int StatxModeOffset = 28;
    const int ModeTypeMask = 0xF000;
    const int ModeRegular = 0x8000;
    const int NoSuchFile = 2;
    const int NotAFolder = 20;

    [DllImport("libc", SetLastError = true)]
    static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] buffer);

    [DllImport("libc", SetLastError = true)]
    static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    /// <summary>The kind of what <paramref name="path"/> names, following symbolic links.</summary>
    public static PreferencesFileKind Kind(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            // struct statx has one layout on every Linux architecture; stx_mode is the u16 at byte 28.
            var buffer = new byte[256];
            try
            {
                if (statx(AtCurrentFolder, path, 0, StatxType, buffer) == 0)
                {
                    int type = BitConverter.ToUInt16(buffer, StatxModeOffset) & ModeTypeMask;
                    return type == ModeRegular ? PreferencesFileKind.Regular : PreferencesFileKind.NotRegular;
                }
                int error = Marshal.GetLastPInvokeError();
                if (error is NoSuchFile or NotAFolder) return PreferencesFileKind.Missing;
                throw new IOException($"{path} cannot be examined (error {error})");
            }
            catch (EntryPointNotFoundException)
            {
                // A C library older than statx: fall back to what .NET can tell.
            }
        }
        if (Directory.Exists(path)) return PreferencesFileKind.NotRegular;
        if (!File.Exists(path)) return PreferencesFileKind.Missing;
        return OperatingSystem.IsWindows() && File.GetAttributes(path).HasFlag(FileAttributes.Device)
            ? PreferencesFileKind.NotRegular
            : PreferencesFileKind.Regular;
    }

    /// <summary>
    /// Flushes the directory entry of a file just renamed into <paramref name="folder"/>, so the rename
    /// itself survives a power cut. Windows has no such call and needs none; failures are ignored, since
    /// the file is in place either way.
    /// </summary>
    public static void FlushFolder(string folder)
    {
        if (OperatingSystem.IsWindows()) return;
        int fd;
        try { fd = open(folder, 0); }
        catch (EntryPointNotFoundException) { return; }
        if (fd < 0) return;
        using var handle = new SafeFileHandle(fd, ownsHandle: true);
        try { RandomAccess.FlushToDisk(handle); }
        catch (IOException) { }
    }
}
