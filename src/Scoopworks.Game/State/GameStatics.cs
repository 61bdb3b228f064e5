using System.Reflection;

namespace Scoopworks.Game.State;

/// <summary>
/// Resets of the game's statics that outlive scenes, so a new run (or a test) starts every counter from its initial
/// value. The one way: a class that keeps such statics has <c>public static void ResetStatics()</c>, and
/// <see cref="GameManager.ResetForNewRun"/> runs every one of them. Nothing needs registering, so a reset runs
/// whether or not its class has been touched yet in this run.
/// </summary>
public static class GameStatics
{
    /// <summary>The name of the reset method a class with run-long statics declares.</summary>
    public const string ResetMethod = "ResetStatics";

    private static readonly Lazy<Action[]> Found = new(Find);
    private static readonly List<Action> Registered = new();

    /// <summary>
    /// Registers a reset by hand. Prefer a <c>ResetStatics()</c> method on the class; this stays for code that
    /// cannot declare one.
    /// </summary>
    public static void OnNewRun(Action reset)
    {
        if (!Registered.Contains(reset))
        {
            Registered.Add(reset);
        }
    }

    /// <summary>Every class of the game with a <c>ResetStatics()</c> method.</summary>
    public static IEnumerable<Type> Resettable() =>
        typeof(GameStatics).Assembly.GetTypes().Where(t => ResetOf(t) is not null);

    internal static void ResetAll()
    {
        foreach (var r in Found.Value)
        {
            r();
        }

        foreach (var r in Registered)
        {
            r();
        }
    }

    private static MethodInfo? ResetOf(Type t) =>
        t.GetMethod(ResetMethod, BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly, Type.EmptyTypes);

    private static Action[] Find() =>
        typeof(GameStatics).Assembly.GetTypes()
            .Select(ResetOf)
            .Where(m => m is not null && m.ReturnType == typeof(void))
            .OrderBy(m => m!.DeclaringType!.FullName, StringComparer.Ordinal)
            .Select(m => m!.CreateDelegate<Action>())
            .ToArray();
}
