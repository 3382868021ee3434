using LongArm.Game;
using LongArm.Platform;
using LongArm.Platform.Content;
using LongArm.Platform.Rendering;
using LongArm.Platform.Tweens;
using LongArm.Sound;

namespace LongArm.UI;

/// <summary>The level grids, one per mode; only the current mode's shows, under its title and background.</summary>
public sealed class UIPanelSelectlevel : Component
{
    public TextRenderer? lableLevel;
    public SceneObject? panelHome;
    public Template? btnLevelTemplate;
    public Transform? parentLevelNew;
    public Transform? parentLevelVantrix;
    public Transform? parentLevelMurkel;
    public SceneObject? listLevelClassic;
    public SceneObject? listLevelVantrixTheif;
    public SceneObject? listLevelMurkel;
    public SceneObject? bgClassic;
    public SceneObject? bgVantrixTheif;
    public SceneObject? bgMurkelTheif;
    public TweenScale? tweenScaleBack;
    /// <summary>The fourth grid: the player's own levels.</summary>
    public SceneObject? listLevelOwn;
    public Transform? parentLevelOwn;
    public Template? btnOwnLevelTemplate;
    /// <summary>Shown on "My levels" while the player has none.</summary>
    public SceneObject? labelOwnEmpty;
    /// <summary>The label of the button that switches between a mode's grid and "My levels".</summary>
    public TextRenderer? labelMyLevels;
    public SceneObject? footer;
    /// <summary>The page buttons of "My levels", shown when there is a page that way.</summary>
    public SceneObject? btnOwnPrevious;
    public SceneObject? btnOwnNext;

    /// <summary>"My levels" shows this many levels a page, three rows of three.</summary>
    public const int OwnLevelsShown = 9;

    bool showOwn;
    int ownPage;
    int thumbnails;

    protected internal override void OnEnable()
    {
        SoundManager.instance?.PlaysStageSelect();
        // Back from one of the player's own levels, the grid shows them again.
        if (GameController.instance?.ownLevel != null) showOwn = true;
        Show();
    }

    void Show()
    {
        listLevelOwn?.SetActive(showOwn);
        labelOwnEmpty?.SetActive(false);
        footer?.SetActive(!showOwn);
        btnOwnPrevious?.SetActive(false);
        btnOwnNext?.SetActive(false);
        if (showOwn)
        {
            listLevelClassic?.SetActive(false);
            listLevelVantrixTheif?.SetActive(false);
            listLevelMurkel?.SetActive(false);
            bgClassic?.SetActive(true);
            bgVantrixTheif?.SetActive(false);
            bgMurkelTheif?.SetActive(false);
            if (lableLevel != null) lableLevel.text = "My levels";
            if (labelMyLevels != null) labelMyLevels.text = "Game levels";
            BuildOwn();
            return;
        }
        if (labelMyLevels != null) labelMyLevels.text = "My levels";
        var mode = GameData.modeGame;
        bool classic = mode == ModeGame.Classic, hard = mode == ModeGame.Hard, insane = !classic && !hard;
        listLevelClassic?.SetActive(classic);
        listLevelVantrixTheif?.SetActive(hard);
        listLevelMurkel?.SetActive(insane);
        bgClassic?.SetActive(classic);
        bgVantrixTheif?.SetActive(hard);
        bgMurkelTheif?.SetActive(insane);
        if (lableLevel != null) lableLevel.text = classic ? "Classic" : hard ? "Vantrix Theif" : "Murkel Theif";
    }

    // The grids are built once and never rebuilt; only faces and states change.
    protected internal override void Start()
    {
        Build(parentLevelNew, ModeGame.Classic);
        Build(parentLevelVantrix, ModeGame.Hard);
        Build(parentLevelMurkel, ModeGame.Insane);
    }

    // The progress is read from the preferences store at each comparison.
    void Build(Transform? parent, ModeGame mode)
    {
        if (parent == null || btnLevelTemplate == null) return;
        for (int n = 1; n <= GameData.LevelCount(mode); n++)
        {
            var button = Engine.Instantiate(btnLevelTemplate, parent);
            if (button == null) return;
            button.Transform.LocalScale = System.Numerics.Vector3.One;
            var select = button.GetComponent<UILevelSelect>();
            if (select == null) continue;
            select.SetStateBtnLevel(UILevelSelect.StateFor(n, GameData.Progress(mode)));
            select.SetLevel(n);
        }
    }

    /// <summary>Switches between the mode's grid and the player's own levels.</summary>
    public void OnClickMyLevels()
    {
        PanelSteps.Click();
        showOwn = !showOwn;
        Show();
    }

    public void OnClickOwnPrevious() => TurnOwnPage(-1);

    public void OnClickOwnNext() => TurnOwnPage(1);

    void TurnOwnPage(int by)
    {
        PanelSteps.Click();
        ownPage += by;
        BuildOwn();
    }

    // Read again each time: the editor may have saved a level since.
    void BuildOwn()
    {
        if (parentLevelOwn == null || btnOwnLevelTemplate == null) return;
        foreach (var child in parentLevelOwn.Children.ToList())
        {
            child.SceneObject.SetActive(false);
            Destroy(child.SceneObject);
        }
        var folder = Engine.Options.DataFolder;
        var files = folder == null ? Array.Empty<LongArm.Editor.PlayerLevelFile>() : new LongArm.Editor.PlayerLevelStore(folder).List();
        labelOwnEmpty?.SetActive(files.Count == 0);
        int pages = Math.Max(1, (files.Count + OwnLevelsShown - 1) / OwnLevelsShown);
        ownPage = Math.Clamp(ownPage, 0, pages - 1);
        btnOwnPrevious?.SetActive(ownPage > 0);
        btnOwnNext?.SetActive(ownPage < pages - 1);
        for (int i = ownPage * OwnLevelsShown; i < files.Count && i < (ownPage + 1) * OwnLevelsShown; i++)
        {
            var button = Engine.Instantiate(btnOwnLevelTemplate, parentLevelOwn);
            if (button == null) return;
            button.GetComponent<UIOwnLevelButton>()?.Set(i, files[i].Name, Thumbnail(files[i].Path));
        }
    }

    // A level's picture is the level itself, drawn small; a damaged file gets none and says so when played.
    Picture? Thumbnail(string path)
    {
        var name = $"levels/thumbnail_{++thumbnails}";
        try
        {
            Engine.Content.LoadExternal(name, path);
        }
        catch (ContentException)
        {
            return null;
        }
        return Engine.Content.GetPicture(name, new List<ContentError>(), null);
    }

    public void OnClickBack()
    {
        PanelSteps.Click();
        showOwn = false;
        if (GameController.instance != null) GameController.instance.ownLevel = null;
        SoundManager.instance?.PlayMenuGame();
        PanelSteps.PressPulse(this, tweenScaleBack);
        StartRoutine(PanelSteps.CoveredSwap(this, () =>
        {
            panelHome?.SetActive(true);
            SceneObject.SetActive(false);
        }));
    }
}
