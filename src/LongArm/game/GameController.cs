using System.Collections;
using System.Numerics;
using LongArm.Arm;
using LongArm.Objects;
using LongArm.Platform;
using LongArm.Platform.Content;
using LongArm.Services;
using LongArm.Sound;

namespace LongArm.Game;

/// <summary>
/// The play scene's controller: creates the level being played from the template lists, switches the
/// top-level panels, records whether the level is won or lost, advances the progress on a win and runs
/// the timed win and lose sequences that end with the result panel.
/// </summary>
public sealed class GameController : Component
{
    public static GameController? instance;

    public Transform? parentLevel;
    public SceneObject? panelHome;
    public SceneObject? panelLevelSelect;
    public SceneObject? panelInGame;
    public SceneObject? panelWinGame;
    public SceneObject? panelLoseGame;
    public Template? boomObject;
    public List<int> listLevelChange = new();
    /// <summary>Loaded when a level is created, so one broken level file leaves the others playable.</summary>
    public List<TemplateReference?> listLevel = new();
    public List<Picture?> listSpriteWin = new();
    public List<Picture?> listSpriteLose = new();
    public List<int> listLevelChangeClass = new();
    public List<int> listLevelChangeHard = new();
    public List<int> listLevelChangeInsane = new();

    public SceneObject? mapInstance;
    /// <summary>The player's own level being played, or null while a mode's level is.</summary>
    public OwnLevel? ownLevel;
    public bool is_win_game;
    public bool is_lose_game;
    public bool is_replay_level;

    // The running win or lose sequence and the level presentation it started; both end with their level.
    Routine? resultSequence;
    Routine? levelPresentation;

    protected internal override void Awake()
    {
        if (instance == null || instance.IsDestroyed) instance = this;
    }

    // ---- loaders -------------------------------------------------------------------------

    public void LoadLevelStartGame()
    {
        Reset();
        is_replay_level = false;
        int level = GameData.LevelCurrentMode1;
        GameData.LevelSelect = level;
        if (StartGame(level)) LogLevel("Level_map_classic_level_", level);
    }

    public void LoadLevelStartGame(int level) => StartGame(level);

    bool StartGame(int level)
    {
        SetActive(panelHome, false);
        SetActive(panelInGame, true);
        return CreateLevel(level, listLevelChangeClass, "Classic");
    }

    public void LoadLevelNew(int level)
    {
        Reset();
        GameData.LevelSelect = level;
        if (GameNew(level)) LogLevel("Level_map_classic_level_", level);
    }

    public void LoadLevelGameNew(int level) => GameNew(level);

    bool GameNew(int level)
    {
        Reset();
        SetActive(panelInGame, true);
        SetActive(panelLevelSelect, false);
        SetActive(panelWinGame, false);
        SetActive(panelLoseGame, false);
        return CreateLevel(level, listLevelChangeClass, "Classic");
    }

    public void LoadLevelVantrixTheif() =>
        LoadFromHome(GameData.LevelCurrentMode2, GameData.number_level_current_vantrixtheif, listLevelChangeHard, "Hard", "Level_map_vantrixtheif_level_");

    public void LoadLevelVantrixTheif(int level) => PlayInMode(level, listLevelChangeHard, "Hard");

    public void LoadLevelMurkel() =>
        LoadFromHome(GameData.LevelCurrentMode3, GameData.number_level_current_murkel, listLevelChangeInsane, "Insane", "Level_map_murkel_level_");

    public void LoadLevelMurkel(int level) => PlayInMode(level, listLevelChangeInsane, "Insane");

    // Hard and Insane from the home panel: the mode's progress, or a random replay once it is all beaten.
    void LoadFromHome(int progress, int count, List<int> changes, string mode, string eventName)
    {
        Reset();
        int level = ChooseLevel(progress, count);
        GameData.LevelSelect = level;
        if (PlayInMode(level, changes, mode)) LogLevel(eventName, level);
    }

