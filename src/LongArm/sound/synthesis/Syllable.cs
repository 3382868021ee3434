namespace LongArm.Sound.Synthesis;

/// <summary>
/// One breath of the voice: from <see cref="Start"/> seconds for <see cref="Length"/>, its mouth moving
/// from one vowel to another while its pitch glides between two frequencies in Hz.
/// </summary>
internal readonly record struct Syllable(float Start, float Length, Vowel From, Vowel To, float PitchFrom, float PitchTo, float Loudness = 1f);
