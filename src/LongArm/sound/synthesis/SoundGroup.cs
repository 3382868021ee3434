namespace LongArm.Sound.Synthesis;

/// <summary>The classes of clip the bank levels alike: each has its own loudness target (see <see cref="Loudness"/>).</summary>
internal enum SoundGroup
{
    /// <summary>Buttons, the arm's swings and roll-back, the staged win and lose sounds.</summary>
    Interface,

    /// <summary>The levels' one-shot effects: pickups, blows, voices, animals, machines.</summary>
    Effects,

    /// <summary>What stands for a place or a state and is heard for as long as it lasts: ambiences and loops.</summary>
    Ambience,

    /// <summary>The music tracks and the win and lose jingles.</summary>
    Music,
}
