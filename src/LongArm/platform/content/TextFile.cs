using System.Globalization;
using System.Text;

namespace LongArm.Platform.Content;

/// <summary>
/// Reads the text files the game takes in: content, level files, scripts and settings. Only a regular
/// file within <see cref="MaxBytes"/> is read; a device, a pipe or a folder is refused before it is
/// opened, since reading /dev/zero never ends and opening a pipe waits for a writer.
/// </summary>
public static class TextFile
{
    public const int MaxBytes = 4 * 1024 * 1024;

    /// <summary>The file's text; on a problem false with a one-line <paramref name="error"/> ("is larger than 4 MiB").</summary>
    public static bool TryRead(string path, out string text, out string error) => TryRead(path, MaxBytes, out text, out error);

    internal static bool TryRead(string path, long maxBytes, out string text, out string error)
    {
        text = "";
        try
        {
            if (Directory.Exists(path)) return Refuse("is a folder, not a file", out error);
            var file = new FileInfo(path);
            if (file.LinkTarget != null) file = file.ResolveLinkTarget(returnFinalTarget: true) as FileInfo ?? file;
            if (!file.Exists) return Refuse("does not exist", out error);
            // Devices and pipes report no length; an empty regular file holds nothing to read either.
            if (file.Length == 0) return Refuse("is empty or not a regular file (a device or a pipe)", out error);
            if (file.Length > maxBytes) return Refuse($"is larger than {Size(maxBytes)}", out error);

            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 1);
            // One byte more than allowed tells a file that grew since it was measured.
            var buffer = new byte[Math.Min(file.Length, maxBytes) + 1];
            int length = 0, read;
            while (length < buffer.Length && (read = stream.Read(buffer, length, buffer.Length - length)) > 0) length += read;
            if (length > maxBytes) return Refuse($"is larger than {Size(maxBytes)}", out error);
            using var reader = new StreamReader(new MemoryStream(buffer, 0, length), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            text = reader.ReadToEnd();
            error = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Refuse($"cannot be read: {OneLine(e.Message)}", out error);
        }
    }

    static bool Refuse(string reason, out string error)
    {
        error = reason;
        return false;
    }

    static string Size(long bytes) => bytes % (1024 * 1024) == 0
        ? (bytes / (1024 * 1024)).ToString(CultureInfo.InvariantCulture) + " MiB"
        : bytes.ToString(CultureInfo.InvariantCulture) + " bytes";

    static string OneLine(string message) => message.ReplaceLineEndings(" ");
}
