/*
 * Turns the program's argument array into one object that the rest of the program can only read,
 * since the setters are private. Parse works in two passes: a loop takes the arguments from left
 * to right and checks each value by itself, then a row of checks refuses options that do not go
 * together. The second pass waits for the whole line to be read, so the order in which options are
 * written does not change what is allowed. The first problem found ends the parse with null and
 * one line of error text; on success the error is null. Paths are only stored here: whether a file
 * exists or can be read is not looked at.
 */
using System.Globalization;
using LongArm.Game;

namespace LongArm.Desktop;

/// <summary>The program's options, read from the command line; a bad one is reported in one line.</summary>
public sealed class CommandLine
{
    public bool Help { get; private set; }
    public bool Version { get; private set; }
    /// <summary>Where a forced fault is thrown once the play scene is up (main, thread or background), to try the crash report.</summary>
    public CrashTestPlace? CrashTest { get; private set; }
    public bool Headless { get; private set; }
    public bool CheckLevels { get; private set; }
    /// <summary>
    /// Has a value even when --mode is not written, and the upper limit for --level is then taken
    /// from Classic.
    /// </summary>
    public ModeGame Mode { get; private set; } = ModeGame.Classic;
    /// <summary>Whether --mode was written: the level checker checks every mode unless one is named.</summary>
    public bool ModeGiven { get; private set; }
    /// <summary>
    /// Null when --level is not written, which several of the combination checks test. Outside the
    /// runs that return early (help, version, exports), a number here lies from 1 to the level
    /// count of Mode.
    /// </summary>
    public int? Level { get; private set; }
    /// <summary>
    /// Holds a file path or the word "solution" exactly as written; the parser does not tell the
    /// two apart.
    /// </summary>
    public string? Script { get; private set; }
    public string? Prefs { get; private set; }
    public string? Settings { get; private set; }
    public int? Seed { get; private set; }
    public string? LevelFile { get; private set; }
    public string? Screenshot { get; private set; }
    public string? ScreenshotFolder { get; private set; }
    /// <summary>--anti-aliasing on or off; null leaves it to the player's preference.</summary>
    public bool? AntiAliasing { get; private set; }
    /// <summary>--full-redraw: every frame is drawn whole, not only the part that changed.</summary>
    public bool FullRedraw { get; private set; }
    /// <summary>
    /// Seconds, zero or more and finite; null when no limit was asked for.
    /// </summary>
    public double? QuitAfter { get; private set; }
    public string? ContentRoot { get; private set; }
    public string? ExportSounds { get; private set; }
    public string? ExportIcon { get; private set; }
    public bool FormatContent { get; private set; }
    /// <summary>The files and folders --format-content was given; none means the folders the formatter owns.</summary>
    public List<string> FormatPaths { get; } = new();
    public bool FormatCheck { get; private set; }
    /// <summary>--editor: the window opens in the level editor, on this file or (when empty) a new level.</summary>
    public string? Editor { get; private set; }
    /// <summary>How many checker processes share the templates side by side.</summary>
    public int Jobs { get; private set; } = 1;
    /// <summary>This checker's share of the templates: every <c>Count</c>-th from the <c>Index</c>-th, in template order.</summary>
    public (int Index, int Count)? Part { get; private set; }

