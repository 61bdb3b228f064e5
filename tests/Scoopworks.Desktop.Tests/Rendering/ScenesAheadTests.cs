/*
 * Checks two static functions of ScenesAhead. After takes the current scene and the store and
 * names the scene that follows, or null for a scene it does not know; ParseSizes turns a note into
 * whole numbers or refuses it with null.
 */
using Scoopworks.Desktop.Rendering;
using Scoopworks.Engine.Storage;
using Scoopworks.Game.State;

namespace Scoopworks.Desktop.Tests.Rendering;

public class ScenesAheadTests
{
    [Theory]
    [InlineData(SceneNames.Main, null, SceneNames.Sel)]
    [InlineData(SceneNames.Sel, null, SceneNames.ToWarehouse)]
    [InlineData(SceneNames.Sel, PrefKeys.Sel2, SceneNames.Generator)]
    [InlineData(SceneNames.Sel, PrefKeys.Sel4, SceneNames.Packing)]
    [InlineData(SceneNames.ToWarehouse, null, SceneNames.Warehouse)]
    [InlineData(SceneNames.Minigame1, null, SceneNames.Pulp)]
    [InlineData(SceneNames.Pulp, null, SceneNames.Sel)] // a chapter's last stage: back to the cards
    [InlineData(SceneNames.Generator, null, SceneNames.Minigame4)]
    [InlineData(SceneNames.Decor, null, SceneNames.Sel)]
    [InlineData(SceneNames.Delivery, null, SceneNames.Final)]
    [InlineData(SceneNames.Final, null, SceneNames.Sel)]
    [InlineData("Gallery", null, null)]
    public void The_next_scene_follows_the_menu_the_chapters_and_the_open_cards(string scene, string? open, string? next)
    {
        var store = new MemoryStore();
        // An empty store sends Sel to ToWarehouse; one card key set to 1, such as Sel2, changes
        // the answer to Generator.
        if (open is not null)
        {
            store.SetInt(open, 1);
        }

        Assert.Equal(next, ScenesAhead.After(scene, store));
    }

    /// <summary>
    /// One bad token refuses the whole note: "12 x 27" gives null, not 12 and 27. The nulls for "5"
    /// and "12 99999" show that sizes have a lower and an upper limit.
    /// </summary>
    [Theory]
    [InlineData("12 18 27", new[] { 12, 18, 27 })]
    [InlineData(" 40\n", new[] { 40 })]
    [InlineData("", null)]
    [InlineData("12 x 27", null)]
    [InlineData("12 -3", null)]
    [InlineData("5", null)]
    [InlineData("12 99999", null)]
    public void A_scene_note_of_sizes_is_read_or_refused(string text, int[]? sizes)
    {
        Assert.Equal(sizes, ScenesAhead.ParseSizes(text));
    }
}
