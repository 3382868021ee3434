/*
 * Checks that the version set in Directory.Build.props is the one players see, both in the
 * settings tray and from the --version option. ProjectVersion reads the expected number from the
 * project file itself, so raising the version needs no change here. The tray is checked in a scene
 * within this process, the option in a separate one.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using LongArm.Platform;
using LongArm.Platform.Rendering;

namespace LongArm.Tests.Desktop;

public class VersionTests
{
    /// <summary>The version the project files set, read from Directory.Build.props at the top of the repository.</summary>
    static string ProjectVersion()
    {
        // The tests run from a build folder some levels below the repository's top, so the search
        // climbs parent by parent and stops at the nearest Directory.Build.props.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var props = Path.Combine(dir.FullName, "Directory.Build.props");
            if (File.Exists(props)) return Regex.Match(File.ReadAllText(props), "<Version>(.+?)</Version>").Groups[1].Value;
        }
        throw new InvalidOperationException("Directory.Build.props not found above the test's folder");
    }

    [Fact]
    public void The_settings_tray_shows_the_version_of_the_project_files()
    {
        using var s = new PlayScene();
        var tray = s.Engine.Find("UI")!.Transform.Find("PanelHome/Sound Settings")!.SceneObject;
        tray.SetActive(true);
        var label = tray.Transform.Find("Version")!.SceneObject.GetComponent<TextRenderer>()!;
        Assert.Equal("v" + ProjectVersion(), label.text);
        Assert.Empty(s.Errors);
    }

    [Fact]
    public void The_program_prints_its_version_in_one_line()
    {
        var start = new ProcessStartInfo("dotnet")
        {
            ArgumentList = { Path.Combine(AppContext.BaseDirectory, "LongArm.Desktop.dll"), "--version" },
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(60_000), "--version did not stop by itself");
        Assert.Equal(0, process.ExitCode);
        // Trimming removes newlines only at the end, so a second line of text would break the
        // equality.
        Assert.Equal($"Long Arm {ProjectVersion()}", stdout.TrimEnd('\n'));
    }
}
