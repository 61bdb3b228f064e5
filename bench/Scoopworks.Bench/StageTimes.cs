using System.Diagnostics;
using System.Globalization;
using Scoopworks.Engine;
using Scoopworks.Game;

namespace Scoopworks.Bench;

/// <summary>
/// Engine time per frame of each stage while the built-in player plays it: chapters (or one scene alone) are played
/// headless a few times and every engine step is timed, by the scene it ran in. Where a scene has 3D boxes, the
/// 3D world is stepped once more with a zero step after each frame, over the same boxes: that is the work of a
/// physics step (gathering the boxes, testing every pair, tracking contacts) without moving anything.
/// Run with "stages" (every built chapter), "stages 2 3" (those chapters) or "stages s9_Delivery" (one scene, the
/// scene after it being a stand-in when it is not laid out yet).
/// </summary>
public static class StageTimes
{
    private sealed class Sum
    {
        public double Ms;
        public double WorstMs;
        public long Frames;
        public long Bytes;
        public double WorldMs;
        public long WorldSteps;
        public long Boxes;
    }

    private static Sum SumOf(Dictionary<string, Sum> perScene, string scene)
    {
        if (!perScene.TryGetValue(scene, out var sum))
        {
            perScene[scene] = sum = new Sum();
        }

        return sum;
    }

    public static void Run(int rounds = 5, IReadOnlyList<int>? chapters = null, string? scene = null)
    {
        var sprites = new SpriteLibrary(GameAssets.Sprites);
        var perScene = new Dictionary<string, Sum>(StringComparer.Ordinal);
        for (var round = 0; round <= rounds; round++)
        {
            var engine = BenchGame.NewEngine(sprites, round, out _);
            engine.LoadScene(scene ?? GameApp.FirstScene);
            var player = GameApp.CreatePlayer(engine, chapters, null, TextWriter.Null);
            var watch = new Stopwatch();
            var seen = false;
            for (var frame = 0; frame < 60 * 60 * 10 && !player.Done && player.Failure is null; frame++)
            {
                var input = player.NextInput();
                var name = engine.ActiveScene.Name;
                seen |= name == scene;
                if (scene is not null && seen && (name != scene || engine.LoadPending))
                {
                    break; // the scene alone: it has handed over
                }

                var before = GC.GetAllocatedBytesForCurrentThread();
                watch.Restart();
                engine.Step(1f / 60f, input);
                watch.Stop();
                var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                var ms = watch.Elapsed.TotalMilliseconds;
                var boxes = engine.Physics3D.BoxCount;
                var worldMs = 0.0;
                if (boxes > 0 && !engine.LoadPending)
                {
                    watch.Restart();
                    engine.Physics3D.Step(0f);
                    watch.Stop();
                    worldMs = watch.Elapsed.TotalMilliseconds;
                }

                if (round == 0 || (scene is not null && name != scene) || name == "(none)")
                {
                    continue; // warm-up round (JIT and caches), and the scenes around the one timed
                }

                var sum = SumOf(perScene, name);
                sum.Ms += ms;
                sum.WorstMs = Math.Max(sum.WorstMs, ms);
                sum.Frames++;
                sum.Bytes += allocated;
                if (boxes > 0)
                {
                    // The world belongs to the scene that is loaded after the step (a step may have loaded a new one).
                    var world = SumOf(perScene, engine.ActiveScene.Name);
                    world.WorldMs += worldMs;
                    world.WorldSteps++;
                    world.Boxes += boxes;
                }
            }

            if (player.Failure is not null)
            {
                throw new InvalidOperationException(player.Failure);
            }
        }

        Console.WriteLine("scene              frames/run   mean ms/frame   worst ms   bytes/frame   3D world per step");
        foreach (var (name, s) in perScene.Where(x => x.Value.Frames > 0))
        {
            var world = s.WorldSteps == 0 ? "" : $"{s.WorldMs / s.WorldSteps * 1000,8:0.0} us, {s.Boxes / (double)s.WorldSteps:0.0} boxes";
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{name,-18} {s.Frames / rounds,10}   {s.Ms / s.Frames,13:0.0000}   {s.WorstMs,8:0.000}   {s.Bytes / (double)s.Frames,11:0}   {world}"));
        }
    }
}
