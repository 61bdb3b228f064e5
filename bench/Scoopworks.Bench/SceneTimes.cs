/*
 * Prints one row per requested scene, averaged over the rounds after a discarded warm-up run. Each
 * run gets a new scene list, store, engine and player, loads the scene directly and times steps
 * until another scene is active, the player fails or the frame cap is reached. Rows are printed as
 * scenes finish, so a failure in a later scene leaves the earlier rows on the console.
 */
using System.Diagnostics;
using System.Globalization;
using Scoopworks.Engine;
using Scoopworks.Engine.Ads;
using Scoopworks.Engine.Storage;
using Scoopworks.Game;
using Scoopworks.Game.Kit;
using Scoopworks.Game.State;

namespace Scoopworks.Bench;

/// <summary>
/// Engine time per frame of single scenes while the built-in player plays each from its own start until it hands
/// over to another scene (a scene that is not laid out yet gets an empty stand-in, so the hand-over can happen).
/// Run with the argument "scenes" followed by scene names.
/// </summary>
public static class SceneTimes
{
    public static void Run(IReadOnlyList<string> scenes, int rounds = 5)
    {
        var sprites = new SpriteLibrary(GameAssets.Sprites);
        Console.WriteLine("scene              frames/run   mean ms/frame   bytes/frame");
        foreach (var scene in scenes)
        {
            // Sums restart with each scene, and so does the warm-up round below.
            var (ms, frames, bytes) = (0.0, 0L, 0L);
            for (var round = 0; round <= rounds; round++)
            {
                GameManager.ResetForNewRun();
                var list = GameApp.CreateScenes();
                foreach (var name in SceneNames.All)
                {
                    if (!list.IsBuilt(list.IndexOf(name)))
                    {
                        list.SetBuilder(name, s => SceneKit.Camera(s));
                    }
                }

                var store = new MemoryStore();
                // The store is new in each round, so the notice has to be marked as accepted
                // again, before the scene loads.
                store.SetInt(PrefKeys.Privacy, 1);
                var engine = new GameEngine(list, new EngineServices
                {
                    Store = store,
                    Ads = new HouseAdService(new HouseAdOptions { Seed = round }),
                    Sprites = sprites,
                    Seed = round,
                });
                engine.LoadScene(scene);
                var player = GameApp.CreatePlayer(engine, [4], null, TextWriter.Null);
                var watch = new Stopwatch();
                // One step that is neither timed nor counted. The loop below runs only while the
                // requested scene is the active one, so a load still pending has to take effect
                // first or the loop would end at once.
                engine.Step(1f / 60f, player.NextInput());
                // Up to 18,000 steps, or 5 simulated minutes. Leaving the scene ends the run, not
                // player.Done.
                for (var frame = 0; frame < 60 * 60 * 5 && engine.ActiveScene.Name == scene && player.Failure is null; frame++)
                {
                    var input = player.NextInput();
                    // Counts this thread's allocations only; what a step might allocate on other
                    // threads is not in the figure.
                    var before = GC.GetAllocatedBytesForCurrentThread();
                    watch.Restart();
                    engine.Step(1f / 60f, input);
                    watch.Stop();
                    if (round > 0)
                    {
                        ms += watch.Elapsed.TotalMilliseconds;
                        frames++;
                        bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                    }
                }

                if (player.Failure is not null)
                {
                    throw new InvalidOperationException(player.Failure);
                }
            }

            // The means are floating-point divisions, so a scene without a timed frame prints NaN,
            // while the integer frames / rounds needs rounds of at least 1.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{scene,-18} {frames / rounds,10}   {ms / frames,13:0.0000}   {bytes / (double)frames,11:0}"));
        }
    }
}
