namespace LongArm.Platform.Animation;

/// <summary>What an animator track moves on its target object.</summary>
public enum AnimatedProperty
{
    /// <summary>Local scale: one value for all axes, or [x, y] or [x, y, z].</summary>
    Scale,
    /// <summary>Local position: [x, y] or [x, y, z].</summary>
    Position,
    /// <summary>The colour alpha of every renderer on the target and below it: one value.</summary>
    Alpha,
}
