/*
 * Puts unreadable or oversized files on disk and checks that TextFile.TryRead, and the content,
 * level, script and settings readers, refuse them with a one-line message. Make creates a file of
 * a named kind and returns the path to read; Refusal hands that path to one reader and returns its
 * message, whether it arrives as an exception or as an out value. The device, pipe and link cases
 * need a Unix-like system with /dev/zero and the mkfifo command.
 */
using System.Diagnostics;
using LongArm.Desktop;
using LongArm.Platform.Content;
using LongArm.Services;

namespace LongArm.Tests.Platform;

/// <summary>
/// Every file the game reads (content, a level maker's file, a script, the settings) is a regular
/// file within a few MiB, or it is refused in one line: /dev/zero never ends and a pipe never opens.
/// </summary>
public sealed class TextFileTests : IDisposable
{
    readonly TempContent content = new();

    public void Dispose() => content.Dispose();

    string PathOf(string name) => Path.Combine(content.Root, name);

    /// <summary>Puts a file of the given kind at <paramref name="path"/>, or returns the device's path.</summary>
    static string Make(string kind, string path)
    {
        // "device" ignores the path and creates nothing there, so callers must use the returned
        // path. "missing" falls to the default branch, which leaves the path without a file.
        switch (kind)
        {
            case "device":
                return "/dev/zero";
            case "link to a device":
                File.CreateSymbolicLink(path, "/dev/zero");
                return path;
            case "pipe":
                // Waiting for mkfifo to exit makes sure that the pipe is there before anything
                // tries to read it; the assert below catches a command that failed.
                using (var mkfifo = Process.Start("mkfifo", path)) mkfifo.WaitForExit();
                Assert.True(File.Exists(path));
                return path;
            case "folder":
                Directory.CreateDirectory(path);
                return path;
            case "empty":
                File.WriteAllText(path, "");
                return path;
            case "over the cap":
                // Sparse: one byte more than allowed costs no disk.
                using (var stream = File.Create(path)) stream.SetLength(TextFile.MaxBytes + 1L);
                return path;
            default:
                return path;
        }
    }

    [Theory]
    [InlineData("device", "is empty or not a regular file")]
    [InlineData("link to a device", "is empty or not a regular file")]
    [InlineData("pipe", "is empty or not a regular file")]
    [InlineData("folder", "is a folder")]
    [InlineData("missing", "does not exist")]
    [InlineData("empty", "is empty")]
    [InlineData("over the cap", "is larger than 4 MiB")]
    public void Only_a_regular_file_within_the_cap_is_read(string kind, string expected)
    {
        var path = Make(kind, PathOf("file.json"));

        Assert.False(TextFile.TryRead(path, out var text, out var error));

        // A refused file still gives an empty string, not null, so text can be used without a null
        // check.
        Assert.Equal("", text);
        Assert.Contains(expected, error);
        Assert.DoesNotContain('\n', error);
    }

    [Theory]
    [InlineData(10, 11, true)]
    [InlineData(11, 11, true)]
    [InlineData(12, 11, false)]
    public void The_cap_counts_the_files_bytes(int size, long cap, bool read)
    {
        var path = PathOf("sized.json");
        File.WriteAllText(path, new string('x', size));

        // The text is plain ASCII, so its length equals its bytes. The cap is inclusive: 11 bytes
        // under a cap of 11 are read, 12 are refused.
        Assert.Equal(read, TextFile.TryRead(path, cap, out var text, out _));
        Assert.Equal(read ? size : 0, text.Length);
    }

    [Fact]
    public void A_link_to_a_regular_file_is_read_through()
    {
        File.WriteAllText(PathOf("real.json"), "{}");
        File.CreateSymbolicLink(PathOf("link.json"), PathOf("real.json"));

        // A link is judged by its target: this one is read, while the link to a device above is
        // refused.
        Assert.True(TextFile.TryRead(PathOf("link.json"), out var text, out _));
        Assert.Equal("{}", text);
    }

    /// <summary>How the game refuses a bad file in each place it reads one; the file is made at a path of that place.</summary>
    string Refusal(string reader, string kind)
    {
        switch (reader)
        {
            case "content":
                // Load takes a name and finds the file under the content folder, so the bad file
                // must sit exactly here. A plain "device" would leave this path missing, which is
                // why the content cases use a link to it.
                Make(kind, PathOf("templates/bad.json"));
                var e = Assert.Throws<ContentException>(() => content.NewEngine().Content.Load("templates/bad"));
                return Assert.Single(e.Errors).ToString();
            case "level file":
                var level = Make(kind, PathOf("level.json"));
                return Assert.Throws<ContentException>(() => content.NewEngine().Content.LoadExternal("levels/external", level)).Message;
            case "script":
                // The script and settings readers do not throw: they return null and pass the
                // reason out.
                Assert.Null(LevelLauncher.ReadScript(Make(kind, PathOf("script.json")), null, out var scriptError));
                return scriptError!;
            default:
                Assert.Null(ServiceSettings.Load(Make(kind, PathOf("settings.json")), out var settingsError));
                return settingsError!;
        }
    }

    [Theory]
    [InlineData("content", "link to a device")]
    [InlineData("content", "pipe")]
    [InlineData("content", "over the cap")]
    [InlineData("level file", "device")]
    [InlineData("level file", "pipe")]
    [InlineData("level file", "over the cap")]
    [InlineData("script", "device")]
    [InlineData("script", "pipe")]
    [InlineData("script", "over the cap")]
    [InlineData("settings", "device")]
    [InlineData("settings", "pipe")]
    [InlineData("settings", "over the cap")]
    public void Each_reader_refuses_a_file_it_must_not_read_in_one_line(string reader, string kind)
    {
        var refusal = Refusal(reader, kind);

        // The device, link and pipe cases share one wording, so only the oversized file needs its
        // own.
        Assert.Contains(kind == "over the cap" ? "is larger than 4 MiB" : "not a regular file", refusal);
        Assert.DoesNotContain('\n', refusal);
    }
}
