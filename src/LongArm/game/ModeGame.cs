/*
 * Numbers the game modes explicitly, with None as the default value.
 */
namespace LongArm.Game;

public enum ModeGame
{
    None = 0,
    Classic = 1,
    Hard = 2,
    Insane = 3,
}
