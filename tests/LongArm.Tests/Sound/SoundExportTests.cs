/*
 * Drives the sound export from its command-line option to the files on disk, and checks the exit
 * codes and messages. The tests write to temporary paths and remove them in finally blocks.
 */
using LongArm.Desktop;
using LongArm.Sound;

namespace LongArm.Tests.Sound;

public class SoundExportTests
{
    [Fact]
    public void Exporting_writes_every_clip_as_a_wave_file_named_after_it()
    {
        var folder = Path.Combine(Path.GetTempPath(), "long-arm-export-" + Guid.NewGuid().ToString("N"));
        try
        {
            var options = CommandLine.Parse(new[] { "--export-sounds", folder }, out var error);
            Assert.Null(error);
            var output = new StringWriter();
            Assert.Equal(0, SoundExport.Run(options!.ExportSounds!, output, TextWriter.Null));
            var files = Directory.GetFiles(folder).Select(Path.GetFileName).ToHashSet();
            Assert.Equal(SoundBank.All.Count, files.Count);
            Assert.Contains("lv2_dogbark.wav", files);
            Assert.Contains("menuGame.wav", files);
            // A 44-byte wave header and two bytes per sample: 1,000 samples would make 2,044
            // bytes.
            Assert.Equal(44 + 2 * SoundBank.Button.SampleCount, new FileInfo(Path.Combine(folder, "button.wav")).Length);
            Assert.Contains(SoundBank.All.Count.ToString(), output.ToString());
        }
        finally
        {
            // Deleting a missing folder throws, which would hide the failure that kept it from
            // being made.
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_one_line_and_exit_code_one()
    {
        // An existing file stands where the parent folder would be, so no folder can be made
        // beneath it.
        var file = Path.GetTempFileName();
        try
        {
            var error = new StringWriter();
            Assert.Equal(1, SoundExport.Run(Path.Combine(file, "sounds"), TextWriter.Null, error));
            // TrimEnd drops the closing line break, which would otherwise count as a second, empty
            // line.
            Assert.Single(error.ToString().TrimEnd().Split('\n'));
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void The_export_option_needs_a_folder()
    {
        Assert.Null(CommandLine.Parse(new[] { "--export-sounds" }, out var error));
        Assert.Contains("--export-sounds", error);
    }
}
