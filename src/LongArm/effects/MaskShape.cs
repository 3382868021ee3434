namespace LongArm.Effects;

/// <summary>The shapes the cutout cover can close in.</summary>
public enum MaskShape
{
    Keyhole,
    Star,
}