    /// <summary>
    /// A raw string literal: the indentation of the closing quotes is cut from each line, so a text
    /// line indented less than they are does not compile.
    /// </summary>
    public const string Usage = """
        Long Arm — a thief's stretchy arm against guards, dogs and lasers.

        Usage: LongArm.Desktop [options]

        Window (the default):
          --screenshot FILE        save the window's picture to FILE (PNG) when --quit-after ends
          --quit-after SECONDS     quit after this many seconds
          --screenshot-dir DIR     where Print Screen saves pictures of the window (default: the
                                   player's data folder, in screenshots/)
          --anti-aliasing on|off   4× multisampling for this run (default: the preference
                                   "AntiAliasing", off unless set to 1)
          --full-redraw            draw every frame whole (by default a frame redraws only the
                                   part of the window that changed)
          --mode M --level N       start straight into a level (classic, hard or insane)
          --script FILE|solution   replay a pointer script in the level (needs --level)
          --editor [FILE]          open the level editor on a new level, or on FILE (see
                                   docs/editor.md); it saves to levels/ in the player's data folder

        Headless (no window, fixed 0.02 s steps, as fast as possible):
          --headless               run without a window; prints one JSON line per log line and game
                                   event, then a summary line with the outcome
          --mode M                 classic, hard or insane (default classic)
          --level N                the level number within the mode (required)
          --script FILE|solution   the pointer script to play; "solution" replays the level's own
                                   (without one, nothing is pressed)
          --level-file FILE        play this level template file in place of the level's own

          The summary's outcome is won, lost, undecided (the script ended first) or refused (the
          level could not be played: a damaged or missing level file, or no template for the
          level; its errors are the error lines before the summary). Exit codes: 0 the level was
          played, 1 the game cannot start, 2 a bad argument, script or settings file, 3 the level
          was refused.

        Level checker (no window, fixed 0.02 s steps):
          --check-levels           in one run, for every level number of every mode: create the
                                   level, play its solution (must win) and each losing line (must
                                   lose), probe it with single straight drags from the hand, and
                                   look for stuck plays, a bend flipping on and off at one place,
                                   and loot, switches, zones or enemies under the top bar or off
                                   the screen; checks that every mode's change list covers its
                                   levels. Prints a line per level template and a summary ending in
                                   the speed ("1234× real time"). Exit code 0 when all pass, 1 on
                                   any failure, 2 a bad argument.
          --mode M                 check only this mode
          --level N                check only this level number (of classic, or of --mode)
          --level-file FILE        check this one level file (a level maker's, or one made in the
                                   editor) as it would play in place of Classic level 1
          --jobs N                 share the templates among N checker processes run side by side
                                   (default 1); the lines come out in template order all the same
          --part K/N               check only every N-th template from the K-th (from 0), as each
                                   process of --jobs does

        Both:
          --prefs FILE             the preferences file (headless default: a fresh temporary one;
                                   window default: the user's data folder)
          --settings FILE          the build's settings (ad units, store link, remote
                                   configuration address) in place of content/settings.json
          --seed N                 seed the game's random source
          --content DIR            the content folder (default: found beside the program)
          --help                   show this text
          --version                print the game's version and exit

        Sounds (no window needed):
          --export-sounds DIR      write every sound the game makes to DIR as 16-bit WAV files
                                   named after them (menuGame.wav, lv2_dogbark.wav, ...) and exit

        Icon (no window needed):
          --export-icon FILE       write the game's icon to FILE as a 256 × 256 PNG and exit

        Content files (no window needed):
          --format-content [FILE|DIR ...]
                                   rewrite content files in their canonical form (defaults left
                                   out, numbers as a person writes them, short objects on one
                                   line) and print each file that changed; without files, the
                                   folders kept in that form (pictures, templates, scenes of the
                                   content folder; --content names another)
          --check                  with --format-content: change nothing, list the files not in
                                   canonical form and exit 1 if there are any
        """;

