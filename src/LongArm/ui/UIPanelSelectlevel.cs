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

    protected internal override void OnEnable()
    {
        SoundManager.instance?.PlaysStageSelect();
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

    public void OnClickBack()
    {
        PanelSteps.Click();
        SoundManager.instance?.PlayMenuGame();
        PanelSteps.PressPulse(this, tweenScaleBack);
        StartRoutine(PanelSteps.CoveredSwap(this, () =>
        {
            panelHome?.SetActive(true);
            SceneObject.SetActive(false);
        }));
    }
}
