namespace LongArm.Editor;

/// <summary>One of the player's own levels: its file and the name it gives itself.</summary>
public sealed record PlayerLevelFile(string Path, string Name);