    bool PlayInMode(int level, List<int> changes, string mode)
    {
        Reset();
        GameData.LevelSelect = level;
        SwitchToInGame();
        return CreateLevel(level, changes, mode);
    }

    public void LoadLevelClassic()
    {
        Reset();
        int level = GameData.LevelCurrentMode1;
        GameData.LevelSelect = level;
        if (ClassicGame(level)) LogLevel("Level_map_classic_level_", level);
    }

    public void LoadLevelClassicGame(int level) => ClassicGame(level);

    bool ClassicGame(int level)
    {
        Reset();
        GameData.LevelSelect = level;
        SetActive(panelHome, false);
        SetActive(panelInGame, true);
        return CreateLevel(level, listLevelChangeClass, "Classic");
    }

    public void LoadLevel(int level)
    {
        Reset();
        GameData.LevelSelect = level;
        if (Game(level)) LogLevel("Level_map_", level);
    }

    public void LoadLevelGame(int level) => Game(level);

    bool Game(int level)
    {
        SetActive(panelInGame, true);
        SetActive(panelLevelSelect, false);
        SetActive(panelWinGame, false);
        SetActive(panelLoseGame, false);
        return CreateLevel(level, listLevelChange, "the shared list");
    }

    public void LoadLevelInEndGame(int level) { }

    /// <summary>
    /// Every level beaten: a random replay from 1 up to but not including count − 1, so the last two
    /// levels of the mode are never drawn. Otherwise the mode's current level.
    /// </summary>
    int ChooseLevel(int progress, int count)
    {
        if (progress > count)
        {
            is_replay_level = true;
            return SharedRandom.Range(1, count - 1);
        }
        is_replay_level = false;
        return progress;
    }

    void Reset()
    {
        is_win_game = false;
        is_lose_game = false;
    }

    void SwitchToInGame()
    {
        SetActive(panelInGame, true);
        SetActive(panelHome, false);
        SetActive(panelLevelSelect, false);
        SetActive(panelWinGame, false);
        SetActive(panelLoseGame, false);
    }

    static void SetActive(SceneObject? panel, bool active) => panel?.SetActive(active);

    /// <summary>
    /// Creates level <paramref name="level"/> through the change list. A number without an entry, a
    /// template number outside <see cref="listLevel"/>, or a template file with problems is refused
    /// with an error before anything is created.
    /// </summary>
    bool CreateLevel(int level, List<int> changes, string listName)
    {
        ownLevel = null;
        if (level < 0 || level >= changes.Count)
        {
            DiagnosticLog.LogError($"Level {level} has no entry in the change list of {listName} (it holds {changes.Count} entries).");
            return false;
        }
        int templateNumber = changes[level];
        if (templateNumber < 1 || templateNumber > listLevel.Count || listLevel[templateNumber - 1] == null)
        {
            DiagnosticLog.LogError($"Level {level} of {listName} maps to template {templateNumber}, which is not in the level list (1 to {listLevel.Count}).");
            return false;
        }
        if (parentLevel == null || parentLevel.SceneObject.IsDestroyed)
        {
            DiagnosticLog.LogError("The game controller has no level parent to create the level under.");
            return false;
        }
        var errors = new List<ContentError>();
        var template = listLevel[templateNumber - 1]!.Get(errors);
        if (template == null)
        {
            DiagnosticLog.LogError($"Level {level} of {listName} cannot be played: {ContentError.Describe(errors)}");
            return false;
        }
        StopResultSequence();
        var map = Engine.Instantiate(template, parentLevel);
        if (map == null) return false;
        map.Transform.LocalScale = Vector3.One;
        mapInstance = map;
        var routes = new List<HintRoute>();
        map.GetComponentsInChildren(routes, includeInactive: true);
        foreach (var route in routes) route.FollowSolution(template.Solution);
        GameEvents.Raise("level_created", $"{template.Name} (level {level}, template {templateNumber})");
        // The level's result pictures are read now, so its end does not wait on their files.
        if (templateNumber < listSpriteWin.Count) listSpriteWin[templateNumber]?.Load();
        if (templateNumber < listSpriteLose.Count) listSpriteLose[templateNumber]?.Load();
        return true;
    }

