/*
 * Builds a list of files, from the paths on the command line or else from the source content
 * folder, then passes each one through ContentFormatter. A file whose formatted text equals its
 * own is left alone; one that differs is reported in check mode and replaced otherwise. Unreadable
 * or malformed files are counted and passed over, so one bad file does not stop the rest.
 */
using System.Text.Json;
using LongArm.Platform.Content;

namespace LongArm.Desktop;

/// <summary>--format-content: puts content files in canonical form in place, or lists those that are not.</summary>
public static class ContentFormatRun
{
    /// <summary>
    /// Returns 2 for a path that does not exist, 1 when no content folder is found, a file is
    /// broken or a check finds changes, and 0 otherwise.
    /// </summary>
    public static int Run(CommandLine options, TextWriter output, TextWriter errors)
    {
        List<string> files;
        if (options.FormatPaths.Count > 0)
        {
            files = new List<string>();
            foreach (var path in options.FormatPaths)
            {
                // Ordinal order makes the output the same on any file system. A wrong path returns
                // before a single file has been rewritten.
                if (Directory.Exists(path)) files.AddRange(Directory.EnumerateFiles(path, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal));
                else if (File.Exists(path)) files.Add(path);
                else { errors.WriteLine($"long-arm: no file or folder '{path}'"); return 2; }
            }
        }
        else
        {
            // The source folder, not the copy beside the program: that copy is rebuilt from it.
            var root = options.ContentRoot ?? FindSourceContent();
            if (root == null) { errors.WriteLine("long-arm: the content folder cannot be found (use --content DIR)"); return 1; }
            files = ContentFormatter.OwnedFiles(root).ToList();
        }

        int changed = 0, broken = 0;
        foreach (var file in files)
        {
            if (!TextFile.TryRead(file, out var text, out var reason)) { errors.WriteLine($"{file}: {reason}"); broken++; continue; }
            string formatted;
            try
            {
                formatted = ContentFormatter.Format(text);
            }
            catch (JsonException e)
            {
                errors.WriteLine($"{file}: not valid JSON ({e.Message.ReplaceLineEndings(" ")})");
                broken++;
                continue;
            }
            if (formatted == text) continue;
            changed++;
            if (options.FormatCheck)
            {
                output.WriteLine($"not canonical: {file}");
                continue;
            }
            WriteAtomically(file, formatted);
            output.WriteLine($"formatted {file} ({Lines(text)} → {Lines(formatted)} lines)");
        }
        output.WriteLine(options.FormatCheck
            ? $"{files.Count} files checked, {changed} not in canonical form"
            : $"{files.Count} files, {changed} rewritten");
        if (broken > 0) return 1;
        return options.FormatCheck && changed > 0 ? 1 : 0;
    }

    // A file is replaced whole by a rename, so an interrupted run never leaves half a file.
    static void WriteAtomically(string file, string text)
    {
        // The temporary file sits in the target's own folder, so the move stays on one volume and
        // is a plain rename.
        var temp = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(file))!, $".{Path.GetFileName(file)}.{Guid.NewGuid():N}.tmp");
        File.WriteAllText(temp, text);
        File.Move(temp, file, overwrite: true);
    }

    /// <summary>
    /// A last line without a line break still counts: "a\nb" and "a\nb\n" both give 2.
    /// </summary>
    static int Lines(string text) => text.Count(c => c == '\n') + (text.EndsWith('\n') ? 0 : 1);

    static string? FindSourceContent()
    {
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "scenes", "Boot.json"))) return candidate;
        }
        return null;
    }
}
