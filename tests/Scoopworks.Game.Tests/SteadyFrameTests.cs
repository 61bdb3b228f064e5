using Scoopworks.Engine;
using Scoopworks.Engine.Storage;
using Scoopworks.Game;
using Scoopworks.Game.State;

namespace Scoopworks.Game.Tests;

/// <summary>
/// A scene left alone, once its intro is over, allocates nothing per frame: the engine step and the render list the
/// window collects. Garbage every frame is a collection every few seconds, a stutter a child sees. Frames in which
/// something is made or a completion step runs are the game moving on, not idling, and are left out (as in the
/// bench's "allocs" mode, which measures every scene).
/// </summary>
[Collection("game")]
public class SteadyFrameTests
{
    private static readonly SpriteLibrary Sprites = new(GameAssets.Sprites);

    public static TheoryData<string> Scenes => new(SceneNames.All);

    [Theory]
    [MemberData(nameof(Scenes))]
    public void An_idle_scene_allocates_nothing_per_frame(string scene)
    {
        // A first round of the same scene, thrown away: the first hint, trigger or destroy of the process loads and
        // fills what every later one reuses, which is not the scene's steady state.
        for (var round = 0; round < 2; round++)
        {
            Idle(scene, measure: round == 1);
        }
    }

    private static void Idle(string scene, bool measure)
    {
        GameApp.ResetForNewRun();
        var store = new MemoryStore();
        store.SetInt(PrefKeys.Privacy, 1);
        var engine = new GameEngine(GameApp.CreateScenes(), new EngineServices { Store = store, Sprites = Sprites, Seed = 1 });
        var list = new RenderList();
        engine.LoadScene(scene);

        // Settled: three seconds in and nothing made for one; then as long again to warm every path up.
        var quiet = 0;
        for (var n = 0; n < 60 * 30 && (n < 180 || quiet < 60); n++)
        {
            var made = engine.Creations;
            Frame();
            quiet = engine.Creations == made ? quiet + 1 : 0;
        }

        for (var n = 0; n < 120; n++)
        {
            Frame();
        }

        var steady = 0;
        var allocating = new List<(int Frame, long Bytes)>();
        for (var n = 0; n < 300; n++)
        {
            var made = engine.Creations;
            var done = engine.Completions;
            var before = GC.GetAllocatedBytesForCurrentThread();
            Frame();
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (engine.Creations != made || engine.Completions != done || engine.ActiveScene.Name != scene)
            {
                continue;
            }

            steady++;
            if (bytes > 0)
            {
                allocating.Add((n, bytes));
            }
        }

        if (!measure)
        {
            return;
        }

        Assert.True(steady > 200, $"only {steady} of 300 frames of '{scene}' were idle");
        Assert.True(allocating.Count == 0,
            $"'{scene}' allocated in {allocating.Count} idle frames: {string.Join(", ", allocating.Take(5).Select(a => $"frame {a.Frame}: {a.Bytes} B"))}");

        void Frame()
        {
            engine.Step(1f / 60f, default);
            list.Collect(engine);
        }
    }
}
