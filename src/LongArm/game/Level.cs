using System.Collections;
using System.Numerics;
using LongArm.Arm;
using LongArm.Objects;
using LongArm.Platform;
using LongArm.Platform.Content;
using LongArm.Platform.Rendering;
using LongArm.Sound;

namespace LongArm.Game;

/// <summary>
/// The level's blackboard: its targets and scene aids, the flags its zones set during play, the sound
/// it ends with, its outcome rule and its own win and lose presentation. The most recently created
/// level is <see cref="instance"/>; the level decides nothing by itself.
/// </summary>
public sealed class Level : Component, IContentCheck
{
    public static Level? instance;

    public LevelEvent levelEvent;
    public SceneObject? imageWin;
    public SceneObject? imageLose;
    public ObjectTarget? target;
    public ObjectTarget? target1;
    public SceneObject? Hint;
    public SceneObject? Tool;
    public SceneObject? Tut;
    public List<OutlineCheck?> listOutlineCheck = new();
    public Switch? switchTool;
    // Further wrap switches of a level with several gates; each is tested like switchTool.
    public List<Switch?> listSwitchTool = new();
    public ObjectLootSet? lootSet;
    public SoundLevel soundLevel;
    public SoundLevel soundAmbience;

    public bool EventFirstComplete;
    public bool EventSecondComplete;
    public bool touchFirstToTarget;
    public bool touchToTarget;
    public bool isEndDragHand;

    public CharacterController? characterController;
    public bool dragTarget;
    public bool dragTargetNew;
    public List<Vector3> listPointLine = new();

    // Creation, not start: a level created while the old one is still being destroyed takes over at once.
    protected internal override void Awake() => instance = this;

    protected internal override void Start()
    {
        isEndDragHand = false;
        touchToTarget = false;
        touchFirstToTarget = false;
        EventFirstComplete = false;
        EventSecondComplete = false;
        dragTarget = false;
        dragTargetNew = false;
        SoundManager.instance?.PlayAmbience(soundAmbience, this);
    }

    // Leaving the level, by Back, replay or the next level, ends its ambience.
    protected internal override void OnDestroy() => SoundManager.instance?.StopAmbience(this);

    public void CheckContent(ContentProblems problems)
    {
        if (imageWin == null) problems.Add("imageWin", "every level needs its win picture object");
        if (imageLose == null) problems.Add("imageLose", "every level needs its lose picture object");
    }

    // ---- target queries ------------------------------------------------------------------

    public bool isTouchTarget => target != null ? target.isCollisionCharacterPart : touchToTarget;
    public bool isTouchTargetAdd => target1 != null && target1.isCollisionCharacterPart;
    public bool isHaveTouchTarget => target != null && target.isHaveTouchHand;
    public bool isHaveTouchTargetAdd => target1 != null && target1.isHaveTouchHand;

    // ---- target hand-over and arm checks ------------------------------------------------

    public void SetTargetToHand(List<Vector3> list_pos_move, Vector3 finalPos) => target?.SetPositionMove(list_pos_move, finalPos);

    public void SetTargetNewToHand(List<Vector3> list_pos_move, Vector3 finalPos) => target1?.SetPositionMove(list_pos_move, finalPos);

    /// <summary>Runs the outline checks in list order, stopping at the first one that is switched off.</summary>
    public void CheckOutlineMap(List<Vector3> listPoints)
    {
        foreach (var check in listOutlineCheck)
        {
            if (check == null) continue;
            if (!check.Enabled) return;
            check.CheckOutline(listPoints);
        }
    }

    public void CheckSwitchTool(List<Vector3> listPoints)
    {
        if (switchTool != null && switchTool.Enabled) switchTool.CheckSwitchHand(listPoints);
        foreach (var other in listSwitchTool)
        {
            if (other != null && other != switchTool && other.Enabled) other.CheckSwitchHand(listPoints);
        }
    }

    // ---- outcome -------------------------------------------------------------------------

    /// <summary>Decides the level by <see cref="levelEvent"/>; called when the retracted hand is home.</summary>
    public LevelOutcome ApplyLevelEvent()
    {
        var outcome = LevelEventRule.Decide(levelEvent, EventFirstComplete, EventSecondComplete, isHaveTouchTarget, isHaveTouchTargetAdd);
        var controller = GameController.instance;
        if (controller != null)
        {
            if (outcome == LevelOutcome.Won) controller.WinGame();
            else if (outcome == LevelOutcome.Lost) controller.LoseGame();
        }
        return outcome;
    }

    // ---- scene aids ----------------------------------------------------------------------

    public void HintGame(bool active) => Hint?.SetActive(active);

    public void HidenTut() => Tut?.SetActive(false);

    public void HidenTool() => Tool?.SetActive(false);

    // ---- end of level presentation -------------------------------------------------------

    public void ActiveWin() => StartRoutine(FadeWin());

    public void ActiveLose() => StartRoutine(FadeLose());

    public IEnumerator FadeWin()
    {
        imageWin?.SetActive(true);
        yield return Wait.Seconds(0.6f);
        SoundManager.instance?.PlaySoundWinGame(1);
        PlaySoundLevelFalse(soundLevel);
    }

    public IEnumerator FadeLose()
    {
        imageLose?.SetActive(true);
        yield return Wait.Seconds(0.6f);
        SoundManager.instance?.PlaySoundLoseGame(1);
        PlaySoundLevelFalse(soundLevel);
    }

    public void PlaySoundLevelFalse(SoundLevel sound)
    {
        if (sound != SoundLevel.None) SoundManager.instance?.PlaySoundLevel(sound);
    }

    public void PlaySoundLevelEndLevel(SoundLevel sound)
    {
        if (sound != SoundLevel.None) SoundManager.instance?.PlaySoundLevel(sound);
    }

    public void SetSoundLevel(SoundLevel sound) => soundLevel = sound;

    /// <summary>
    /// Fades the colour of <paramref name="obj"/>'s drawing to white at alpha <paramref name="aValue"/>.
    /// The last alpha written is the one for the last t below 1, so it stops just short of the goal.
    /// </summary>
    public IEnumerator FadeTo(SceneObject obj, float aValue, float aTime)
    {
        var renderer = obj.GetComponent<Renderer>();
        if (renderer == null) yield break;
        float a0 = renderer.color.A;
        float t = 0f;
        while (true)
        {
            float k = Math.Clamp(t, 0f, 1f);
            renderer.color = new Color(1f, 1f, 1f, a0 + (aValue - a0) * k);
            yield return null;
            t += GameTime.DeltaTime / aTime;
            if (t >= 1f) yield break;
        }
    }
}
