/*
 * Lets the built-in player play the slicing stage with real throws under two seeds, until the next
 * button has led to the pulp stage. The loop samples the jar while the end buttons are up, since
 * the bar belongs to a scene that is gone by the time of the checks.
 */
using Scoopworks.Game.Stages.Slicing;
using Scoopworks.Game.State;

namespace Scoopworks.Game.Tests.Stages.Slicing;

[Collection("game")]
public class SlicingWalkthroughTests
{
    [Theory]
    [InlineData(5)]
    [InlineData(21)]
    public void The_built_in_player_swipes_until_the_jar_is_full_and_next_loads_the_pulp_stage(int seed)
    {
        var run = new SlicingRun(seed: seed);
        var output = new StringWriter();
        var player = GameApp.CreatePlayer(run.Engine, [1], SceneNames.Pulp, output);
        var fullAtEnd = 0f;
        var buttonsShown = false;
        for (var i = 0; i < 60 * 300 && !player.Done && player.Failure is null; i++)
        {
            run.Engine.Step(1f / 60f, player.NextInput());
            if (run.Engine.ActiveScene.Name == SceneNames.Minigame1 && run.Engine.TryFind(SlicingCatalog.NextBtn) is not null)
            {
                buttonsShown = true;
                fullAtEnd = run.Bar.Size.Y;
            }
        }

        Assert.True(player.Failure is null, player.Failure + "\n" + output);
        Assert.True(player.Done, output.ToString());
        Assert.Equal(SceneNames.Pulp, run.Engine.ActiveScene.Name);
        Assert.True(buttonsShown);
        Assert.True(fullAtEnd >= 4.2f, $"the jar held {fullAtEnd} at the end");
        Assert.Equal(1, run.Lines("prog bar filled"));
        Assert.Equal(run.Lines("collide"), run.Played("knife"));
        // The count varies with the throws: fruits in the air together gather larger steps, so
        // fewer slices fill the jar than the 44 needed at one slice a throw.
        Assert.InRange(run.Lines("collide"), 15, 60);
    }
}
