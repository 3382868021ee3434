namespace LongArm.Sound.Synthesis;

/// <summary>The voices of the game's music: pitched instruments, then drums (which ignore the note).</summary>
internal enum Instrument
{
    Bass,
    Pluck,
    Vibes,
    Marimba,
    Lead,
    Pad,
    Brass,
    Bell,
    Kick,
    Snare,
    Hat,
    OpenHat,
    Snap,
    Shaker,
    Rim,
}
