using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using LongArm.Arm;
using LongArm.Game;
using LongArm.Objects;
using LongArm.Platform;
using LongArm.Platform.Content;
using LongArm.Platform.Input;
using LongArm.UI;

namespace LongArm.Desktop;

/// <summary>
/// Checks the levels of the game in one run without a window: for every level template a mode uses,
/// its solution must win, its losing lines must lose, and no single straight drag from the hand may
/// win it (unless it is a tutorial); no play may end stuck or with a bend flipping on and off at one
/// place, and nothing the player must reach or avoid may sit under the top bar or off screen. Also
/// checks that every mode's change list covers its level numbers.
/// </summary>
public sealed class LevelChecker
{
    /// <summary>Degrees between the probes' directions.</summary>
    public const int ProbeAngleStep = 15;
    /// <summary>The probes' lengths run from 1 unit to this.</summary>
    public const int ProbeLongest = 8;
    /// <summary>The probes' press times: at the start, and after a wait for whatever patrols to move on.</summary>
    public static readonly float[] ProbePresses = { 0.1f, 3f };
    // Slower than the hand's drag cap, so the hand keeps up with the pointer.
    const float ProbeSpeed = 6f;
    // A button held across two frames, as a real click is.
    const float ProbeHold = 0.04f;
    // The longest a probe waits after its release for the level to settle.
    const float ProbeSettle = 6f;
    // Frames with nothing moving after which a probe's release has had its effect.
    const int StillFrames = 15;
    const float StillDistance = 1e-4f;
    // The level's own win or lose picture shows 1 s after the decision and its sound 0.6 s later; the
    // result panel at 2.5 s belongs to the menus, and its popups would cover the next level.
    const float ResultShown = 1.7f;

    readonly Engine engine;
    readonly ScriptedInputSource input;
    readonly TextWriter output;
    readonly BendCounter bends = new();
    readonly List<ObjectTarget> targets = new();
    readonly List<Vector3> targetPositions = new();
    readonly List<Enemy> enemies = new();
    string? firstError;
    int errorCount;
    double simulated;

    LevelChecker(Engine engine, ScriptedInputSource input, TextWriter output)
    {
        this.engine = engine;
        this.input = input;
        this.output = output;
    }

    /// <summary>Runs the checks the options ask for and prints them; returns the exit code (0 all passed, 1 any failure or no game, 2 bad settings).</summary>
    public static int Run(CommandLine options, TextWriter output)
    {
        if (!HeadlessRunner.FindContent(options, out var contentRoot, out var settingsFile, out var error, out var exitCode))
        {
            output.WriteLine($"long-arm: {error}");
            return exitCode;
        }
        var prefsPath = HeadlessRunner.TempPrefsPath();
        DiagnosticLog.Configure(null, null);
        var scripted = new ScriptedInputSource();
        var engine = HeadlessRunner.CreateEngine(contentRoot, settingsFile, PreferencesStore.Scratch(prefsPath), scripted, options.Seed);
        var checker = new LevelChecker(engine, scripted, output);
        DiagnosticLog.MessageLogged += checker.OnLog;
        try
        {
            if (!engine.LoadScene("Game") || GameController.instance == null)
            {
                output.WriteLine($"long-arm: the play scene cannot be loaded{(checker.firstError != null ? ": " + checker.firstError : "")}");
                return 1;
            }
            return checker.CheckAll(options, contentRoot, settingsFile) ? 0 : 1;
        }
        finally
        {
            DiagnosticLog.MessageLogged -= checker.OnLog;
            engine.Shutdown();
            HeadlessRunner.TryDelete(prefsPath);
        }
    }

    void OnLog(string message, string stack, LogKind kind)
    {
        if (kind is not (LogKind.Error or LogKind.Exception)) return;
        errorCount++;
        firstError ??= message;
    }