    /// <summary>Reads the arguments; on a problem returns null with a one-line <paramref name="error"/>.</summary>
    public static CommandLine? Parse(string[] args, out string? error)
    {
        // Filled as the loop goes and handed out only on success, so a caller does not see a
        // half-read set. An option written twice keeps its later value, except that the paths of
        // --format-content add up.
        var o = new CommandLine();
        error = null;
        // The index is shared with Value() and the inline reads below, which move it onto the
        // value they take; the loop's own step then lands on the next option. For "--level 7
        // --headless", i goes from 0 to 1 while 7 is read, then to 2.
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Takes the next argument as the current option's value. It returns null, and leaves i
            // alone, at the end of the line or when the next argument starts with "--", so a
            // forgotten value does not swallow the following option. A single dash is let through,
            // which is what makes "--seed -5" work. Call it once per value, as each success moves
            // i.
            string? Value()
            {
                if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                return args[++i];
            }
            // Names are matched exactly, case included, so "--Mode" ends in the default branch.
            switch (a)
            {
                case "--help" or "-h": o.Help = true; break;
                case "--version": o.Version = true; break;
                case "--crash-test":
                    var place = Value();
                    // A missing value arrives as null and falls to the same null result as an
                    // unknown word, so one test covers both. The words are case-sensitive here,
                    // unlike those of --mode.
                    CrashTestPlace? where = place switch { "main" => CrashTestPlace.Main, "thread" => CrashTestPlace.Thread, "background" => CrashTestPlace.Background, _ => null };
                    if (where == null) { error = $"--crash-test needs main, thread or background, not '{place}'"; return null; }
                    o.CrashTest = where;
                    break;
                case "--headless": o.Headless = true; break;
                case "--check-levels": o.CheckLevels = true; break;
                // Takes names up to the next argument that starts with "--"; finding none is no
                // error.
                case "--format-content":
                    o.FormatContent = true;
                    while (i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) o.FormatPaths.Add(args[++i]);
                    break;
                case "--check": o.FormatCheck = true; break;
                case "--editor":
                    // Value() alone would give null for a bare --editor, the same as when the
                    // option is not written, and the later test for the editor would miss it.
                    o.Editor = i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : "";
                    break;
                case "--mode":
                    var m = Value();
                    // Lower-cased first, so "HARD" is accepted. The level number is not compared
                    // with the mode here, because --level may come before or after it.
                    ModeGame? mode = m?.ToLowerInvariant() switch { "classic" => ModeGame.Classic, "hard" => ModeGame.Hard, "insane" => ModeGame.Insane, _ => null };
                    if (mode == null) { error = $"--mode needs classic, hard or insane, not '{m}'"; return null; }
                    o.Mode = mode.Value;
                    // Mode by itself cannot tell a written "--mode classic" from the default.
                    o.ModeGiven = true;
                    break;
                case "--level":
                    // Only the lower limit can be checked now; the upper one depends on the mode
                    // and waits until the end of Parse.
                    if (!TryInt(Value(), out var level) || level < 1) { error = "--level needs a level number from 1"; return null; }
                    o.Level = level;
                    break;
                case "--jobs":
                    if (!TryInt(Value(), out var jobs) || jobs < 1 || jobs > 256) { error = "--jobs needs a number of processes from 1 to 256"; return null; }
                    o.Jobs = jobs;
                    break;
                case "--part":
                    var part = Value()?.Split('/');
                    // The length test must stay first: it also turns away a missing value (null)
                    // and keeps the two indexings within the array. "0/4" to "3/4" pass, while
                    // "4/4", "3" and "1/2/3" are refused.
                    if (part is not { Length: 2 } || !TryInt(part[0], out var k) || !TryInt(part[1], out var of) || of < 1 || k < 0 || k >= of)
                    { error = "--part needs K/N with K from 0 to N-1"; return null; }
                    o.Part = (k, of);
                    break;
                case "--seed":
                    if (!TryInt(Value(), out var seed)) { error = "--seed needs a whole number"; return null; }
                    o.Seed = seed;
                    break;
                case "--quit-after":
                    var q = Value();
                    // The decimal sign is a point whatever the system's language, and exponents
                    // are read, so "1.5e1" is 15 seconds. The finite test is needed besides the
                    // sign test, because NaN is not less than zero and infinity is positive.
                    if (q == null || !double.TryParse(q, NumberStyles.Float, CultureInfo.InvariantCulture, out var secs) || secs < 0 || !double.IsFinite(secs))
                    { error = "--quit-after needs a number of seconds"; return null; }
                    o.QuitAfter = secs;
                    break;
                // Assigns and tests in one step, as do the other options that take a path: a
                // missing value is an error rather than an option silently left unset.
                case "--script": if ((o.Script = Value()) == null) { error = "--script needs a file or 'solution'"; return null; } break;
                case "--prefs": if ((o.Prefs = Value()) == null) { error = "--prefs needs a file"; return null; } break;
                case "--settings": if ((o.Settings = Value()) == null) { error = "--settings needs a file"; return null; } break;
                case "--level-file": if ((o.LevelFile = Value()) == null) { error = "--level-file needs a file"; return null; } break;
                case "--screenshot": if ((o.Screenshot = Value()) == null) { error = "--screenshot needs a file"; return null; } break;
                case "--anti-aliasing":
                    var aa = Value();
                    if (aa is not ("on" or "off")) { error = "--anti-aliasing needs on or off"; return null; }
                    o.AntiAliasing = aa == "on";
                    break;
                case "--full-redraw": o.FullRedraw = true; break;
                case "--screenshot-dir": if ((o.ScreenshotFolder = Value()) == null) { error = "--screenshot-dir needs a folder"; return null; } break;
                case "--content": if ((o.ContentRoot = Value()) == null) { error = "--content needs a folder"; return null; } break;
                case "--export-sounds": if ((o.ExportSounds = Value()) == null) { error = "--export-sounds needs a folder"; return null; } break;
                case "--export-icon": if ((o.ExportIcon = Value()) == null) { error = "--export-icon needs a file"; return null; } break;
                // Catches names that another option has separated from --format-content, such as b
                // in "--format-content a --check b". It has to stand before the default branch,
                // and a bare name written ahead of --format-content is still an unknown option.
                case var file when o.FormatContent && !file.StartsWith("--", StringComparison.Ordinal): o.FormatPaths.Add(file); break;
                default: error = $"unknown option '{a}' (see --help)"; return null;
            }
        }
        // Help and version skip the combination checks, so "--help --headless" passes without a
        // level. A mistake found by the loop still wins: "--help --bogus" is an error.
        if (o.Help || o.Version) return o;
        // Stands before the return for exports, which would otherwise let --crash-test through
        // together with --export-sounds.
        if (o.CrashTest != null && (o.Headless || o.CheckLevels || o.FormatContent || o.ExportSounds != null))
        { error = "--crash-test belongs to the window"; return null; }
        // An export needs nothing from the options checked below, so those are not looked at.
        if (o.ExportSounds != null || o.ExportIcon != null) return o;
        if (o.FormatCheck && !o.FormatContent) { error = "--check belongs to --format-content"; return null; }
        if (o.FormatContent && (o.CheckLevels || o.Headless || o.Level != null || o.Script != null || o.LevelFile != null || o.Screenshot != null || o.QuitAfter != null))
        { error = "--format-content works on files alone; it takes only --check and --content"; return null; }
        if (o.FormatContent) return o;
        if (o.Editor != null && (o.Headless || o.CheckLevels || o.Level != null || o.Script != null || o.LevelFile != null))
        { error = "--editor opens the window's level editor; it takes no --headless, --check-levels, --level, --script or --level-file"; return null; }
        if (o.CheckLevels && (o.Headless || o.Script != null || o.Screenshot != null || o.QuitAfter != null || o.ScreenshotFolder != null))
        { error = "--check-levels plays every level's own lines without a window; it takes only --mode, --level, --level-file, --jobs, --part, --content, --settings and --seed"; return null; }
        // Tests ModeGiven instead of Mode, so even "--mode classic" is refused beside a file. Jobs
        // is compared with its default, so a written "--jobs 1" counts as not given.
        if (o.CheckLevels && o.LevelFile != null && (o.ModeGiven || o.Level != null || o.Jobs != 1 || o.Part != null))
        { error = "--check-levels --level-file checks that one file; it takes no --mode, --level, --jobs or --part"; return null; }
        if (!o.CheckLevels && (o.Jobs != 1 || o.Part != null)) { error = "--jobs and --part belong to --check-levels"; return null; }
        if (o.Jobs != 1 && o.Part != null) { error = "--part is one process's share; it takes no --jobs"; return null; }
        if (o.CheckLevels && o.Prefs != null) { error = "--check-levels keeps no progress, so it takes no --prefs"; return null; }
        if (o.Headless && o.Level == null) { error = "--headless needs --level N"; return null; }
        if (o.Headless && (o.Screenshot != null || o.QuitAfter != null || o.ScreenshotFolder != null)) { error = "--screenshot, --screenshot-dir and --quit-after belong to the window, not --headless"; return null; }
        // The checker is let off because it can take a level file without a number. A headless run
        // has already been made to name its level above.
        if (!o.Headless && (o.Script != null || (o.LevelFile != null && !o.CheckLevels)) && o.Level == null) { error = "--script and --level-file need --level N"; return null; }
        // Comes last because it needs the final Mode. Without --mode the limit is Classic's, for
        // the checker too.
        if (o.Level is int n && n > GameData.LevelCount(o.Mode)) { error = $"--level {n} is beyond the {o.Mode} levels (1 to {GameData.LevelCount(o.Mode)})"; return null; }
        return o;
    }


    /// <summary>
    /// Gives false for null, for text that is not a whole number and for one too large for an int,
    /// with value then 0. A leading sign is read, so callers check the range themselves.
    /// </summary>
    static bool TryInt(string? s, out int value) { value = 0; return s != null && int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out value); }
}
