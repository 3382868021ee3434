/*
 * Gives the three states of a level button explicit numeric values.
 */
namespace LongArm.UI;

public enum State_Of_Button
{
    Lock = 0,
    Done = 1,
    Playable = 2,
}
