using System.Diagnostics;
using System.Globalization;
using Scoopworks.Engine;
using Scoopworks.Engine.Ads;
using Scoopworks.Engine.Storage;
using Scoopworks.Game;
using Scoopworks.Game.State;

namespace Scoopworks.Bench;

/// <summary>
/// Engine time per frame of each stage while the built-in player plays it: the chapter is played headless a few
/// times and every engine step is timed, by the scene it ran in. Run with the argument "stages".
/// </summary>
public static class StageTimes
{
    public static void Run(int rounds = 5, IReadOnlyList<int>? chapters = null)
    {
        var sprites = new SpriteLibrary(GameAssets.Sprites);
        var perScene = new Dictionary<string, (double Ms, long Frames, long Bytes)>(StringComparer.Ordinal);
        for (var round = 0; round <= rounds; round++)
        {
            GameManager.ResetForNewRun();

            // Every card open and the notice accepted, so any chapter can be picked.
            var store = new MemoryStore();
            foreach (var key in new[] { PrefKeys.Privacy, PrefKeys.Sel2, PrefKeys.Sel3, PrefKeys.Sel4 })
            {
                store.SetInt(key, 1);
            }

            // A chapter that runs into a scene not laid out yet ends its round there, on an empty stand-in.
            var scenes = GameApp.CreateScenes();
            var standIns = scenes.Names.Where(n => !scenes.IsBuilt(scenes.IndexOf(n))).ToHashSet(StringComparer.Ordinal);
            foreach (var name in standIns)
            {
                scenes.SetBuilder(name, s => Scoopworks.Game.Kit.SceneKit.Camera(s));
            }

            var engine = new GameEngine(scenes, new EngineServices
            {
                Store = store,
                Ads = new HouseAdService(new HouseAdOptions { Seed = round }),
                Sprites = sprites,
                Seed = round,
            });
            engine.LoadScene(GameApp.FirstScene);
            var player = GameApp.CreatePlayer(engine, chapters, null, TextWriter.Null);
            var watch = new Stopwatch();
            for (var frame = 0; frame < 60 * 60 * 10 && !player.Done && player.Failure is null && !standIns.Contains(engine.ActiveScene.Name); frame++)
            {
                var input = player.NextInput();
                var scene = engine.ActiveScene.Name;
                var before = GC.GetAllocatedBytesForCurrentThread();
                watch.Restart();
                engine.Step(1f / 60f, input);
                watch.Stop();
                var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                if (round == 0)
                {
                    continue; // warm-up round: JIT and caches
                }

                perScene.TryGetValue(scene, out var sum);
                perScene[scene] = (sum.Ms + watch.Elapsed.TotalMilliseconds, sum.Frames + 1, sum.Bytes + allocated);
            }

            if (player.Failure is not null)
            {
                throw new InvalidOperationException(player.Failure);
            }
        }

        Console.WriteLine("scene              frames/run   mean ms/frame   bytes/frame");
        foreach (var (scene, (ms, frames, bytes)) in perScene)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{scene,-18} {frames / rounds,10}   {ms / frames,13:0.0000}   {bytes / (double)frames,11:0}"));
        }
    }
}
