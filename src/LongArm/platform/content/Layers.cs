namespace LongArm.Platform;

/// <summary>The physics layers by name, so content names layers instead of numbers.</summary>
public static class Layers
{
    static readonly string?[] Names = new string?[32];

    static Layers()
    {
        Names[0] = "Default";
        Names[1] = "TransparentFX";
        Names[2] = "Ignore Raycast";
        Names[4] = "Water";
        Names[5] = "UI";
        Names[8] = "Obstacle";
        Names[9] = "Enemy";
        Names[10] = "NonObstacle";
        Names[11] = "Hand";
        Names[12] = "Props";
        Names[13] = "Body";
        Names[14] = "Zone";
    }

    /// <summary>The layer's number, or -1 for an unknown name.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(Names, name);

    public static string? LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] : null;

    public static IEnumerable<string> AllNames => Names.Where(n => n != null)!;
}
