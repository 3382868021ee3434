using LongArm.Platform.Audio;
using LongArm.Platform.Input;

namespace LongArm.Platform;

public sealed class EngineOptions
{
    /// <summary>Folder holding scenes/, templates/, levels/ and pictures/.</summary>
    public required string ContentRoot { get; init; }
    public PreferencesStore? Preferences { get; init; }
    public IInputSource? InputSource { get; init; }
    /// <summary>Where sound goes; null plays nothing.</summary>
    public IAudioBackend? Audio { get; init; }
    /// <summary>Opening links and the window's focus; null without a window (headless runs, tests).</summary>
    public IPlatformServices? Platform { get; init; }
    /// <summary>The build's settings file; null: settings.json in the content folder.</summary>
    public string? SettingsFile { get; init; }
    /// <summary>The player's data folder for files the game keeps beside its preferences; null keeps none.</summary>
    public string? DataFolder { get; init; }
    public int WindowWidth { get; init; } = 1080;
    public int WindowHeight { get; init; } = 1920;
    public int? Seed { get; init; }
}
