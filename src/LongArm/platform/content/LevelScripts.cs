using LongArm.Platform.Input;

namespace LongArm.Platform.Content;

/// <summary>What a level file says about playing it: the line that wins, the named lines that lose, and whether it is a tutorial.</summary>
internal sealed record LevelScripts(PointerScript? Solution, IReadOnlyList<PointerScript> Losing, bool Tutorial);
