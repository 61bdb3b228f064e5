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
