namespace LongArm.Sound.Synthesis;

/// <summary>
/// One breath of the voice: from <see cref="Start"/> seconds for <see cref="Length"/>, its mouth moving
/// from one vowel to another while its pitch glides between two frequencies in Hz. <see cref="Attack"/>
/// is how fast it starts (seconds: a bark or a shout bursts out in a few milliseconds, a hum swells), and
/// <see cref="Bend"/> arches the glide by that many semitones at its middle (a cry's "waah" goes up and
/// comes down; a negative bend sags).
/// </summary>
internal readonly record struct Syllable(float Start, float Length, Vowel From, Vowel To, float PitchFrom, float PitchTo, float Loudness = 1f,
                                         float Attack = 0.03f, float Bend = 0f);