    bool CheckAll(CommandLine options, string contentRoot, string settingsFile)
    {
        if (options.LevelFile != null) return CheckFile(options.LevelFile);
        var wall = Stopwatch.StartNew();
        var controller = GameController.instance!;
        ModeGame[] modes = options.ModeGiven || options.Level != null ? new[] { options.Mode } : new[] { ModeGame.Classic, ModeGame.Hard, ModeGame.Insane };

        // Which level numbers share a level file, in the order of their first template number; and where
        // a change list falls short. Template numbers still waiting for their own level name a shared file.
        var shared = new Dictionary<string, (int Template, List<(ModeGame Mode, int Level)> Numbers)>();
        var coverage = new List<string>();
        var used = new List<string>();
        foreach (var mode in modes)
        {
            var changes = controller.ChangeListOf(mode);
            var distinct = new HashSet<string>();
            var gaps = new List<string>();
            for (int n = 1; n <= GameData.LevelCount(mode); n++)
            {
                int t = n < changes.Count ? changes[n] : 0;
                if (t < 1 || t > controller.listLevel.Count || controller.listLevel[t - 1] == null)
                {
                    gaps.Add(n < changes.Count ? $"{n} (template {t})" : $"{n} (no entry)");
                    continue;
                }
                string file = controller.listLevel[t - 1]!.Name;
                distinct.Add(file);
                if (options.Level != null && options.Level != n) continue;
                if (!shared.TryGetValue(file, out var entry)) shared[file] = entry = (t, new());
                else if (t < entry.Template) shared[file] = entry = (t, entry.Numbers);
                entry.Numbers.Add((mode, n));
            }
            if (gaps.Count > 0) coverage.Add($"{mode} change list: no level template for level {string.Join(", ", gaps)}");
            used.Add($"{mode} {distinct.Count}");
        }

        var ordered = shared.OrderBy(e => e.Value.Template).ToList();
        if (options.Part is var (index, count)) ordered = ordered.Where((_, i) => i % count == index).ToList();
        IEnumerable<string> results = ordered.Select(e => CheckLine(e.Key, e.Value.Template, e.Value.Numbers));
        if (options.Jobs > 1 && ordered.Count > 1)
        {
            var jobs = LevelCheckerJobs.Run(options, contentRoot, settingsFile, Math.Min(options.Jobs, ordered.Count), ordered.Count, out var jobsError);
            if (jobs == null)
            {
                output.WriteLine($"long-arm: {jobsError}");
                return false;
            }
            results = jobs.Lines;
            simulated += jobs.Simulated;
        }

        int passed = 0, failed = 0;
        foreach (var line in results)
        {
            output.WriteLine(line);
            if (line.EndsWith("): passed", StringComparison.Ordinal)) passed++;
            else failed++;
        }
        // A share of the templates says nothing of the change lists: the process that shared them out does.
        if (options.Part == null) foreach (var line in coverage) output.WriteLine(line);
        else coverage.Clear();

        double seconds = Math.Max(wall.Elapsed.TotalSeconds, 1e-6);
        int levelCount = ordered.Sum(e => e.Value.Numbers.Count);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{ordered.Count} templates for {levelCount} levels: {passed} passed, {failed} failed{(coverage.Count > 0 ? $", {coverage.Count} change lists short" : "")}; " +
            $"templates per mode: {string.Join(", ", used)}; {simulated:0} s played in {seconds:0.0} s, {simulated / seconds:0}× real time"));
        output.Flush();
        return failed == 0 && coverage.Count == 0;
    }

    /// <summary>
    /// One level file, played in place of Classic level 1: "FILE: passed" or "FILE: failed: REASON; REASON",
    /// then the speed. A file the loader refuses fails with its errors.
    /// </summary>
    bool CheckFile(string file)
    {
        var wall = Stopwatch.StartNew();
        var controller = GameController.instance!;
        var changes = controller.ChangeListOf(ModeGame.Classic);
        int t = changes.Count > 1 ? changes[1] : 0;
        List<string> problems;
        if (t < 1 || t > controller.listLevel.Count) problems = new() { "Classic level 1 has no template to stand in for" };
        else
        {
            try
            {
                controller.listLevel[t - 1] = engine.Content.LoadExternal(LevelLauncher.ExternalLevelName, file);
                problems = CheckTemplate(new() { (ModeGame.Classic, 1) });
            }
            catch (ContentException e)
            {
                problems = e.Errors.Select(x => $"cannot be played: {x}").ToList();
            }
        }
        output.WriteLine(problems.Count == 0 ? $"{file}: passed" : $"{file}: failed: {string.Join("; ", problems)}");
        double seconds = Math.Max(wall.Elapsed.TotalSeconds, 1e-6);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{simulated:0} s played in {seconds:0.0} s, {simulated / seconds:0}× real time"));
        output.Flush();
        return problems.Count == 0;
    }

    string CheckLine(string name, int template, List<(ModeGame Mode, int Level)> numbers)
    {
        var problems = CheckTemplate(numbers);
        string levels = string.Join(", ", numbers.Select(n => $"{n.Mode} {n.Level}"));
        return problems.Count == 0
            ? $"{levels}: template {template} ({name}): passed"
            : $"{levels}: template {template} ({name}): failed: {string.Join("; ", problems)}";
    }

    /// <summary>Every play of one template, created as the first of the level numbers that share it; the problems found.</summary>
    List<string> CheckTemplate(List<(ModeGame Mode, int Level)> numbers)
    {
        var (mode, level) = numbers[0];
        var problems = new List<string>();
        var findings = new Findings();
        errorCount = 0;
        firstError = null;

        // The solution's play also looks the level over after its first frame.
        var solution = Play(mode, level, "the solution", (t, _) => t.Solution, problems, placement: true);
        if (solution == null)
        {
            problems.Add($"cannot be played: {firstError ?? "the level was refused"}");
            return problems;
        }
        var template = solution.Template;
        if (template.Solution == null) problems.Add("has no solution");
        else if (solution.Outcome != "won") problems.Add($"the solution does not win (it ends {solution.Outcome})");
        findings.Note(solution);

        bool anyLost = false;
        foreach (var line in template.Losing)
        {
            var lost = Play(mode, level, $"the losing line \"{line.Name}\"", (_, _) => line, problems, placement: false)!;
            if (lost.Outcome != "lost") problems.Add($"the losing line \"{line.Name}\" does not lose (it ends {lost.Outcome})");
            else anyLost = true;
            findings.Note(lost);
        }
        if (solution.Enemies > 0 && !anyLost)
            problems.Add(template.Losing.Count == 0 ? "has an enemy but no losing line" : "has an enemy but none of its losing lines loses");

        int probes = 0, wins = 0;
        string? firstWin = null;
        foreach (float press in ProbePresses)
            for (int angle = 0; angle < 360; angle += ProbeAngleStep)
                for (int length = 1; length <= ProbeLongest; length++)
                {
                    string what = string.Create(CultureInfo.InvariantCulture, $"the drag at {angle}° for {length} units pressed at {press:0.#} s");
                    var probe = Play(mode, level, what, (_, rest) => Drag(rest, angle, length, press), problems, placement: false, probe: true)!;
                    probes++;
                    if (probe.Outcome == "won")
                    {
                        wins++;
                        firstWin ??= what;
                    }
                    findings.Note(probe);
                }
        if (wins > 0 && !template.Tutorial)
            problems.Add($"trivial: {wins} of {probes} single straight drags win it, first {firstWin}");

        findings.Report(problems);
        if (errorCount > 0) problems.Add($"{errorCount} errors logged, first: {firstError}");
        return problems;
    }

    static PointerScript Drag(Vector3 rest, int angle, int length, float press)
    {
        float a = angle * MathF.PI / 180f;
        var from = new Vector2(rest.X, rest.Y);
        var to = from + length * new Vector2(MathF.Cos(a), MathF.Sin(a));
        float arrive = press + length / ProbeSpeed;
        return new PointerScript(new[]
        {
            new PointerStep(press, PointerAction.Down, from),
            new PointerStep(arrive, PointerAction.Move, to),
            new PointerStep(arrive + ProbeHold, PointerAction.Up, to),
        }, arrive + ProbeHold + ProbeSettle);
    }

    sealed record PlayResult(string Name, Template Template, string Outcome, bool Stuck, Vector3? FlipFlop, int Cycles, int Enemies);

    /// <summary>
    /// Creates the level afresh and plays the script made for its template and its hand's rest position
    /// (none: one frame with nothing pressed). With <paramref name="placement"/> the level is looked over
    /// after its first frame. Null when the level cannot be created.
    /// </summary>
    PlayResult? Play(ModeGame mode, int level, string name, Func<Template, Vector3, PointerScript?> scriptFor, List<string> problems, bool placement, bool probe = false)
    {
        // As the panels do before another level: the old one goes, at the end of the frame that lets
        // the pointer go, so the new level's first press is a press.
        GameController.instance?.DestroyMap();
        input.Script = PointerScript.Empty(0);
        input.Time = 0;
        engine.Frame(LevelPlay.Step);
        simulated += LevelPlay.Step;

        var template = LevelLauncher.Start(engine, mode, level, null);
        var controller = GameController.instance;
        var map = controller?.mapInstance;
        if (template == null || controller == null || map == null) return null;
        var arm = Level.instance?.characterController ?? map.GetComponentInChildren<CharacterController>();
        var hand = arm?.mainHand;
        bends.Clear();
        if (hand != null) hand.EventBendChanged = bends.Handler;
        targets.Clear();
        targetPositions.Clear();
        map.GetComponentsInChildren(targets, includeInactive: true);
        enemies.Clear();
        map.GetComponentsInChildren(enemies, includeInactive: true);
        var rest = hand?.Part?.Transform.Position ?? Vector3.Zero;

        var script = scriptFor(template, rest);
        var play = new LevelPlay(engine, input, script, script?.Until ?? LevelPlay.Step);
        float release = script != null && script.Steps.Count > 0 ? script.Steps[^1].Time : 0;
        int still = 0;
        var handAt = rest;
        while (play.Frame())
        {
            if (placement)
            {
                placement = false;
                var camera = engine.FindMainCamera();
                if (camera != null) LevelPlacement.Check(map, camera, LevelPlacement.TopBarBottom(engine, camera), problems);
            }
            if (play.DecidedAt != null && (probe || play.Elapsed - play.DecidedAt >= ResultShown)) break;
            if (!probe) continue;
            if (play.Elapsed <= release) continue;
            var now = hand?.Part?.Transform.Position ?? Vector3.Zero;
            bool moving = Vector3.DistanceSquared(now, handAt) > StillDistance * StillDistance || (hand?.isSetPartMoveBack ?? false) || TargetsMoved();
            handAt = now;
            still = moving ? 0 : still + 1;
            if (still >= StillFrames) break;
        }
        // A standstill with the input off counts once it has lasted as long as the game waits before offering a replay.
        double stuckFrom = play.Elapsed;
        while (IsStuck(arm) && play.Elapsed - stuckFrom < UIPanelIngame.StuckDelay) play.Overtime();
        bool stuck = IsStuck(arm);
        simulated += play.Elapsed;
        bool flipFlop = bends.FlipFlop(out var place, out int cycles);
        if (hand != null) hand.EventBendChanged = null;
        return new PlayResult(name, template, play.Outcome, stuck, flipFlop ? place : null, cycles, enemies.Count);
    }

    bool TargetsMoved()
    {
        bool moved = false;
        for (int i = 0; i < targets.Count; i++)
        {
            var p = targets[i].Transform.Position;
            if (i == targetPositions.Count) targetPositions.Add(p);
            else if (Vector3.DistanceSquared(p, targetPositions[i]) > StillDistance * StillDistance) moved = true;
            targetPositions[i] = p;
        }
        targetPositions.RemoveRange(targets.Count, targetPositions.Count - targets.Count);
        return moved;
    }

    // As the in-game panel sees it.
    static bool IsStuck(CharacterController? arm) => arm != null && arm.IsStuck;

    /// <summary>The stuck plays and flip-flops of one template, counted, with the first of each.</summary>
    sealed class Findings
    {
        int stuck, flipFlops;
        string? firstStuck, firstFlipFlop;

        public void Note(PlayResult play)
        {
            if (play.Stuck && stuck++ == 0) firstStuck = play.Name;
            if (play.FlipFlop is { } p && flipFlops++ == 0)
                firstFlipFlop = string.Create(CultureInfo.InvariantCulture, $"{play.Cycles} times at ({p.X:0.##}, {p.Y:0.##}) in {play.Name}");
        }

        public void Report(List<string> problems)
        {
            if (stuck > 0) problems.Add($"stuck: {Plays(stuck)} end with the input off and the level undecided, first {firstStuck}");
            if (flipFlops > 0) problems.Add($"flip-flop: a bend is added and released again and again at one place in {Plays(flipFlops)}, first {firstFlipFlop}");
        }

        static string Plays(int n) => n == 1 ? "1 play" : $"{n} plays";
    }
}
