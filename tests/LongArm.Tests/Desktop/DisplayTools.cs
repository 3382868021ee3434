namespace LongArm.Tests.Desktop;

/// <summary>
/// The programs the window tests drive (a virtual display, synthetic input). Without them the tests are
/// skipped on a developer's machine; CI installs them, so there a missing one fails the run.
/// </summary>
static class DisplayTools
{
    /// <summary>The full path of <paramref name="tool"/> on the PATH, or null.</summary>
    public static string? Find(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Select(folder => Path.Combine(folder, tool))
            .FirstOrDefault(File.Exists);

    /// <summary>Skips the running test when a tool is missing, or fails it under CI, which must provide them.</summary>
    public static void Require(params string[] tools)
    {
        var missing = tools.Where(t => Find(t) == null).ToArray();
        if (missing.Length == 0) return;
        var what = string.Join(" and ", missing);
        Assert.True(Environment.GetEnvironmentVariable("CI") == null, $"CI must provide {what} for the window tests");
        Skip.If(true, $"{what} is not installed");
    }
}
