namespace LongArm.Game;

/// <summary>
/// What happens in a game that a watcher outside it wants to know: "level_created", "analytics",
/// "won", "lost". The headless runner prints them; the game itself never listens.
/// </summary>
public static class GameEvents
{
    public static event Action<string, string?>? Raised;

    public static void Raise(string name, string? detail = null) => Raised?.Invoke(name, detail);
}
