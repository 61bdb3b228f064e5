using System.Globalization;
using Scoopworks.Desktop.Rendering;
using Scoopworks.Engine;
using Scoopworks.Game;
using Scoopworks.Game.State;

namespace Scoopworks.Bench;

/// <summary>
/// Managed bytes allocated per frame of every scene, measured on the main thread around what a window's frame does
/// on the CPU before drawing: the engine step, collecting the render list and the still-scenery decision.
/// <para>
/// Two ways of playing each scene: the whole game under the built-in player (its presses, holds and drags), by the
/// scene each frame ran in; and each scene loaded alone and left idle, measured once it has settled (no object,
/// component, tween, routine or delayed call made for a second, at least three seconds after its load).
/// </para>
/// <para>
/// Steady state is every frame except these: a frame that applies a scene load or starts with one pending (the old
/// scene is torn down, the new one built); a frame in which anything is made (<see cref="GameEngine.Creations"/>
/// rose: an object, a component or a script's first start, a tween, a routine or a delayed call, which cannot be had
/// without allocating); and a frame in which the game moves on a step (<see cref="GameEngine.Completions"/> rose: a
/// tween's completion step or a delayed call ran, once each, as a press or a drop is handled once). Everything else
/// counts: tweens running on, routines resuming (their waits included), physics and its contacts, particles, presses
/// and drags held, the render list and the still-scenery check.
/// A whole first round is played and thrown away, so type loading and first calls are not counted.
/// Any idle steady frame that allocates makes the run exit 1. The played rows are reported beside them but do not
/// fail the run: a body on the move against a fixed collider (the truck on the road) costs the physics library's
/// continuous collision test a few bytes a step, which the library gives no way around.
/// </para>
/// </summary>
public static class FrameAllocs
{
    private const float Dt = 1f / 60f;
    private const int IdleFrames = 600;

    private sealed class Row
    {
        public readonly List<long> Steady = new();
        public int Excluded;
    }

    public static int Run(IReadOnlyList<string>? only = null)
    {
        var sprites = new SpriteLibrary(GameAssets.Sprites);
        Dictionary<string, Row> played = new(StringComparer.Ordinal), idle = new(StringComparer.Ordinal);
        for (var round = 0; round < 2; round++)
        {
            played.Clear();
            idle.Clear();
            PlayWholeGame(sprites, played);
            foreach (var name in SceneNames.All)
            {
                if (only is null || only.Contains(name))
                {
                    Idle(sprites, name, idle);
                }
            }
        }

        Print("played by the built-in player (reported only)", played, only);
        var failed = Print("idle after settling", idle, only);
        Console.WriteLine(failed ? "FAIL: an idle steady-state frame allocated" : "ok: no idle steady-state frame allocated");
        return failed ? 1 : 0;
    }

    private static void PlayWholeGame(SpriteLibrary sprites, Dictionary<string, Row> rows)
    {
        var engine = BenchGame.NewEngine(sprites, 1, out _);
        var frame = new Frame(engine);
        engine.LoadScene(GameApp.FirstScene);
        var player = GameApp.CreatePlayer(engine, null, null, TextWriter.Null);
        for (var n = 0; n < 60 * 60 * 10 && !player.Done && player.Failure is null; n++)
        {
            var input = player.NextInput();
            frame.Measure(input, rows);
        }

        if (player.Failure is not null)
        {
            throw new InvalidOperationException(player.Failure);
        }
    }

    private static void Idle(SpriteLibrary sprites, string name, Dictionary<string, Row> rows)
    {
        var engine = BenchGame.NewEngine(sprites, 1, out var scenes);
        if (!GameApp.CreateScenes().IsBuilt(scenes.IndexOf(name)))
        {
            return;
        }

        var frame = new Frame(engine);
        engine.LoadScene(name);
        var quiet = 0;
        for (var n = 0; n < 60 * 30 && (n < 180 || quiet < 60); n++)
        {
            var made = engine.Creations;
            frame.Step(default);
            quiet = engine.Creations == made ? quiet + 1 : 0;
        }

        var scratch = new Dictionary<string, Row>(StringComparer.Ordinal);
        for (var n = 0; n < IdleFrames; n++)
        {
            frame.Measure(default, scratch);
        }

        // A scene that hands over on its own while idle (a splash) is measured up to the hand-over.
        rows[name] = scratch.TryGetValue(name, out var row) ? row : new Row();
    }

    private static bool Print(string title, Dictionary<string, Row> rows, IReadOnlyList<string>? only)
    {
        Console.WriteLine();
        Console.WriteLine($"{title}:");
        Console.WriteLine("scene              frames   excluded   allocating   median B   max B");
        var failed = false;
        foreach (var name in SceneNames.All)
        {
            if (!rows.TryGetValue(name, out var row) || (only is not null && !only.Contains(name)))
            {
                continue;
            }

            var steady = row.Steady;
            steady.Sort();
            var allocating = steady.Count(b => b > 0);
            failed |= allocating > 0;
            var median = steady.Count == 0 ? 0 : steady[steady.Count / 2];
            var max = steady.Count == 0 ? 0 : steady[^1];
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{name,-18} {steady.Count,6}   {row.Excluded,8}   {allocating,10}   {median,8}   {max,5}"));
        }

        return failed;
    }

    /// <summary>One window frame's CPU work before drawing, as the window host and the renderer do it.</summary>
    private sealed class Frame(GameEngine engine)
    {
        private readonly RenderList list = new();
        private readonly StaticBackdrop backdrop = new();
        private StaticBackdrop.Shape[] shapes = new StaticBackdrop.Shape[256];

        public void Step(in InputSnapshot input)
        {
            engine.Step(Dt, input);
            if (engine.ActiveScene.Name == "(none)")
            {
                return;
            }

            list.Collect(engine);

            // The renderer's shapes need the window's atlas; here each item stands as its component with its
            // position on screen rounded, which is what the still-scenery bookkeeping keys on.
            var items = list.Items;
            if (shapes.Length < items.Length)
            {
                shapes = new StaticBackdrop.Shape[Math.Max(items.Length, shapes.Length * 2)];
            }

            for (var i = 0; i < items.Length; i++)
            {
                var c = items[i].Component;
                var p = c.Transform.Position;
                var x = (int)MathF.Round(p.X * 100f);
                var y = (int)MathF.Round(p.Y * 100f);
                shapes[i] = new StaticBackdrop.Shape(c, new StaticBackdrop.Box(x, y, x + 10, y + 10), default, default,
                    items[i].Kind == RenderList.ItemKind.Sprite ? "sprite" : null, 0, default, false, false, default);
            }

            var view = new StaticBackdrop.View(1721, 972, 0, 0, 1721, 972, engine.MainCamera.Background, 1);
            if (backdrop.Decide(shapes.AsSpan(0, items.Length), view) == StaticBackdrop.Step.Flatten)
            {
                backdrop.Made();
            }
        }

        public void Measure(in InputSnapshot input, Dictionary<string, Row> rows)
        {
            var pending = engine.LoadPending;
            var made = engine.Creations;
            var done = engine.Completions;
            var before = GC.GetAllocatedBytesForCurrentThread();
            Step(input);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            var name = engine.ActiveScene.Name;
            if (name == "(none)")
            {
                return;
            }

            if (!rows.TryGetValue(name, out var row))
            {
                rows[name] = row = new Row();
            }

            if (pending || engine.Creations != made || engine.Completions != done)
            {
                row.Excluded++;
            }
            else
            {
                row.Steady.Add(bytes);
            }
        }
    }
}
