/*
 * Carries LevelEventRule.Decide's verdict to Level.ApplyLevelEvent, which leaves play running on
 * Undecided.
 */
namespace LongArm.Game;

public enum LevelOutcome
{
    Undecided,
    Won,
    Lost,
}
