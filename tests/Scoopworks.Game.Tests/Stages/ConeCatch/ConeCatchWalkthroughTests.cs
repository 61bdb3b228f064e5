/*
 * Lets the built-in player finish a cone-catch level, once for each of three seeds, and follows it
 * into the decoration scene. Each step feeds the engine the player's next input, and the bar, the
 * row and the cones are sampled only while the level is the active scene, since the closing
 * asserts run after it has been left.
 */
using Scoopworks.Game.State;
using static Scoopworks.Game.Stages.ConeCatch.ConeCatchCatalog;

namespace Scoopworks.Game.Tests.Stages.ConeCatch;

[Collection("game")]
public class ConeCatchWalkthroughTests
{
    [Theory]
    [InlineData(5)]
    [InlineData(17)]
    [InlineData(40)]
    public void The_built_in_player_slides_the_cones_under_the_scoops_until_the_bar_is_full_and_next_loads_decoration(int seed)
    {
        var run = new ConeCatchRun(seed: seed);
        var output = new StringWriter();
        var player = GameApp.CreatePlayer(run.Engine, [3], SceneNames.Decor, output);
        var barAtEnd = 0f;
        var moved = false;
        var caught = 0;
        // At 1/60 s a step the cap is 300 simulated seconds. A failure also ends the loop, so the
        // asserts below can print its text.
        for (var i = 0; i < 60 * 300 && !player.Done && player.Failure is null; i++)
        {
            run.Engine.Step(1f / 60f, player.NextInput());
            if (run.Engine.ActiveScene.Name != SceneNames.Minigame4)
            {
                continue;
            }

            moved |= MathF.Abs(run.Row.Transform.LocalPosition.X) > 0.5f;
            caught = ConeCount - run.Stage.FreeCones();
            if (run.Ended)
            {
                barAtEnd = run.Bar.Size.Y;
            }
        }

        Assert.True(player.Failure is null, player.Failure + "\n" + output);
        Assert.True(player.Done, output.ToString());
        Assert.Equal(SceneNames.Decor, run.Engine.ActiveScene.Name);
        Assert.True(moved, "the player never slid the cones");
        Assert.Equal(BarFull, barAtEnd, 4);
        Assert.Equal(1, run.Lines("done"));
        Assert.Equal(caught, run.Played("scoop"));
        Assert.InRange(caught, 3, ConeCount);
    }
}
