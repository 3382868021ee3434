using System.Reflection;

namespace LongArm.Game;

/// <summary>The game's version, as the project files set it (one number for every assembly of the game).</summary>
public static class GameVersion
{
    static readonly string Informational =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

    /// <summary>The version the player sees, "1.0.0".</summary>
    public static string Number { get; } = Informational.Split('+')[0];

    /// <summary>The version with the commit it was built from when the build knew it, "1.0.0+1a2b3c…", for crash reports.</summary>
    public static string Full => Informational;
}
