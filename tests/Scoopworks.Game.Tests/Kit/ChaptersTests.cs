/*
 * Checks the chapter table against the scene list, the store and the selection screen. The first
 * two tests ask the table directly, with a hand-made scene list or an empty in-memory store; the
 * last loads the real screen and compares its cards with the table.
 */
using Scoopworks.Engine;
using Scoopworks.Engine.Storage;
using Scoopworks.Game.Kit;
using Scoopworks.Game.State;

namespace Scoopworks.Game.Tests.Kit;

[Collection("game")]
public class ChaptersTests
{
    [Fact]
    public void Every_card_is_listed_whether_or_not_its_first_scene_is_laid_out_and_only_built_ones_are_playable()
    {
        var scenes = new SceneList();
        foreach (var name in SceneNames.All)
        {
            // A scene counts as built when it has a builder, even one that does nothing; null only
            // lists the name. These two are where cards 1 and 4 begin.
            scenes.Add(name, name == SceneNames.ToWarehouse || name == SceneNames.Packing ? _ => { } : null);
        }

        Assert.Equal([1, 2, 3, 4], Chapters.All.Select(c => c.Card));
        Assert.Equal([1, 4], Chapters.Built(scenes).Select(c => c.Card));
        Assert.Equal([1, 4], GameApp.PlayableChapters(scenes));
        Assert.All(Chapters.All, c => Assert.Contains(c.FirstScene, SceneNames.All));
    }

    [Fact]
    public void A_card_is_open_when_its_key_is_stored_as_one_and_the_first_card_always_is()
    {
        var store = new MemoryStore();
        Assert.Equal([1], Chapters.All.Where(c => Chapters.IsOpen(c, store)).Select(c => c.Card));
        store.SetInt(PrefKeys.Sel3, 1);
        // Only exactly 1 opens a card, so the 2 stored here leaves card 4 closed.
        store.SetInt(PrefKeys.Sel4, 2);
        Assert.Equal([1, 3], Chapters.All.Where(c => Chapters.IsOpen(c, store)).Select(c => c.Card));
        Assert.Equal([PrefKeys.Sel2, PrefKeys.Sel3, PrefKeys.Sel4], Chapters.UnlockKeys);
        Assert.Throws<ArgumentOutOfRangeException>(() => Chapters.Card(5));
    }

    [Fact]
    public void The_selection_screen_titles_its_cards_from_the_table_and_opens_those_the_store_opens()
    {
        var store = new MemoryStore();
        // Stored before the load, so the screen finds card 2 open beside card 1.
        store.SetInt(PrefKeys.Sel2, 1);
        var run = new GameRun(store).Load(SceneNames.Sel);
        run.Host.Step();
        foreach (var chapter in Chapters.All)
        {
            var card = run.Engine.Find("sel" + chapter.Card);
            Assert.Equal(chapter.Title.Now, card.Child("cardTitle").GetComponent<TextLabel>().Text);
            Assert.Equal(chapter.Card <= 2, card.Child("cardBtn").GetComponent<UiButton>().Interactable);
        }
    }
}
