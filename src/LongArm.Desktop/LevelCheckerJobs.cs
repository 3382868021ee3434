using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using LongArm.Game;

namespace LongArm.Desktop;

/// <summary>
/// Shares the level checker's templates among processes run side by side: the game keeps one level,
/// one controller and one sound manager per process, so a second checker cannot run in the same one.
/// </summary>
public static partial class LevelCheckerJobs
{
    /// <summary>What the processes found: one line per template, in template order, and the seconds they played.</summary>
    public sealed record Outcome(IReadOnlyList<string> Lines, double Simulated);

    /// <summary>Runs <paramref name="jobs"/> checkers over <paramref name="templates"/> templates; null with <paramref name="error"/> when one of them broke down.</summary>
    public static Outcome? Run(CommandLine options, string contentRoot, string settingsFile, int jobs, int templates, out string? error)
    {
        error = null;
        var running = new List<(Process Process, Task<string> Output, Task<string> Errors)>();
        try
        {
            for (int k = 0; k < jobs; k++)
            {
                var process = Process.Start(StartInfo(options, contentRoot, settingsFile, k, jobs))
                              ?? throw new InvalidOperationException("the checker process did not start");
                running.Add((process, process.StandardOutput.ReadToEndAsync(), process.StandardError.ReadToEndAsync()));
            }
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
        {
            foreach (var (process, _, _) in running) Stop(process);
            error = $"a checker process cannot be started: {e.Message}";
            return null;
        }

        var lines = new string?[templates];
        double simulated = 0;
        try
        {
            for (int k = 0; k < running.Count; k++)
            {
                var (process, output, errors) = running[k];
                process.WaitForExit();
                string text = output.Result;
                var own = text.Split('\n').Select(l => l.TrimEnd('\r')).Where(l => TemplateLine().IsMatch(l)).ToList();
                int expected = (templates - k + jobs - 1) / jobs;
                if (process.ExitCode is not (0 or 1) || own.Count != expected)
                {
                    error = $"checker process {k + 1} of {jobs} broke down (exit code {process.ExitCode}): {LastWords(text + errors.Result)}";
                    return null;
                }
                for (int j = 0; j < own.Count; j++) lines[k + j * jobs] = own[j];
                if (Played().Match(text) is { Success: true } played) simulated += double.Parse(played.Groups[1].Value, CultureInfo.InvariantCulture);
            }
        }
        finally
        {
            // After a breakdown the others are not waited for: none is left running behind the run.
            foreach (var (process, _, _) in running) Stop(process);
        }
        return new Outcome(lines.Select(l => l!).ToList(), simulated);
    }

    /// <summary>
    /// This program again, its output read by the caller: it sits beside this assembly, as its own
    /// launcher where the build made one, else through the dotnet host.
    /// </summary>
    internal static ProcessStartInfo ThisProgram()
    {
        string folder = Path.GetDirectoryName(typeof(LevelCheckerJobs).Assembly.Location) ?? AppContext.BaseDirectory;
        string launcher = Path.Combine(folder, OperatingSystem.IsWindows() ? "LongArm.Desktop.exe" : "LongArm.Desktop");
        ProcessStartInfo start;
        if (File.Exists(launcher)) start = new ProcessStartInfo(launcher);
        else
        {
            start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet");
            start.ArgumentList.Add(Path.Combine(folder, "LongArm.Desktop.dll"));
        }
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        return start;
    }

    static ProcessStartInfo StartInfo(CommandLine options, string contentRoot, string settingsFile, int part, int jobs)
    {
        var start = ThisProgram();
        foreach (var a in new[] { "--check-levels", "--content", Path.GetFullPath(contentRoot), "--settings", Path.GetFullPath(settingsFile) }) start.ArgumentList.Add(a);
        if (options.ModeGiven)
        {
            start.ArgumentList.Add("--mode");
            start.ArgumentList.Add(options.Mode switch { ModeGame.Hard => "hard", ModeGame.Insane => "insane", _ => "classic" });
        }
        if (options.Level is int level) AddPair(start, "--level", level);
        if (options.Seed is int seed) AddPair(start, "--seed", seed);
        start.ArgumentList.Add("--part");
        start.ArgumentList.Add(string.Create(CultureInfo.InvariantCulture, $"{part}/{jobs}"));
        return start;
    }

    static void AddPair(ProcessStartInfo start, string name, int value)
    {
        start.ArgumentList.Add(name);
        start.ArgumentList.Add(value.ToString(CultureInfo.InvariantCulture));
    }

    static void Stop(Process process)
    {
        try { process.Kill(entireProcessTree: true); }
        catch (InvalidOperationException) { }
        process.Dispose();
    }

    static string LastWords(string text)
    {
        var lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return lines.Length == 0 ? "no output" : string.Join(" / ", lines.TakeLast(3));
    }

    [GeneratedRegex(@"^.+: template \d+ \(.+\): (passed|failed: .*)$")]
    private static partial Regex TemplateLine();

    [GeneratedRegex(@"; (\d+) s played in ")]
    private static partial Regex Played();
}
