using LongArm.Desktop;
using LongArm.Game;
using LongArm.Platform;
using LongArm.Services;
using LongArm.Sound;

// Options first: a bad argument is one line and exit code 2.
var options = CommandLine.Parse(args, out var error);
if (options == null)
{
    Console.Error.WriteLine($"long-arm: {error}");
    return 2;
}
if (options.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}
if (options.Version)
{
    Console.WriteLine($"Long Arm {GameVersion.Number}");
    return 0;
}
// From here on a fault nothing else catches leaves a crash report in the player's data folder.
CrashHandler.Install(PreferencesStore.DefaultFolder(), Console.Error);
if (options.ExportIcon != null) return GameIcon.Export(options.ExportIcon, Console.Error);
if (options.ExportSounds != null) return SoundExport.Run(options.ExportSounds, Console.Out, Console.Error);
if (options.FormatContent) return ContentFormatRun.Run(options, Console.Out, Console.Error);
if (options.Headless) return HeadlessRunner.Run(options, Console.Out).ExitCode;
if (options.CheckLevels) return LevelChecker.Run(options, Console.Out);

// One window per data folder: a second copy would keep its own progress and overwrite the first one's.
var dataFolder = PreferencesStore.DefaultFolder();
if (!DataFolderLock.TryTake(dataFolder, out var folderLock))
{
    Console.Error.WriteLine($"long-arm: another copy of the game is already running on {dataFolder}; close it first");
    return 1;
}
using var heldFolder = folderLock;

if (!DesktopWindow.HasDisplay(out var reason))
{
    Console.Error.WriteLine($"long-arm: no display to open the window on ({reason}); try --headless");
    return 1;
}
var contentRoot = options.ContentRoot ?? GameBoot.FindContentRoot();
if (contentRoot == null)
{
    Console.Error.WriteLine("long-arm: the content folder cannot be found (use --content DIR)");
    return 1;
}
var settingsFile = options.Settings ?? Path.Combine(contentRoot, ServiceSettings.FileName);
if (ServiceSettings.Load(settingsFile, out var settingsError) == null)
{
    Console.Error.WriteLine($"long-arm: {settingsError}");
    return options.Settings != null ? 2 : 1;
}

// Initialise: the player's data folder holds the preferences and the log.
DiagnosticLog.Configure(Console.Error, Path.Combine(dataFolder, "long-arm.log"));
var gate = new EditorInputGate(new RaylibInputSource());
var input = new ScriptedInputSource { Fallback = gate };
// The sounds are made on a worker thread while the game boots, so none is made mid-frame.
var audio = new RaylibAudioBackend();
if (audio.IsReady) CrashHandler.Watch(SoundBank.PrepareInBackground());
var engine = GameBoot.CreateEngine(new EngineOptions
{
    ContentRoot = contentRoot,
    Preferences = new PreferencesStore(options.Prefs ?? Path.Combine(dataFolder, "preferences.json")),
    InputSource = input,
    Audio = audio,
    Seed = options.Seed,
    Platform = new DesktopPlatformServices(),
    SettingsFile = settingsFile,
    DataFolder = dataFolder,
}, out var buttons);
engine.LoadScene("Boot");
var editor = new EditorScreen(engine, gate, contentRoot, settingsFile, dataFolder);
LongArm.Editor.EditorLink.Open = () => editor.Open(null);

// A level asked for on the command line starts as soon as the play scene is there.
bool levelStarted = options.Level == null;
bool crashForced = options.CrashTest == null;
bool editorStarted = options.Editor == null;
double levelStart = 0;
void BeforeFrame(Engine e)
{
    if (!crashForced && GameController.instance != null)
    {
        crashForced = true;
        CrashHandler.Force(options.CrashTest!.Value);
    }
    if (!editorStarted && GameController.instance != null)
    {
        editorStarted = true;
        editor.Open(options.Editor!.Length > 0 ? options.Editor : null);
    }
    editor.BeforeFrame();
    if (!levelStarted && GameController.instance != null)
    {
        levelStarted = true;
        var template = LevelLauncher.Start(e, options.Mode, options.Level!.Value, options.LevelFile);
        input.Script = LevelLauncher.ReadScript(options.Script, template, out var scriptError);
        if (scriptError != null) DiagnosticLog.LogError($"The script cannot be played: {scriptError}");
        levelStart = GameTime.TimeAsDouble;
    }
    input.Time = (float)(GameTime.TimeAsDouble - levelStart);
}

// Loop, then shut down.
int code = DesktopWindow.Run(engine, new WindowOptions
{
    Title = "Long Arm",
    ScreenshotPath = options.Screenshot,
    ScreenshotFolder = options.ScreenshotFolder ?? Path.Combine(dataFolder, "screenshots"),
    QuitAfterSeconds = options.QuitAfter,
    AntiAliasing = options.AntiAliasing,
    FullRedraw = options.FullRedraw,
    Buttons = buttons,
    DrawOverlay = editor.Frame,
    CloseAllowed = editor.CloseAllowed,
}, BeforeFrame);
engine.Shutdown();
audio.Dispose();
return code;