    /// <summary>
    /// Plays one of the player's own levels with the in-game overlay and the result panels (in the
    /// editor, with neither); no mode's progress changes, whatever happens.
    /// </summary>
    public bool PlayOwnLevel(OwnLevel level)
    {
        Reset();
        if (parentLevel == null || parentLevel.SceneObject.IsDestroyed)
        {
            DiagnosticLog.LogError("The game controller has no level parent to create the level under.");
            return false;
        }
        SetActive(panelHome, false);
        SetActive(panelLevelSelect, false);
        SetActive(panelWinGame, false);
        SetActive(panelLoseGame, false);
        ownLevel = level;
        SetActive(panelInGame, !level.InEditor);
        StopResultSequence();
        var map = Engine.Instantiate(level.Template, parentLevel);
        if (map == null) return false;
        map.Transform.LocalScale = Vector3.One;
        mapInstance = map;
        var routes = new List<HintRoute>();
        map.GetComponentsInChildren(routes, includeInactive: true);
        foreach (var route in routes) route.FollowSolution(level.Template.Solution);
        GameEvents.Raise("level_created", $"{level.Template.Name} ({level.Name}, the player's own)");
        return true;
    }

    /// <summary>The player's level number <paramref name="index"/> of "My levels" (from 0), read from their data folder.</summary>
    public bool LoadOwnLevel(int index)
    {
        var folder = Engine.Options.DataFolder;
        var files = folder == null ? Array.Empty<LongArm.Editor.PlayerLevelFile>() : new LongArm.Editor.PlayerLevelStore(folder).List();
        if (index < 0 || index >= files.Count) return false;
        var file = files[index];
        Template template;
        try
        {
            // A name of its own each time, so the result card's picture of it is never an older level's.
            template = Engine.Content.LoadExternal($"{OwnLevelName}_{++ownLoads}", file.Path);
        }
        catch (ContentException e)
        {
            DiagnosticLog.LogError($"The level {file.Name} cannot be played: {e.Message}");
            return false;
        }
        return PlayOwnLevel(new OwnLevel(template, file.Name, index, InEditor: false));
    }

    /// <summary>How many levels "My levels" holds.</summary>
    public int OwnLevelCount() =>
        Engine.Options.DataFolder is { } folder ? new LongArm.Editor.PlayerLevelStore(folder).List().Count : 0;

    /// <summary>The names the player's levels are known by in the content library start with this.</summary>
    public const string OwnLevelName = "levels/own";

    int ownLoads;

