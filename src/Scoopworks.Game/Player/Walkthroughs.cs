using System.Reflection;

namespace Scoopworks.Game.Player;

/// <summary>What the built-in player is asked to do: which chapter to pick at the selection screen.</summary>
public sealed class PlayPlan
{
    /// <summary>The chapters to play in turn (1 to 4).</summary>
    public required IReadOnlyList<int> Chapters { get; init; }

    /// <summary>Index into <see cref="Chapters"/> of the chapter being played.</summary>
    public int Current { get; set; }

    /// <summary>The scene the run is to end at (--until), or null to end once the chapters are played.</summary>
    public string? Until { get; init; }

    /// <summary>The chapter the selection walkthrough picks next, or 0 when all are done.</summary>
    public int NextChapter => Current < Chapters.Count ? Chapters[Current] : 0;
}

/// <summary>A scene's walkthrough: the steps a person takes to play it through.</summary>
public delegate IEnumerable<PlayerAction> Walkthrough(GameEngine engine, PlayPlan plan);

/// <summary>The walkthroughs of every scene that has one, by scene name, as the scenes' marks name them.</summary>
public static class Walkthroughs
{
    private static readonly Lazy<Dictionary<string, Walkthrough>> ByScene = new(Collect);

    /// <summary>The walkthrough of a scene, or null.</summary>
    public static Walkthrough? For(string scene) => ByScene.Value.GetValueOrDefault(scene);

    private static Dictionary<string, Walkthrough> Collect()
    {
        var all = new Dictionary<string, Walkthrough>(StringComparer.Ordinal);
        foreach (var (mark, _) in GameApp.SceneMarks())
        {
            if (mark.Walkthrough is not { } type)
            {
                continue;
            }

            var play = type.GetMethod("Play", BindingFlags.Public | BindingFlags.Static, [typeof(GameEngine), typeof(PlayPlan)])
                ?? throw new InvalidOperationException($"{type.Name}, the walkthrough of '{mark.Scene}', has no public static Play(GameEngine, PlayPlan)");
            all[mark.Scene] = play.CreateDelegate<Walkthrough>();
        }

        return all;
    }
}
