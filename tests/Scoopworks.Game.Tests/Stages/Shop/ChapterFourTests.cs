/*
 * Lets the built-in player take card four from the main menu through packing, delivery and the
 * shop and back to the menu, recording the scenes it passes. The store is prepared with the
 * privacy and fourth-card keys set, and a delivery scene without a builder gets one that moves on
 * by itself. Afterwards the stored key, the reset button state and the mark on card 1 are checked.
 */
using Scoopworks.Engine;
using Scoopworks.Engine.Storage;
using Scoopworks.Game.Kit;
using Scoopworks.Game.State;

namespace Scoopworks.Game.Tests.Stages.Shop;

[Collection("game")]
public class ChapterFourTests
{
    // Until the delivery drive is laid out, a stand-in hands straight over to the shop, as the drive's next button would.
    private sealed class HandOver : Script
    {
        protected override void Awake() => Engine.LoadScene(SceneNames.Final);
    }

    [Fact]
    public void Card_four_plays_from_the_menu_through_packing_and_the_shop_back_to_the_menu_with_card_one_marked()
    {
        var store = new MemoryStore();
        store.SetInt(PrefKeys.Privacy, 1);
        store.SetInt(PrefKeys.Sel4, 1);
        var run = new GameRun(store);
        // A delivery scene that already has a builder is left alone, so the same expected scene
        // list holds in both cases.
        if (!run.Engine.Scenes.IsBuilt(run.Engine.Scenes.IndexOf(SceneNames.Delivery)))
        {
            run.Engine.Scenes.SetBuilder(SceneNames.Delivery, s =>
            {
                SceneKit.Camera(s);
                s.Create("handOver").AddComponent(new HandOver());
            });
        }

        run.Load(SceneNames.Main);
        var seen = new List<string>();
        var player = GameApp.CreatePlayer(run.Engine, [4], null, new StringWriter());
        for (var f = 0; f < 60 * 400 && !player.Done && player.Failure is null; f++)
        {
            run.Engine.Step(1f / 60f, player.NextInput());
            // Adds a name only when the scene changes, so Main can appear at both ends.
            if (seen.Count == 0 || seen[^1] != run.Engine.ActiveScene.Name)
            {
                seen.Add(run.Engine.ActiveScene.Name);
            }
        }

        Assert.Null(player.Failure);
        Assert.True(player.Done);
        Assert.Equal([SceneNames.Main, SceneNames.Sel, SceneNames.Packing, SceneNames.Delivery, SceneNames.Final, SceneNames.Main], seen);
        Assert.Equal(1, store.GetInt(PrefKeys.Sel5));
        Assert.Equal(0, GameManager.Instance.btnPress);

        // Into the selection screen again: card 1 wears its mark.
        run.Engine.LoadScene(SceneNames.Sel);
        // The first step performs the load, the second lets the new screen show its mark.
        run.Host.Step(2);
        Assert.Equal(1f, run.Engine.Find("sel1").Child(2).GetComponent<UiImage>().Color.A);
    }
}
