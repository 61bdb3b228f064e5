/*
 * Plays rounds + 1 runs, drops the first as warm-up, and pools time, frames and allocated bytes of
 * the rest into one printed row. Each run resets the game's static state, builds its own engine
 * and player, then alternates player.NextInput and engine.Step until the player is done, fails or
 * runs out of frames. A failure throws before the table is printed.
 */
using System.Diagnostics;
using System.Globalization;
using Scoopworks.Engine;
using Scoopworks.Engine.Ads;
using Scoopworks.Game;
using Scoopworks.Game.Kit;
using Scoopworks.Game.State;

namespace Scoopworks.Bench;

/// <summary>
/// Engine time per frame of the delivery drive alone while the built-in player plays it (the shop after it is a
/// bare stand-in). Run with the argument "delivery".
/// </summary>
public static class DeliveryTimes
{
    public static void Run(int rounds = 5)
    {
        var sprites = new SpriteLibrary(GameAssets.Sprites);
        double ms = 0;
        long frames = 0, bytes = 0;
        for (var round = 0; round <= rounds; round++)
        {
            GameManager.ResetForNewRun();
            var scenes = GameApp.CreateScenes();
            scenes.SetBuilder(SceneNames.Final, s => SceneKit.Camera(s));
            var engine = new GameEngine(scenes, new EngineServices { Ads = new ScriptedAdService(), Sprites = sprites, Seed = round });
            engine.LoadScene(SceneNames.Delivery);
            var player = GameApp.CreatePlayer(engine, [4], SceneNames.Final, TextWriter.Null);
            var watch = new Stopwatch();
            // At most 3,600 steps, or 60 simulated seconds; a run that reaches the cap ends
            // without an error and its frames still count.
            for (var frame = 0; frame < 60 * 60 && !player.Done && player.Failure is null; frame++)
            {
                var input = player.NextInput();
                // Read before the step, so a step that changes the scene is charged to the scene
                // it began in.
                var scene = engine.ActiveScene.Name;
                var before = GC.GetAllocatedBytesForCurrentThread();
                watch.Restart();
                engine.Step(1f / 60f, input);
                watch.Stop();
                var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                if (round == 0 || scene != SceneNames.Delivery)
                {
                    continue; // warm-up round, and the stand-in
                }

                ms += watch.Elapsed.TotalMilliseconds;
                frames++;
                bytes += allocated;
            }

            if (player.Failure is not null)
            {
                throw new InvalidOperationException(player.Failure);
            }
        }

        Console.WriteLine("scene              frames/run   mean ms/frame   bytes/frame");
        // Needs rounds of at least 1: frames / rounds is an integer division, so 9,001 frames in 5
        // rounds print as 1800.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{SceneNames.Delivery,-18} {frames / rounds,10}   {ms / frames,13:0.0000}   {bytes / (double)frames,11:0}"));
    }
}
