using LongArm.Game;
using LongArm.Platform;
using LongArm.Platform.Input;

namespace LongArm.Desktop;

/// <summary>
/// Plays a pointer script in the level just created, one fixed 0.02 s frame at a time, and watches for
/// the decision. Script time runs from the moment the play begins.
/// </summary>
public sealed class LevelPlay
{
    public const float Step = GameClock.DefaultFixedDeltaTime;
    // The result panel opens 2.5 s after the decision; a little more lets its opening run.
    public const float AfterDecision = 2.6f;

    readonly Engine engine;
    readonly ScriptedInputSource input;
    readonly double start;

    public LevelPlay(Engine engine, ScriptedInputSource input, PointerScript? script, float until)
    {
        this.engine = engine;
        this.input = input;
        input.Script = script;
        Until = until;
        start = engine.Clock.TimeAsDouble;
    }

    public float Until { get; }
    /// <summary>Seconds of game time since the play began.</summary>
    public double Elapsed => engine.Clock.TimeAsDouble - start;
    /// <summary>Play time of the decision, or null while the level is undecided.</summary>
    public double? DecidedAt { get; private set; }

    /// <summary>"won", "lost" or "undecided".</summary>
    public string Outcome
    {
        get
        {
            var c = GameController.instance;
            return c == null ? "undecided" : c.is_win_game ? "won" : c.is_lose_game ? "lost" : "undecided";
        }
    }

    /// <summary>Runs one frame; false when there is nothing to run: the script's time is up, or the result has had its time.</summary>
    public bool Frame()
    {
        if ((float)Elapsed >= Until) return false;
        if (DecidedAt != null && Elapsed - DecidedAt >= AfterDecision) return false;
        Overtime();
        return true;
    }

    /// <summary>Runs one frame even past the script's end, to see whether a standstill lasts.</summary>
    public void Overtime()
    {
        input.Time = (float)Elapsed;
        engine.Frame(Step);
        var c = GameController.instance;
        if (DecidedAt == null && c != null && (c.is_win_game || c.is_lose_game)) DecidedAt = Elapsed;
    }
}
