using System.Diagnostics;
using System.Runtime.InteropServices;
using LongArm.Effects;
using LongArm.Platform;
using LongArm.Platform.Input;
using LongArm.Platform.Rendering;
using LongArm.Platform.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace LongArm.Desktop;

/// <summary>
/// The game's window: opens a portrait window that fits the monitor, runs the engine one frame per
/// refresh and draws it, until the window is closed, the game asks to quit or a scripted run's time is up.
/// </summary>
public static class DesktopWindow
{
    const float MonitorShare = 0.85f;
    const int MinHeight = 480;
    const int MaxHeight = 1280;

    /// <summary>
    /// The player's preference for 4× multisampling: 1 on, 0 off. Off unless set: under a software
    /// renderer multisampling costs more than a frame's budget, and the shapes' edges stay clean without it.
    /// </summary>
    public const string AntiAliasingKey = "AntiAliasing";

    /// <summary>Whether the window multisamples: the command line's choice, else the player's preference.</summary>
    public static bool AntiAliasingWanted(PreferencesStore preferences, bool? commandLine) =>
        commandLine ?? preferences.GetInt(AntiAliasingKey, 0) != 0;

    /// <summary>Whether a window can open here; raylib crashes outright on Linux without a display server.</summary>
    public static bool HasDisplay(out string reason)
    {
        if (OperatingSystem.IsLinux()
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            reason = "No display: neither DISPLAY nor WAYLAND_DISPLAY is set (run under xvfb-run, or use the headless mode).";
            return false;
        }
        reason = "";
        return true;
    }

    /// <summary>
    /// Opens the window and runs <paramref name="engine"/> until the window closes or the game asks to quit. <paramref name="beforeFrame"/>
    /// runs before each engine step. Returns 0, or 1 when a requested screenshot could not be written.
    /// The caller shuts the engine down.
    /// </summary>
    public static int Run(Engine engine, WindowOptions options, Action<Engine>? beforeFrame = null)
    {
        // The covers' masks are made while the game boots, not in the frame the play scene comes up in.
        CrashHandler.Watch(MaskTextures.PrepareInBackground());
        LimitSoftwareRendererThreads();
        // Raylib reports every step of opening a window (GL, textures, shaders) as INFO: keep warnings and errors.
        SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.VSyncHint | ConfigFlags.AlwaysRunWindow;
        bool antiAliasing = AntiAliasingWanted(engine.Preferences, options.AntiAliasing);
        if (antiAliasing) flags |= ConfigFlags.Msaa4xHint;
        SetConfigFlags(flags);
        // The monitor can only be asked once a window exists: open small, then grow to fit.
        InitWindow(MinHeight * 9 / 16, MinHeight, options.Title);
        // Frames are paced by FramePacer: raylib's own wait spins through the end of every frame.
        SetTargetFPS(0);
        ShowIcon();
        FitToMonitor();
        SetExitKey(KeyboardKey.Null);
        int result;
        using (var backend = new RaylibDrawBackend())
            result = Loop(engine, options, beforeFrame, backend, partialRedraw: !options.FullRedraw && !antiAliasing);
        CloseWindow();
        return result;
    }

    static int Loop(Engine engine, WindowOptions options, Action<Engine>? beforeFrame, RaylibDrawBackend backend, bool partialRedraw)
    {
        var drawer = new SceneDrawer();
        var fullscreen = new FullscreenToggle();
        var times = FrameTimes.FromEnvironment();
        long started = Stopwatch.GetTimestamp();
        var pacer = new FramePacer();
        bool handCursor = false;
        try
        {
            // The quit request is seen after a whole frame, so the engine shuts down between frames as on a close.
            while (!engine.QuitRequested)
            {
                // Raylib reports a close for one frame only, so a refused close leaves the window open.
                if (WindowShouldClose() && (options.CloseAllowed?.Invoke() ?? true)) break;
                times?.FrameStarted();
                // Screen size, not render size: drawing, scissors and the mouse all use screen coordinates under HighDPI.
                engine.Viewport.SetWindowSize(GetScreenWidth(), GetScreenHeight());

                beforeFrame?.Invoke(engine);
                times?.WorkStarted();
                engine.Step(GetFrameTime());
                var items = drawer.Collect(engine);
                times?.WorkEnded();

                // The window's keys come from the engine's input, which keeps taps shorter than a frame.
                BeginDrawing();
                // The kept frame is in screen units; where the window's pixels are finer, draw whole.
                backend.PartialRedraw = partialRedraw && GetRenderWidth() == GetScreenWidth() && GetRenderHeight() == GetScreenHeight();
                backend.Draw(engine, items);
                options.DrawOverlay?.Invoke();
                UpdateCursor(options.Buttons, ref handCursor);
                if (engine.Input.KeyPressed(Keys.PrintScreen)) SaveScreenshot(NextScreenshotPath(options.ScreenshotFolder));
                bool timeUp = options.QuitAfterSeconds is double limit && Stopwatch.GetElapsedTime(started).TotalSeconds >= limit;
                bool saved = !timeUp || options.ScreenshotPath == null || SaveScreenshot(options.ScreenshotPath);
                EndDrawing();
                times?.FrameShown(engine.SceneName);
                pacer.Wait(engine.Clock.TargetFrameRate);
                times?.WorkStarted();
                engine.EndFrame();
                times?.WorkEnded();
                if (timeUp) return saved ? 0 : 1;
                if (engine.Input.KeyPressed(Keys.F11)) fullscreen.Toggle();
            }
            return 0;
        }
        finally
        {
            times?.Write();
        }
    }

