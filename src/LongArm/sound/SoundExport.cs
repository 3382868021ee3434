using LongArm.Platform.Audio;

namespace LongArm.Sound;

/// <summary>Writes the game's clips out as WAV files, to be listened to and checked outside the game.</summary>
public static class SoundExport
{
    /// <summary>Writes every clip of <see cref="SoundBank"/> into <paramref name="folder"/> as NAME.wav; returns how many.</summary>
    public static int WriteAll(string folder)
    {
        Directory.CreateDirectory(folder);
        var clips = SoundBank.All;
        // Rendering is the slow part and each clip is independent; the files are written one by one.
        Parallel.ForEach(clips, clip => _ = clip.SampleCount);
        foreach (var clip in clips) File.WriteAllBytes(Path.Combine(folder, clip.Name + ".wav"), WaveFile.Encode(clip));
        return clips.Count;
    }

    /// <summary>The command-line export: one line saying what was written, or why not; returns the exit code.</summary>
    public static int Run(string folder, TextWriter output, TextWriter error)
    {
        try
        {
            int count = WriteAll(folder);
            output.WriteLine($"long-arm: wrote {count} sounds to {Path.GetFullPath(folder)}");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"long-arm: the sounds cannot be written to {folder}: {e.Message}");
            return 1;
        }
    }
}
