/*
 * Runs the content formatter through the real command-line parser on a temporary folder, and
 * checks its exit codes, its messages and what it leaves on disk. The test framework creates a new
 * instance for each test, so the constructor and Dispose give each one its own folder.
 */
using LongArm.Desktop;

namespace LongArm.Tests.Desktop;

public sealed class ContentFormatRunTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "long-arm-format-run-" + Guid.NewGuid().ToString("N"));

    public ContentFormatRunTests() => Directory.CreateDirectory(Path.Combine(folder, "pictures"));

    public void Dispose() => Directory.Delete(folder, recursive: true);

    (int Code, string Output) Run(params string[] args)
    {
        var options = CommandLine.Parse(args, out var error);
        Assert.True(options != null, error);
        var output = new StringWriter();
        // Both writers are the same object, so a message is found whichever of the two it was sent
        // to.
        int code = ContentFormatRun.Run(options!, output, output);
        return (code, output.ToString());
    }

    [Fact]
    public void Check_lists_what_is_not_canonical_and_format_rewrites_it()
    {
        var file = Path.Combine(folder, "pictures", "dot.json");
        // Three things here are not canonical: the one-space indent, the missing final newline and
        // the position [0, 0], which formatting drops altogether.
        File.WriteAllText(file, "{\n \"name\": \"dot\",\n \"position\": [\n  0,\n  0\n ]\n}");
        File.WriteAllText(Path.Combine(folder, "pictures", "done.json"), "{\n  \"name\": \"done\"\n}\n");

        var check = Run("--format-content", "--check", "--content", folder);
        Assert.Equal(1, check.Code);
        Assert.Contains("not canonical: " + file, check.Output);
        Assert.DoesNotContain("done.json", check.Output);
        // The old one-space indent is still there, which shows that --check only reports.
        Assert.StartsWith("{\n \"name\"", File.ReadAllText(file));

        var format = Run("--format-content", "--content", folder);
        Assert.Equal(0, format.Code);
        Assert.Contains("formatted " + file, format.Output);
        Assert.Equal("{\n  \"name\": \"dot\"\n}\n", File.ReadAllText(file));
        // The exact listing also catches a temporary or backup file left beside the rewritten one.
        Assert.Equal(new[] { "done.json", "dot.json" }, Directory.GetFiles(Path.Combine(folder, "pictures")).Select(Path.GetFileName).Order());

        Assert.Equal(0, Run("--format-content", "--check", file).Code);
    }

    [Fact]
    public void A_file_that_is_not_json_is_reported_and_left_alone()
    {
        var file = Path.Combine(folder, "pictures", "bad.json");
        File.WriteAllText(file, "{\"name\": ");

        // The JSON breaks off after the colon. The run must name the file, return 1 and keep its
        // text exactly.
        var run = Run("--format-content", file);

        Assert.Equal(1, run.Code);
        Assert.Contains($"{file}: not valid JSON", run.Output);
        Assert.Equal("{\"name\": ", File.ReadAllText(file));
    }

    /// <summary>
    /// In turn: --check without --format-content, formatting together with a level to play, and
    /// formatting together with another checking mode.
    /// </summary>
    [Theory]
    [InlineData("--check")]
    [InlineData("--format-content", "--level", "2")]
    [InlineData("--format-content", "--check-levels")]
    public void Options_that_do_not_go_with_formatting_are_refused(params string[] args)
    {
        Assert.Null(CommandLine.Parse(args, out var error));
        Assert.Contains("--", error);
    }
}