    static void LogLevel(string eventName, int level)
    {
        if (QuenbyBridge.instance != null) QuenbyBridge.instance.LogEvent(eventName + level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        else DiagnosticLog.LogWarning($"No service bridge: the event {eventName}{level} is not logged.");
    }

    // ---- other operations ----------------------------------------------------------------

    public void DestroyMap()
    {
        StopResultSequence();
        if (mapInstance != null) Destroy(mapInstance);
    }

    public void WinGame()
    {
        if (is_win_game || is_lose_game) return;
        SoundManager.instance?.StopAmbience();
        // Only the mode's current level advances the progress, so a replay flag left over from an
        // earlier replay must not hold back a real frontier win; the player's own levels advance none.
        if (ownLevel == null) ChangeLevelWhenWingame();
        resultSequence = StartRoutine(LoadWinGame());
    }

    public void LoseGame()
    {
        if (is_win_game || is_lose_game) return;
        SoundManager.instance?.StopAmbience();
        resultSequence = StartRoutine(LoadLoseGame());
    }

    /// <summary>
    /// Ends the pending picture, sounds and result panel of a decided level: its level is being left,
    /// destroyed or replaced, and nothing of it may open over the next screen.
    /// </summary>
    public void StopResultSequence()
    {
        StopRoutine(resultSequence);
        StopRoutine(levelPresentation);
        resultSequence = null;
        levelPresentation = null;
    }

    IEnumerator LoadWinGame()
    {
        is_win_game = true;
        GameEvents.Raise("won");
        yield return Wait.Seconds(1.0f);
        var level = Level.instance;
        if (level != null && level.IsActiveAndEnabled) levelPresentation = level.StartRoutine(level.FadeWin());
        yield return Wait.Seconds(1.5f);
        resultSequence = null;
        // A level tried in the editor goes back to the editor, not on to the menus.
        if (ownLevel?.InEditor == true) yield break;
        SetActive(panelWinGame, true);
        SetActive(panelInGame, false);
    }

    IEnumerator LoadLoseGame()
    {
        is_lose_game = true;
        GameEvents.Raise("lost");
        yield return Wait.Seconds(1.0f);
        var level = Level.instance;
        if (level != null && level.IsActiveAndEnabled) levelPresentation = level.StartRoutine(level.FadeLose());
        yield return Wait.Seconds(1.5f);
        resultSequence = null;
        // A level tried in the editor goes back to the editor, not on to the menus.
        if (ownLevel?.InEditor == true) yield break;
        SetActive(panelLoseGame, true);
        SetActive(panelInGame, false);
    }

    public void ChangeLevelWhenWingame()
    {
        switch (GameData.modeGame)
        {
            case ModeGame.Classic:
                if (GameData.LevelSelect == GameData.LevelCurrentMode1) GameData.LevelCurrentMode1 += 1;
                break;
            case ModeGame.Hard:
                if (GameData.LevelSelect == GameData.LevelCurrentMode2) GameData.LevelCurrentMode2 += 1;
                break;
            default:
                if (GameData.LevelSelect == GameData.LevelCurrentMode3) GameData.LevelCurrentMode3 += 1;
                break;
        }
    }

    /// <summary>The template number of a level of the current mode; 0 (no template) for a number outside the list.</summary>
    public int GetLevelChange(int level)
    {
        var list = ChangeListOf(GameData.modeGame);
        if (level >= 0 && level < list.Count) return list[level];
        DiagnosticLog.LogError($"Level {level} has no entry in the change list of {GameData.modeGame}.");
        return 0;
    }

    /// <summary>The change list of a mode; any mode but Classic and Hard uses Insane's.</summary>
    public List<int> ChangeListOf(ModeGame mode) => mode switch
    {
        ModeGame.Classic => listLevelChangeClass,
        ModeGame.Hard => listLevelChangeHard,
        _ => listLevelChangeInsane,
    };

    /// <summary>Loads a level by number the way the level grid and the result panels do: the numbered loader of the mode.</summary>
    public void LoadLevelOfMode(ModeGame mode, int level)
    {
        switch (mode)
        {
            case ModeGame.Classic: LoadLevelNew(level); break;
            case ModeGame.Hard: LoadLevelVantrixTheif(level); break;
            default: LoadLevelMurkel(level); break;
        }
    }

    public Picture? GetSpriteWin(int index) => PictureAt(listSpriteWin, index, "win");

    public Picture? GetSpriteLose(int index) => PictureAt(listSpriteLose, index, "lose");

    static Picture? PictureAt(List<Picture?> list, int index, string kind)
    {
        if (index >= 0 && index < list.Count) return list[index];
        DiagnosticLog.LogError($"There is no {kind} picture {index} (the list holds {list.Count}).");
        return null;
    }

    /// <summary>Shows the hit word where the hand touched an enemy: at the top level of the scene, not inside the level.</summary>
    public void HandCollisionToEnemy(Vector3 position, BoomBoom boom)
    {
        if (boomObject == null) return;
        var word = Engine.Instantiate(boomObject);
        if (word == null) return;
        word.Transform.Position = position;
        word.Transform.LocalEulerAngles = Vector3.Zero;
        word.GetComponent<HandCollisionEnemy>()?.ActiveBoom(boom);
    }
}
