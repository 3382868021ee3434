/*
 * Starts the real program while this process holds the lock file of its data folder, and checks
 * that it gives up with exit code 1, one line on stderr and the stored preferences unchanged. The
 * lock must be taken before the program starts and held until it has ended.
 */
using System.Diagnostics;
using LongArm.Platform;

namespace LongArm.Tests.Desktop;

public sealed class SecondCopyTests : IDisposable
{
    /// <summary>
    /// The random name keeps runs apart, so a lock held by one cannot refuse another.
    /// </summary>
    readonly string dataHome = Path.Combine(Path.GetTempPath(), "long-arm-second-" + Guid.NewGuid().ToString("N"));

    public void Dispose() => Directory.Delete(dataHome, recursive: true);

    [Fact]
    public async Task A_second_window_on_the_same_data_folder_is_refused_with_one_line()
    {
        var folder = Directory.CreateDirectory(Path.Combine(dataHome, "long-arm")).FullName;
        var prefs = Path.Combine(folder, "preferences.json");
        File.WriteAllText(prefs, """{"int":{"Level_Current_Mode1":7}}""");
        // This test process stands in for the first copy.
        using var firstCopy = new FileStream(Path.Combine(folder, DataFolderLock.FileName), FileMode.OpenOrCreate, FileAccess.Read, FileShare.None);

        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { Path.Combine(AppContext.BaseDirectory, "LongArm.Desktop.dll"), "--quit-after", "1" },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        // Points the program at the temporary folder, where it finds the lock under long-arm.
        start.Environment["XDG_DATA_HOME"] = dataHome;
        using var process = Process.Start(start)!;
        // Stderr is drained in the background while stdout is read to its end; otherwise a full
        // pipe could block the program and this test with it.
        var stderr = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(60_000), "the second copy did not stop by itself");

        Assert.Equal(1, process.ExitCode);
        var line = Assert.Single((await stderr).Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("another copy of the game is already running", line);
        Assert.Equal("""{"int":{"Level_Current_Mode1":7}}""", File.ReadAllText(prefs));
    }
}
