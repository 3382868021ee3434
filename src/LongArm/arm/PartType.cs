namespace LongArm.Arm;

/// <summary>Which body part of the thief a <see cref="CharacterPart"/> is.</summary>
public enum PartType
{
    None = 0,
    Head = 1,
    NonMainHand = 2,
    MainHand = 3,
    FootFirst = 4,
    FootSecond = 5,
}