    // macOS takes a program's icon from its bundle and GLFW refuses a window icon there with a warning.
    static unsafe void ShowIcon()
    {
        if (OperatingSystem.IsMacOS()) return;
        var sizes = GameIcon.WindowSizes;
        var pixels = sizes.Select(GameIcon.Pixels).ToArray();
        var handles = pixels.Select(p => GCHandle.Alloc(p, GCHandleType.Pinned)).ToArray();
        try
        {
            var images = stackalloc Image[sizes.Length];
            for (int i = 0; i < sizes.Length; i++)
                images[i] = new Image { Data = (void*)handles[i].AddrOfPinnedObject(), Width = sizes[i], Height = sizes[i], Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            // GLFW copies the pixels, so they need to live only for the call.
            SetWindowIcons(images, sizes.Length);
        }
        finally
        {
            foreach (var h in handles) h.Free();
        }
    }

    /// <summary>How many threads Mesa's software renderer (llvmpipe) is given, unless LP_NUM_THREADS says.</summary>
    public const int SoftwareRendererThreads = 4;

    // llvmpipe starts a thread per core and wakes them all for every frame; for a window this size four
    // draw a whole frame well inside its time and leave the machine be while the screen barely changes.
    // It reads the variable as the window opens, from the process's own environment, which .NET does
    // not write to on Linux; a hardware driver never looks at it.
    static void LimitSoftwareRendererThreads()
    {
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable("LP_NUM_THREADS") != null) return;
        _ = SetEnvironment("LP_NUM_THREADS", SoftwareRendererThreads.ToString(System.Globalization.CultureInfo.InvariantCulture), overwrite: 0);
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "setenv")]
    static extern int SetEnvironment([System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string name,
                                     [System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPUTF8Str)] string value, int overwrite);

    static void FitToMonitor()
    {
        int monitor = GetCurrentMonitor();
        int monitorWidth = GetMonitorWidth(monitor), monitorHeight = GetMonitorHeight(monitor);
        if (monitorHeight <= 0) return;
        int height = Math.Clamp((int)(monitorHeight * MonitorShare), MinHeight, MaxHeight);
        int width = height * 9 / 16;
        SetWindowSize(width, height);
        var origin = GetMonitorPosition(monitor);
        SetWindowPosition((int)origin.X + Math.Max(0, (monitorWidth - width) / 2), (int)origin.Y + Math.Max(0, (monitorHeight - height) / 2));
    }

    static void UpdateCursor(ButtonSystem? buttons, ref bool handCursor)
    {
        if (buttons == null) return;
        bool wanted = buttons.Hovered != null;
        if (wanted == handCursor) return;
        handCursor = wanted;
        SetMouseCursor(wanted ? MouseCursor.PointingHand : MouseCursor.Default);
    }

    /// <summary>The Print Screen key's picture: the next free long-arm-N.png in the folder.</summary>
    static string NextScreenshotPath(string folder)
    {
        for (int n = 1; ; n++)
        {
            var path = Path.Combine(folder, $"long-arm-{n:000}.png");
            if (!File.Exists(path)) return path;
        }
    }

    // Reads the back buffer before the swap; what is still batched has to reach it first.
    static bool SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder != null) Directory.CreateDirectory(folder);
        var image = LoadImageFromScreen();
        bool saved = ExportImage(image, path);
        UnloadImage(image);
        if (!saved) DiagnosticLog.LogError($"The screenshot could not be written to {path}.");
        return saved;
    }
}
