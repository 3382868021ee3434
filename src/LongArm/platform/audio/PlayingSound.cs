namespace LongArm.Platform.Audio;

/// <summary>One sound an output is playing, as the recording backend sees it; <see cref="Volume"/> is the output's volume times the sound's scale.</summary>
public readonly record struct PlayingSound(AudioClip Clip, bool Loop, bool OneShot, float Volume, double Elapsed);
