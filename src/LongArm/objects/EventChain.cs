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

    /// <summary>
    /// A step's event happened: counted, and true, when it is the next one. A step already done, or not
    /// in the list, changes nothing; one out of order is ignored or loses.
    /// </summary>
    public bool StepHappened(SceneObject step)
    {
        if (isComplete) return false;
        int index = listStep.IndexOf(step);
        if (index < indexStep) return false;
        var level = Level.instance;
        if (index > indexStep)
        {
            if (!isLoseOutOfOrder) return false;
            if (level != null) level.soundLevel = soundLevel;
            GameController.instance?.LoseGame();
            return false;
        }
        indexStep++;
        if (!isComplete || level == null) return true;
        level.EventFirstComplete = true;
        level.HidenTool();
        return true;
    }
}
