using LongArm.Platform.Content;

namespace LongArm.Game;

/// <summary>
/// A level the player made, being played: from "My levels" (<see cref="Index"/> in that list) or tried
/// in the editor (<see cref="InEditor"/>, no panels around it). Its wins advance no mode's progress.
/// </summary>
public sealed record OwnLevel(Template Template, string Name, int Index, bool InEditor);
