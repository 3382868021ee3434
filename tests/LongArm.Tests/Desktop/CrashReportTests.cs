/*
 * Checks what a fatal fault leaves behind. One test starts the real game on a virtual display,
 * forces a fault in a chosen place, and then compares the exit code, the error output, the report
 * file and the player's preferences. The others call CrashReport.Write directly, for colliding
 * names and for a folder that cannot be made. Files go under dataHome, which is unique to each
 * test instance.
 */
using System.Diagnostics;
using LongArm.Desktop;
using LongArm.Game;
using LongArm.Platform;

namespace LongArm.Tests.Desktop;

public sealed class CrashReportTests : IDisposable
{
    readonly string dataHome = Path.Combine(Path.GetTempPath(), "long-arm-crash-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder is created by the tests and not by a constructor, so a skipped test has
        // nothing to delete, and deleting a missing folder would throw.
        if (Directory.Exists(dataHome)) Directory.Delete(dataHome, recursive: true);
    }

    [SkippableTheory]
    [InlineData("main", "Where: the main thread")]
    [InlineData("thread", "(crash test)")]
    [InlineData("background", "Where: background work")]
    public async Task A_fault_nothing_catches_leaves_a_report_says_where_in_one_line_and_keeps_the_preferences(string place, string where)
    {
        DisplayTools.Require("xvfb-run");
        var folder = Directory.CreateDirectory(Path.Combine(dataHome, "long-arm")).FullName;
        var prefs = Path.Combine(folder, "preferences.json");
        // The compact layout, the absent float section and the accented letter make the file
        // sensitive to rewriting: loading and saving it again could keep the values and still
        // change the bytes.
        byte[] before = """{"int":{"Level_Current_Mode1":7,"play_music":0},"string":{"note":"é"}}"""u8.ToArray();
        File.WriteAllBytes(prefs, before);

        var start = new ProcessStartInfo(DisplayTools.Find("xvfb-run")!)
        {
            ArgumentList = { "-a", "dotnet", Path.Combine(AppContext.BaseDirectory, "LongArm.Desktop.dll"), "--crash-test", place, "--quit-after", "60" },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // Points the game at the temporary data folder, so it reads the preferences written above
        // and puts its report there, not in the developer's own folder.
        start.Environment["XDG_DATA_HOME"] = dataHome;
        using var process = Process.Start(start)!;
        // Reading stderr starts before stdout is awaited, so both pipes are drained together. Read
        // one after the other, a full stderr pipe could block the game and leave the test waiting.
        var stderr = process.StandardError.ReadToEndAsync();
        await process.StandardOutput.ReadToEndAsync();
        using (var limit = new CancellationTokenSource(TimeSpan.FromMinutes(2)))
        {
            try { await process.WaitForExitAsync(limit.Token); }
            catch (OperationCanceledException) { process.Kill(entireProcessTree: true); Assert.Fail("the game did not stop on its fault"); }
        }

        var errors = await stderr;
        Assert.True(process.ExitCode == CrashHandler.ExitCode, $"exit code {process.ExitCode}: {errors}");
        // Exactly one line may mention the report, and it must end with the path of the only file
        // in the reports folder, so a player can find it from the message alone.
        var line = Assert.Single(errors.Split('\n'), l => l.Contains("crash report", StringComparison.Ordinal));
        var reports = Path.Combine(folder, CrashReport.FolderName);
        var report = Assert.Single(Directory.GetFiles(reports));
        Assert.EndsWith(" the crash report is " + report, line);

        var text = File.ReadAllText(report);
        Assert.Contains("Version: " + GameVersion.Full, text);
        Assert.Contains(where, text);
        Assert.Matches(@"Time: \d{4}-\d\d-\d\d \d\d:\d\d:\d\d", text);
        Assert.Contains($"Forcing a fault (--crash-test {place}).", text);
        Assert.Contains($"InvalidOperationException: A fault forced by --crash-test {place}.", text);
        Assert.Contains("at LongArm.Desktop.CrashHandler", text);
        Assert.Equal(before, File.ReadAllBytes(prefs));
        // A leftover .tmp file would mean that a write of the preferences was started and not
        // finished.
        Assert.DoesNotContain(Directory.GetFiles(folder), f => f.EndsWith(".tmp", StringComparison.Ordinal));
    }

    [Fact]
    public void Two_reports_in_one_second_each_get_a_file_and_no_temporary_is_left()
    {
        var time = new DateTimeOffset(2026, 5, 4, 3, 2, 1, TimeSpan.Zero);
        // Both calls get the same time, so both want the same name. The second must take the
        // suffix -2 and leave the first report's text as it was.
        var first = CrashReport.Write(dataHome, "first", time);
        var second = CrashReport.Write(dataHome, "second", time);

        Assert.Equal(Path.Combine(dataHome, CrashReport.FolderName, "crash-20260504-030201.txt"), first);
        Assert.Equal(Path.Combine(dataHome, CrashReport.FolderName, "crash-20260504-030201-2.txt"), second);
        Assert.Equal(("first", "second"), (File.ReadAllText(first), File.ReadAllText(second)));
        Assert.Equal(2, Directory.GetFiles(Path.GetDirectoryName(first)!).Length);
    }

    [Fact]
    public void A_data_folder_that_cannot_hold_a_report_throws_and_leaves_nothing()
    {
        Directory.CreateDirectory(dataHome);
        // A file where the reports' folder should be: the report cannot be made, whoever runs the test.
        File.WriteAllText(Path.Combine(dataHome, CrashReport.FolderName), "");
        Assert.ThrowsAny<IOException>(() => CrashReport.Write(dataHome, "text", DateTimeOffset.Now));
        // The one entry left is the blocking file itself, so the failed write added nothing beside
        // it.
        Assert.Single(Directory.GetFileSystemEntries(dataHome));
    }
}
