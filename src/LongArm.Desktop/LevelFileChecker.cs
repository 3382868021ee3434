using System.Diagnostics;

namespace LongArm.Desktop;

/// <summary>
/// Runs the level checker over one level file in a process of its own (the game holds one level at a
/// time, and the window's is the one being edited) and returns its problems; none when it passed.
/// </summary>
public static class LevelFileChecker
{
    public static Task<IReadOnlyList<string>> Run(string file, string contentRoot, string settingsFile) => Task.Run(() =>
    {
        var start = LevelCheckerJobs.ThisProgram();
        foreach (var a in new[] { "--check-levels", "--level-file", Path.GetFullPath(file), "--content", Path.GetFullPath(contentRoot), "--settings", Path.GetFullPath(settingsFile) })
            start.ArgumentList.Add(a);
        try
        {
            using var process = Process.Start(start);
            if (process == null) return (IReadOnlyList<string>)new[] { "the level checker could not be started" };
            var errors = process.StandardError.ReadToEndAsync();
            string output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            return Problems(output, Path.GetFullPath(file), errors.Result);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return new[] { $"the level checker could not be started: {e.Message}" };
        }
    });

    /// <summary>The reasons of the checker's line for <paramref name="file"/>: "FILE: passed" or "FILE: failed: A; B".</summary>
    public static IReadOnlyList<string> Problems(string output, string file, string errors)
    {
        foreach (var line in output.Split('\n', StringSplitOptions.TrimEntries))
        {
            if (!line.StartsWith(file + ": ", StringComparison.Ordinal)) continue;
            var verdict = line[(file.Length + 2)..];
            if (verdict == "passed") return Array.Empty<string>();
            if (verdict.StartsWith("failed: ", StringComparison.Ordinal)) return verdict["failed: ".Length..].Split("; ");
        }
        var last = (errors + "\n" + output).Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return new[] { "the level checker gave no verdict: " + (last.Length == 0 ? "no output" : last[^1]) };
    }
}
