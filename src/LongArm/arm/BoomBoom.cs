namespace LongArm.Arm;

/// <summary>The hit word an enemy shows.</summary>
public enum BoomBoom
{
    None = 0,
    Argg = 1,
    Bang = 2,
    Boom = 3,
    Nope = 4,
    Oops = 5,
}
