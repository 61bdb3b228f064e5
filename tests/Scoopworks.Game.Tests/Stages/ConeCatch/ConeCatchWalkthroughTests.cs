/*
 * Plays the cone-catching stage as a whole, first with the game's built-in player and then after a
 * spell of random input. In both cases GameApp.CreatePlayer gives an input for each frame, the
 * test steps the engine with it, and the loop ends when the player is done, reports a failure or
 * runs out of frames. Seeds fix the random choices, so a failing case can be run again.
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
        // The limit is 300 s of game time at 60 frames a second, so a player that gets stuck fails
        // the test and does not hang it.
        for (var i = 0; i < 60 * 300 && !player.Done && player.Failure is null; i++)
        {
            run.Engine.Step(1f / 60f, player.NextInput());
            // Once the next scene is active the row and bar are no longer there to read, so the
            // values from the last frame of the cone game are kept.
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
        // Fewer than seven catches can be enough, since a second catch before a new scoop is made
        // adds two steps.
        Assert.InRange(caught, 3, ConeCount);
    }
}

[Collection("game")]
public class ConeCatchRandomInputTests
{
    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    public void Random_presses_holds_and_the_back_key_from_the_first_frame_break_nothing_and_the_game_still_plays_through(int seed)
    {
        var run = new ConeCatchRun(seed: seed);
        var random = new Random(seed);
        var buttons = new[] { Right, Left, Next, Replay };
        var held = false;
        for (var i = 0; i < 60 * 14; i++)
        {
            // While held, rolls 0 to 11 release, a 12 in 100 chance. While free, 0 to 13 press a
            // slide button and 14 to 19 press anywhere; if the button is not in the scene, a
            // random point is used too. Roll 99 is the back key, and all others just pass a frame.
            var roll = random.Next(100);
            if (held && roll < 12)
            {
                run.Host.Release();
                held = false;
            }
            else if (!held && roll < 20)
            {
                // Mostly the slide buttons, sometimes anywhere on screen.
                var at = roll < 14 && run.Engine.TryFind(buttons[random.Next(2)]) is { } b
                    ? b.Position
                    : new System.Numerics.Vector3(random.NextSingle() * 17f - 8.5f, random.NextSingle() * 9.6f - 4.8f, 0f);
                run.Host.Press(at);
                held = true;
            }
            else if (roll == 99)
            {
                run.Host.Back();
            }
            else
            {
                run.Host.Step();
            }
        }

        // A pointer still down would carry over into the fresh game below.
        if (held)
        {
            run.Host.Release();
        }

        // Wherever that left the game (a random tap may even have found next or replay), a fresh game plays through.
        Assert.Contains(run.Engine.ActiveScene.Name, new[] { SceneNames.Minigame4, SceneNames.Decor });
        run.Engine.LoadScene(SceneNames.Minigame4);
        var output = new StringWriter();
        var player = GameApp.CreatePlayer(run.Engine, [3], SceneNames.Decor, output);
        for (var i = 0; i < 60 * 120 && !player.Done && player.Failure is null; i++)
        {
            run.Engine.Step(1f / 60f, player.NextInput());
        }

        Assert.True(player.Done, player.Failure + "\n" + output);
        Assert.Equal(SceneNames.Decor, run.Engine.ActiveScene.Name);
    }
}
