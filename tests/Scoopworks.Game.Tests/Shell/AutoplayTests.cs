/*
 * Lets the player made by GameApp.CreatePlayer work a first launch from an empty store, feeding
 * its input to the engine frame by frame until it reports done or failed.
 */
using Scoopworks.Engine.Ads;
using Scoopworks.Engine.Storage;

namespace Scoopworks.Game.Tests.Shell;

[Collection("game")]
public class AutoplayTests
{
    [Fact]
    public void The_built_in_player_accepts_the_notice_and_plays_the_menu_through_to_the_selection()
    {
        var store = new MemoryStore();
        var run = new GameRun(store, new HouseAdService(new HouseAdOptions { LoadLatency = 0.2f, Seed = 1 }));
        run.Load("Main");
        var output = new StringWriter();
        var player = GameApp.CreatePlayer(run.Engine, [1], "Sel", output);
        // The cap of 3600 frames is 60 seconds of game time, so a stuck player ends the loop and
        // fails the Done check.
        for (var i = 0; i < 60 * 60 && !player.Done && player.Failure is null; i++)
        {
            run.Engine.Step(1f / 60f, player.NextInput());
        }

        Assert.Null(player.Failure);
        Assert.True(player.Done);
        Assert.Equal("Sel", run.Engine.ActiveScene.Name);
        Assert.Equal(1, store.GetInt("Privacy"));
        Assert.Equal(1, store.GetInt("ConsentSet"));
        Assert.Contains("scene 'Main':", output.ToString());
    }
}
