using System.Numerics;
using Scoopworks.Game.State;

namespace Scoopworks.Game.Tests.Stages.Generator;

/// <summary>A restless hand from the first frame on: nothing throws, and the stage can still be played to its end.</summary>
[Collection("game")]
public class GeneratorRandomInputTests
{
    [Theory]
    [InlineData(2, 11, SceneNames.Sel)]
    [InlineData(2, 12, SceneNames.Sel)]
    [InlineData(3, 13, SceneNames.Minigame4)]
    [InlineData(3, 14, SceneNames.Minigame4)]
    public void Random_taps_drags_holds_and_back_keys_break_nothing_and_the_walkthrough_still_finishes(int card, int seed, string nextScene)
    {
        var run = new GeneratorRun(card);
        var random = new Random(seed);
        var camera = run.Engine.MainCamera.Transform.Position;
        Vector3 Anywhere() => new(camera.X + (float)(random.NextDouble() * 17f - 8.5f), (float)(random.NextDouble() * 9.6f - 4.8f), 0f);

        // The camera of the freezing stage moves on the first frame; aim where the player actually looks.
        run.Host.Step();
        camera = run.Engine.MainCamera.Transform.Position;
        for (var gesture = 0; gesture < 400; gesture++)
        {
            switch (random.Next(5))
            {
                case 0:
                    run.Host.Tap(Anywhere());
                    break;
                case 1:
                    run.Host.Drag(Anywhere(), Anywhere(), random.Next(2, 40));
                    break;
                case 2:
                    run.Host.Press(Anywhere());
                    run.Host.Step(random.Next(1, 30));
                    run.Host.Release();
                    break;
                case 3:
                    run.Host.Back();
                    break;
                default:
                    run.Host.Step(random.Next(1, 20));
                    break;
            }
        }

        if (run.Engine.ActiveScene.Name != SceneNames.Generator)
        {
            return; // the hand found the next button by itself
        }

        run.PlayThrough(card, nextScene);
    }
}
