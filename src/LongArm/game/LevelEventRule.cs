/*
 * Maps a level's rule and its progress flags to an outcome without changing any state;
 * Level.ApplyLevelEvent supplies the flags and calls WinGame or LoseGame, or neither on Undecided.
 */
namespace LongArm.Game;

/// <summary>The outcome table of <see cref="LevelEvent"/>, applied when the retracting hand is home.</summary>
public static class LevelEventRule
{
    /// <summary>
    /// For FirstEventCompleteToSecondEvent, a missing first event loses whatever the second flag
    /// says; first without second stays Undecided. None lands in the default arm.
    /// </summary>
    public static LevelOutcome Decide(LevelEvent rule, bool eventFirstComplete, bool eventSecondComplete, bool haveTouchTarget, bool haveTouchTargetAdd) => rule switch
    {
        LevelEvent.OneEvent => LevelOutcome.Won,
        LevelEvent.FirstEventComplete => eventFirstComplete ? LevelOutcome.Won : LevelOutcome.Lost,
        LevelEvent.SecondEventComplete => haveTouchTarget && haveTouchTargetAdd ? LevelOutcome.Won : LevelOutcome.Undecided,
        LevelEvent.FirstEventCompleteToSecondEvent => !eventFirstComplete ? LevelOutcome.Lost
            : eventSecondComplete ? LevelOutcome.Won : LevelOutcome.Undecided,
        _ => LevelOutcome.Undecided,
    };
}
