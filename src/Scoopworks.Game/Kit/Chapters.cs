using Scoopworks.Engine.Storage;

namespace Scoopworks.Game.Kit;

/// <summary>One chapter card of the selection screen.</summary>
/// <param name="Card">The card's number, 1 to 4 (also the chapter the shared state records as chosen).</param>
/// <param name="FirstScene">The scene the card loads; it may not be laid out yet, and the card is listed all the same.</param>
/// <param name="UnlockKey">The store key that opens the card (1 = open), or null for the card that is always open.</param>
/// <param name="Title">The card's title.</param>
/// <param name="Picture">The card's picture (a sprite name).</param>
public sealed record Chapter(int Card, string FirstScene, string? UnlockKey, Txt Title, string Picture);

/// <summary>
/// The chapters, written once: the selection screen lays out and opens its cards from here, the program unlocks
/// them from here, and the built-in player finds which chapters it can play from here.
/// </summary>
public static class Chapters
{
    /// <summary>The four cards, in order.</summary>
    public static readonly IReadOnlyList<Chapter> All =
    [
        new(1, SceneNames.ToWarehouse, null, Texts.Chapter1, "sel/card_1"),
        new(2, SceneNames.Generator, PrefKeys.Sel2, Texts.Chapter2, "sel/card_2"),
        new(3, SceneNames.Generator, PrefKeys.Sel3, Texts.Chapter3, "sel/card_3"),
        new(4, SceneNames.Packing, PrefKeys.Sel4, Texts.Chapter4, "sel/card_4"),
    ];

    /// <summary>The chapter of a card number; an unknown number is an error naming it.</summary>
    public static Chapter Card(int card) =>
        All.FirstOrDefault(c => c.Card == card) ?? throw new ArgumentOutOfRangeException(nameof(card), card, $"there is no chapter card {card} (cards are 1 to {All.Count})");

    /// <summary>The store keys that open the locked cards.</summary>
    public static IEnumerable<string> UnlockKeys => All.Where(c => c.UnlockKey is not null).Select(c => c.UnlockKey!);

    /// <summary>Whether a card is open in this store.</summary>
    public static bool IsOpen(Chapter chapter, IStore store) => chapter.UnlockKey is not { } key || store.GetInt(key) == 1;

    /// <summary>The chapters whose first scene is laid out, so they can be played.</summary>
    public static IEnumerable<Chapter> Built(SceneList scenes) =>
        All.Where(c => scenes.IndexOf(c.FirstScene) is var i && i >= 0 && scenes.IsBuilt(i));
}
