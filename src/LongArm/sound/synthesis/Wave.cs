/*
 * Names five waveforms as plain constants, holding no sample-generating code itself.
 */
namespace LongArm.Sound.Synthesis;

internal enum Wave
{
    Sine,
    Triangle,
    Saw,
    Square,
    Pulse,
}
