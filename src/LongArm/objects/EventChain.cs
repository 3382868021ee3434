using LongArm.Game;
using LongArm.Platform;
using LongArm.Sound;

namespace LongArm.Objects;

/// <summary>
/// The level's first event as a fixed order of steps: it is raised only once every step has happened
/// in list order. Its steps are first-event zones and switches whose <c>chain</c> names it.
/// </summary>
public sealed class EventChain : Component
{
    public List<SceneObject?> listStep = new();
    // A step out of order loses the level with this sound; otherwise it is ignored.
    public bool isLoseOutOfOrder;
    public SoundLevel soundLevel;

    /// <summary>How many steps have happened in order.</summary>
    public int indexStep;

    public bool isComplete => listStep.Count > 0 && indexStep >= listStep.Count;

    protected internal override void Start() => indexStep = 0;

    /// <summary>A step's event happened. A step already done, or not in the list, changes nothing.</summary>
    public void StepHappened(SceneObject step)
    {
        if (isComplete) return;
        int index = listStep.IndexOf(step);
        if (index < indexStep) return;
        var level = Level.instance;
        if (index > indexStep)
        {
            if (!isLoseOutOfOrder) return;
            if (level != null) level.soundLevel = soundLevel;
            GameController.instance?.LoseGame();
            return;
        }
        indexStep++;
        if (!isComplete || level == null) return;
        level.EventFirstComplete = true;
        level.HidenTool();
    }
}
