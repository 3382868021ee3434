namespace LongArm.Editor;

/// <summary>The palette's sections, in the order they are shown.</summary>
public enum PaletteGroup
{
    Rooms,
    Obstacles,
    Loot,
    Hazards,
    Events,
    Carried,
}
