using System.Numerics;
using LongArm.Game;
using LongArm.Platform;
using LongArm.Platform.Content;
using LongArm.Platform.Physics;
using LongArm.Platform.Tweens;
using LongArm.Sound;

namespace LongArm.Objects;

/// <summary>
/// Swaps the level's scenery between normal and changed, which is the level's first event: a contact
/// toggles it while a drag is on, and the arm wrapped around its centre switches it on for good.
/// </summary>
public sealed class Switch : Component, IContentCheck
{
    public SoundLevel soundLevel;
    public SceneObject? mapNormal;
    public SceneObject? mapNew;
    public Transform? pointCenter;
    public float radius;
    public bool isCheckLineHand = true;
    public TweenPosition? objectMoveLoop;
    public List<Vector3> listPointOfLine = new();
    // As a step of a chain, the swap counts toward the chain's first event instead of raising it.
    public EventChain? chain;

    public void CheckContent(ContentProblems problems)
    {
        if (mapNormal == null) problems.Add("mapNormal", "a switch needs its normal scenery");
        if (mapNew == null) problems.Add("mapNew", "a switch needs its changed scenery");
    }

    public bool isStillPointInCircle() => CircleTest.AnyBendWithin(listPointOfLine, pointCenter, radius);

    public void CheckSwitchHand(List<Vector3> listPoints)
    {
        if (listPoints.Count == 0 || pointCenter == null || !isCheckLineHand) return;
        listPointOfLine = listPoints;
        if (!isStillPointInCircle()) return;
        if (mapNormal != null && mapNormal.ActiveInHierarchy) SoundManager.instance?.PlaySoundLevel(soundLevel);
        mapNormal?.SetActive(false);
        mapNew?.SetActive(true);
        if (chain != null)
        {
            chain.StepHappened(SceneObject);
            return;
        }
        var level = Level.instance;
        if (level == null) return;
        level.HidenTool();
        level.EventFirstComplete = true;
    }

    protected internal override void OnTriggerEnter2D(Collider2D other)
    {
        var level = Level.instance;
        if (level != null && level.isEndDragHand) return;
        if (other.SceneObject.Tag.Contains("Stickstick", StringComparison.Ordinal)) other.SceneObject.SetActive(false);
        CheckMapActive();
    }

    public void CheckMapActive()
    {
        var level = Level.instance;
        if (mapNormal != null && mapNormal.ActiveInHierarchy)
        {
            mapNormal.SetActive(false);
            mapNew?.SetActive(true);
            if (chain != null) chain.StepHappened(SceneObject);
            else if (level != null)
            {
                level.HidenTool();
                level.EventFirstComplete = true;
            }
            if (objectMoveLoop != null) objectMoveLoop.Enabled = false;
            SoundManager.instance?.PlaySoundLevel(soundLevel);
        }
        else
        {
            mapNormal?.SetActive(true);
            mapNew?.SetActive(false);
            // A chain's steps, once done, stay done.
            if (chain == null && level != null) level.EventFirstComplete = false;
        }
    }
}
