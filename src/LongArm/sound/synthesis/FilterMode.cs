/*
 * Picks the output Filter.Process returns; anything but Low or Band gives High.
 */
namespace LongArm.Sound.Synthesis;

internal enum FilterMode
{
    Low,
    Band,
    High,
}
