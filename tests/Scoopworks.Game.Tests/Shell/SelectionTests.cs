/*
 * Tests the chapter selection: which cards the stored keys open, how the pager moves the strip,
 * and what picking a card or pressing back leads to. Card and Picture reach into a card by child
 * index, so reordering the children of a "sel" object breaks them. The strip "Objs" moves 10 units
 * left for each page, and tests wait until it has no tweens before reading its position. Keys are
 * stored before the scene loads, since the cards take their state from them at the start.
 */
using Scoopworks.Engine;
using Scoopworks.Engine.Storage;
using Scoopworks.Game.Shell;
using Scoopworks.Game.State;

namespace Scoopworks.Game.Tests.Shell;

[Collection("game")]
public class SelectionTests
{
    private static UiButton Card(GameRun run, int k) => run.Engine.Find("sel" + k).Child(3).GetComponent<UiButton>();

    private static float Picture(GameRun run, int k) => run.Engine.Find("sel" + k).Child(2).GetComponent<UiImage>().Color.A;

    /// <summary>
    /// Card 1 is open without any key, and sel2 to sel4 open cards 2 to 4. The key sel5 opens no
    /// card and only makes the picture on card 1 visible.
    /// </summary>
    [Theory]
    [InlineData(new string[0], new[] { true, false, false, false }, 0f)]
    [InlineData(new[] { "sel2" }, new[] { true, true, false, false }, 0f)]
    [InlineData(new[] { "sel2", "sel3", "sel4" }, new[] { true, true, true, true }, 0f)]
    [InlineData(new[] { "sel5" }, new[] { true, false, false, false }, 1f)]
    public void Cards_unlock_from_the_stored_keys(string[] keys, bool[] open, float card1Badge)
    {
        var store = new MemoryStore();
        foreach (var k in keys)
        {
            store.SetInt(k, 1);
        }

        store.SetInt("sel4", store.GetInt("sel4") == 1 ? 1 : 2); // a value other than 1 counts as locked
        var run = new GameRun(store).Load("Sel");
        run.Host.Step();
        for (var k = 1; k <= 4; k++)
        {
            Assert.Equal(open[k - 1], Card(run, k).Interactable);
            // Card 1 is left out because its picture follows sel5 and not its own lock; it is
            // checked after the loop.
            if (k > 1)
            {
                Assert.Equal(open[k - 1] ? 1f : 0f, Picture(run, k));
            }
        }

        Assert.Equal(card1Badge, Picture(run, 1));
    }

    [Fact]
    public void The_pager_stays_in_bounds_dims_its_ends_and_rests_on_whole_pages()
    {
        var run = new GameRun().Load("Sel");
        run.Host.Step();
        var back = run.Engine.Find("BackBtn").GetComponent<UiButton>();
        var next = run.Engine.Find("NextBtn").GetComponent<UiButton>();
        var objs = run.Engine.Find("Objs");
        Assert.False(back.Interactable);
        Assert.Equal(0.4f, back.Color.A, 3);

        for (var page = 1; page <= 3; page++)
        {
            run.Host.TapButton("NextBtn");
            // Both buttons wait while the strip moves: a tap now does nothing.
            run.Host.TapButton("NextBtn");
            run.Until(() => objs.TweenCount() == 0, "the page tween");
            // If the second tap had counted, the first round would rest at -20 instead of -10.
            Assert.Equal(-10f * page, objs.Position.X, 3);
        }

        Assert.Equal(3, run.Engine.Find("Pager").GetComponent<selBtns>().F1Counter);
        Assert.False(next.Interactable);
        Assert.Equal(0.4f, next.Color.A, 3);
        // On the last page a further tap must change nothing, so the strip is still at -30 after a
        // full second.
        run.Host.TapButton("NextBtn");
        run.Host.Wait(1f);
        Assert.Equal(-30f, objs.Position.X, 3);

        run.Host.TapButton("BackBtn");
        run.Until(() => objs.TweenCount() == 0, "the page tween");
        Assert.Equal(-20f, objs.Position.X, 3);
        Assert.True(next.Interactable);
    }

    [Theory]
    [InlineData(1, "s10_ToWarehouse")]
    [InlineData(3, "s5_Generator")]
    public void Picking_a_card_records_it_and_loads_its_chapter_after_the_closing_animation(int card, string scene)
    {
        var store = new MemoryStore();
        store.SetInt("sel3", 1);
        var run = new GameRun(store).Load("Sel");
        run.Host.Step();
        // Replaces the chapter scene with a one-object scene, so the test covers the hand-over and
        // not the chapter's own start.
        run.Engine.Scenes.SetBuilder(scene, s => s.Create("arrived"));
        var strip = run.Engine.Find("Objs");
        // Moves the strip straight to the card's page, x = -20 for card 3, so the card is in place
        // for the tap; its position is read only after the move.
        strip.Transform.Position = strip.Position with { X = -10f * (card - 1) };
        run.Host.Tap(run.Engine.Find("sel" + card).Child(3).Position);
        Assert.Equal(card, GameManager.Instance.btnPress);
        Assert.True(run.Shown("lowerHandle"));
        // The two waits bracket the closing animation: still in the selection after 0.6 s, in the
        // chapter by 0.8 s.
        run.Host.Wait(0.6f);
        Assert.Equal("Sel", run.Engine.ActiveScene.Name);
        run.Host.Wait(0.2f);
        Assert.Equal(scene, run.Engine.ActiveScene.Name);
    }

    [Fact]
    public void The_back_key_returns_to_the_menu_even_while_a_page_moves()
    {
        var run = new GameRun().Load("Sel");
        run.Host.Step();
        run.Host.TapButton("NextBtn");
        // Back is pressed straight after the tap, with no wait for the tween, so the strip is
        // still moving.
        run.Host.Back();
        run.Host.Step();
        Assert.Equal("Main", run.Engine.ActiveScene.Name);
    }
}
