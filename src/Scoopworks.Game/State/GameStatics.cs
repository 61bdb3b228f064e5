namespace Scoopworks.Game.State;

/// <summary>
/// Resets of the game's statics that outlive scenes. A stage registers its own reset here, so a new run
/// (or a test) starts every counter from its initial value.
/// </summary>
public static class GameStatics
{
    private static readonly List<Action> AllResets = new();

    /// <summary>Registers a reset of statics that a new run clears.</summary>
    public static void OnNewRun(Action reset)
    {
        if (!AllResets.Contains(reset))
        {
            AllResets.Add(reset);
        }
    }

    internal static void ResetAll()
    {
        foreach (var r in AllResets)
        {
            r();
        }
    }
}
