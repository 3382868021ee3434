/*
 * Writes faulty or contested preferences files and then plays on them, in a windowless play scene
 * or through the headless runner. PlayScene tests write the file first and call Restart, because
 * the values are read at start. Headless tests pass the file by argument and read the progress
 * from the runner's last output line. Between them they check that valid values survive, that a
 * win still reaches the disk and that a locked folder is left unchanged.
 */
using System.Text.Json;
using LongArm.Desktop;
using LongArm.Game;
using LongArm.Platform;
using LongArm.Platform.Rendering;
using LongArm.UI;

namespace LongArm.Tests.Game;

/// <summary>A damaged or shared preferences file as the whole game meets it: the scene, a win, the headless runner.</summary>
public sealed class DamagedPreferencesTests : IDisposable
{
    /// <summary>
    /// A new GUID for each test object keeps tests from sharing a preferences file or a lock.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "long-arm-damaged-" + Guid.NewGuid().ToString("N"));

    public DamagedPreferencesTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    static T Find<T>(Engine e, string path) where T : class => e.Find("UI")!.Transform.Find(path)!.SceneObject.GetComponent<T>()!;

    /// <summary>
    /// Arguments that do not parse throw with the parser's error. Each output line is a JSON
    /// document of its own, and Clone detaches the element from the document it was parsed in.
    /// </summary>
    static (HeadlessRunner.Result Result, List<JsonElement> Lines) Headless(params string[] args)
    {
        var output = new StringWriter();
        var result = HeadlessRunner.Run(CommandLine.Parse(args, out var error) ?? throw new InvalidOperationException(error), output);
        return (result, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList());
    }

    [Fact]
    public void The_player_is_told_once_the_play_scene_is_up_and_keeps_the_valid_progress()
    {
        using var s = new PlayScene(loadGame: false);
        // The 4 is a valid integer and must be kept; 0.5 under "int" is the damage.
        File.WriteAllText(s.PrefsPath, """{"int":{"Level_Current_Mode1":4,"Rate_Game":0.5}}""");
        s.Restart();
        s.Run(0.1);

        var popup = Find<ErrorHandlePopUp>(s.Engine, "Error Popup");
        Assert.True(popup.PopUp!.SceneObject.ActiveSelf);
        Assert.Contains("Damaged preferences were found", popup.error);
        Assert.Contains(s.PrefsPath + ".damaged-", popup.error);
        // The window's text does not wrap by itself: long lines, a long path among them, arrive broken.
        var body = popup.PopUp.SceneObject.Transform.Children[1].SceneObject.GetComponent<TextRenderer>()!.text;
        Assert.All(body.Split('\n'), line => Assert.InRange(line.Length, 0, 46));
        // Joining the lines again shows that wrapping split the path without dropping any of its
        // characters.
        Assert.Contains(s.PrefsPath + ".damaged-", body.Replace("\n", ""));
        var home = Find<UIPanelHome>(s.Engine, "PanelHome");
        Assert.Equal("play level 4", home.playableLevel!.text);

        // The second start must be quiet: the damage has been dealt with, and level 4 is still
        // stored.
        s.Restart();
        s.Run(0.1);
        Assert.False(Find<ErrorHandlePopUp>(s.Engine, "Error Popup").PopUp!.SceneObject.ActiveSelf);
        Assert.Equal(4, GameData.LevelCurrentMode1);
    }

    [Fact]
    public void A_win_is_stored_although_the_file_held_a_float_beyond_range()
    {
        using var s = new PlayScene(loadGame: false);
        // 1e39 is a valid JSON number but lies above the largest float, about 3.4e38.
        File.WriteAllText(s.PrefsPath, """{"int":{"Level_Current_Mode1":3},"float":{"TimeShowAds":1e39}}""");
        s.Restart();
        GameData.modeGame = ModeGame.Classic;
        s.Controller.LoadLevelNew(3);
        s.Controller.WinGame();
        // The win panel comes 2.5 seconds after the win, so 2.6 seconds covers the whole sequence.
        s.Run(2.6);

        Assert.True(s.Controller.panelWinGame!.ActiveSelf);
        // A fresh store reads the file itself, so the 4 has reached the disk and is not just held
        // in memory.
        Assert.Equal(4, new PreferencesStore(s.PrefsPath).GetInt("Level_Current_Mode1"));
        Assert.DoesNotContain(s.Log, l => l.Kind == LogKind.Exception);
    }

    [Fact]
    public void A_headless_run_on_a_file_with_a_key_twice_plays_on_its_last_value()
    {
        var prefs = Path.Combine(folder, "preferences.json");
        File.WriteAllText(prefs, """{"int":{"Level_Current_Mode1":12,"Level_Current_Mode1":13}}""");
        var script = Path.Combine(folder, "idle.json");
        // With no steps and an end at 0.1 seconds nothing can be won, so the reported 13 comes
        // from the file.
        File.WriteAllText(script, """{"steps":[],"until":0.1}""");

        var (result, lines) = Headless("--headless", "--level", "1", "--prefs", prefs, "--script", script);

        Assert.Equal(0, result.ExitCode);
        Assert.Equal(13, lines[^1].GetProperty("progress").GetProperty("classic").GetInt32());
    }

    [Fact]
    public void A_headless_run_on_the_file_of_a_running_window_plays_without_saving()
    {
        var prefs = Path.Combine(folder, "preferences.json");
        const string original = """{"int":{"Level_Current_Mode1":1}}""";
        File.WriteAllText(prefs, original);
        // Holding the lock file open with FileShare.None makes the folder look taken, as a running
        // window would.
        using var window = new FileStream(Path.Combine(folder, DataFolderLock.FileName), FileMode.OpenOrCreate, FileAccess.Read, FileShare.None);

        var (result, lines) = Headless("--headless", "--level", "1", "--prefs", prefs, "--script", "solution");

        Assert.Equal("won", result.Outcome);
        // The win counts within the run, from 1 to 2, while the file keeps its exact text.
        Assert.Equal(2, lines[^1].GetProperty("progress").GetProperty("classic").GetInt32());
        Assert.Equal(original, File.ReadAllText(prefs));
    }
}
