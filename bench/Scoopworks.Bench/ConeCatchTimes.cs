using System.Diagnostics;
using System.Globalization;
using Scoopworks.Engine;
using Scoopworks.Engine.Ads;
using Scoopworks.Game;
using Scoopworks.Game.State;

namespace Scoopworks.Bench;

/// <summary>
/// Engine time per frame of the cone catch alone while the built-in player plays it, and the cost of one step of
/// its 3D world. The scene is loaded on its own (the decoration stage is an empty stand-in when it is not laid out
/// yet) and played a few times. After every frame the 3D world is stepped once more with a zero step, over the
/// same boxes: that is the work of a physics step (gathering the boxes, testing every pair, tracking contacts)
/// without moving anything. Run with the argument "conecatch".
/// </summary>
public static class ConeCatchTimes
{
    public static void Run(int rounds = 8)
    {
        var sprites = new SpriteLibrary(GameAssets.Sprites);
        double frameMs = 0, worldMs = 0, worstFrame = 0;
        long frames = 0, bytes = 0, boxes = 0;
        for (var round = 0; round <= rounds; round++)
        {
            GameManager.ResetForNewRun();
            var engine = new GameEngine(GameApp.CreateScenes(), new EngineServices
            {
                Ads = new HouseAdService(new HouseAdOptions { Seed = round }),
                Sprites = sprites,
                Seed = round,
            });
            if (!engine.Scenes.IsBuilt(engine.Scenes.IndexOf(SceneNames.Decor)))
            {
                engine.Scenes.SetBuilder(SceneNames.Decor, _ => { });
            }

            engine.LoadScene(SceneNames.Minigame4);
            var player = GameApp.CreatePlayer(engine, [3], SceneNames.Decor, TextWriter.Null);
            var watch = new Stopwatch();
            for (var frame = 0; frame < 60 * 120 && !player.Done && player.Failure is null; frame++)
            {
                var input = player.NextInput();
                var playing = engine.ActiveScene.Name == SceneNames.Minigame4;
                var before = GC.GetAllocatedBytesForCurrentThread();
                watch.Restart();
                engine.Step(1f / 60f, input);
                watch.Stop();
                var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                var ms = watch.Elapsed.TotalMilliseconds;
                if (!playing || engine.ActiveScene.Name != SceneNames.Minigame4)
                {
                    continue;
                }

                watch.Restart();
                engine.Physics3D.Step(0f);
                watch.Stop();
                if (round == 0)
                {
                    continue; // warm-up round: JIT and caches
                }

                frameMs += ms;
                worstFrame = Math.Max(worstFrame, ms);
                worldMs += watch.Elapsed.TotalMilliseconds;
                bytes += allocated;
                boxes += engine.Physics3D.BoxCount;
                frames++;
            }

            if (player.Failure is not null)
            {
                throw new InvalidOperationException(player.Failure);
            }
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"s7_Minigame4: {frames / rounds} frames/run, {frameMs / frames:0.0000} ms/frame mean ({worstFrame:0.000} worst), {bytes / (double)frames:0} bytes/frame"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"3D world: {worldMs / frames * 1000:0.0} us per physics step, {boxes / (double)frames:0.0} boxes on average"));
    }
}
