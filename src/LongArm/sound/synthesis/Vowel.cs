namespace LongArm.Sound.Synthesis;

/// <summary>The mouth shapes the voice knows; <see cref="M"/> is a closed-mouth hum.</summary>
internal enum Vowel
{
    A,
    E,
    I,
    O,
    U,
    M,
}
