using System.Diagnostics;
using System.Globalization;
using Scoopworks.Engine;
using Scoopworks.Engine.Ads;
using Scoopworks.Engine.Storage;
using Scoopworks.Game;
using Scoopworks.Game.State;

namespace Scoopworks.Bench;

/// <summary>
/// Engine time per frame of the decoration line alone while the built-in player plays it, for as long as the rest of
/// its chapter cannot be played through: the scene is loaded directly, played to the selection a few times, and every
/// engine step inside it is timed. Run with the argument "decor".
/// </summary>
public static class DecorTimes
{
    public static void Run(int rounds = 5)
    {
        var sprites = new SpriteLibrary(GameAssets.Sprites);
        var times = new List<double>();
        long bytes = 0;
        for (var round = 0; round <= rounds; round++)
        {
            GameManager.ResetForNewRun();
            var engine = new GameEngine(GameApp.CreateScenes(), new EngineServices
            {
                Store = new MemoryStore(),
                Ads = new HouseAdService(new HouseAdOptions { Seed = round }),
                Sprites = sprites,
                Seed = round,
            });
            engine.LoadScene(SceneNames.Decor);
            var player = GameApp.CreatePlayer(engine, null, SceneNames.Sel, TextWriter.Null);
            var watch = new Stopwatch();
            for (var frame = 0; frame < 60 * 60 * 5 && !player.Done && player.Failure is null; frame++)
            {
                var input = player.NextInput();
                var inScene = engine.ActiveScene.Name == SceneNames.Decor;
                var before = GC.GetAllocatedBytesForCurrentThread();
                watch.Restart();
                engine.Step(1f / 60f, input);
                watch.Stop();
                if (round == 0 || !inScene)
                {
                    continue; // warm-up round: JIT and caches
                }

                times.Add(watch.Elapsed.TotalMilliseconds);
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            }

            if (player.Failure is not null)
            {
                throw new InvalidOperationException(player.Failure);
            }
        }

        times.Sort();
        Console.WriteLine("scene              frames/run   mean ms/frame   p95 ms/frame   bytes/frame");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{SceneNames.Decor,-18} {times.Count / rounds,10}   {times.Average(),13:0.0000}   {times[(int)(times.Count * 0.95)],12:0.0000}   {bytes / (double)times.Count,11:0}"));
    }
}
