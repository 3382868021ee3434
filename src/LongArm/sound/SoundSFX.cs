/*
 * Numbers two background sounds; a field left unset reads as None.
 */
namespace LongArm.Sound;

public enum SoundSFX
{
    None = 0,
    BackGround1 = 1,
    BackGroudn2 = 2,
}
