using System.Numerics;
using Scoopworks.Engine;
using Scoopworks.Game.Player;
using Scoopworks.Game.State;
using static Scoopworks.Game.Stages.Generator.GeneratorCatalog;

namespace Scoopworks.Game.Stages.Generator;

/// <summary>
/// The generator as a person plays it. Card 2: pour four flavours, switch off, clean with five tools (scrubbing to
/// and fro over each patch), funnel, oil, start, water and milk, crank the mixer round, next. Card 3: press the knob,
/// ferry five spoonfuls of ice and salt, set two blocks and six cones, pour chocolate into each, six cream buttons, next.
/// </summary>
public static class GeneratorWalkthrough
{
    public static IEnumerable<PlayerAction> Play(GameEngine engine, PlayPlan plan)
    {
        foreach (var step in CommonSteps.CloseHouseAd(engine))
        {
            yield return step;
        }

        var steps = GameManager.Instance.btnPress == 2 ? Mixing(engine) : Freezing(engine);
        foreach (var step in steps)
        {
            yield return step;
        }

        yield return PlayerAction.Until("the next button to pop up",
            () => engine.TryFind(NextBtn) is { } next && next.Transform.LocalScale.X > 0.9f);
        yield return PlayerAction.TapButton(NextBtn);
    }

    private static IEnumerable<PlayerAction> Mixing(GameEngine engine)
    {
        var stage = engine.Find(GeneratorCatalog.Controller).GetComponent<s5_Generator>();
        for (var i = 0; i < Flavours; i++)
        {
            var flavour = i;
            yield return Ready(engine, Bowl, $"the bowl to come with flavour {i + 1}");
            yield return PlayerAction.DragTo(Bowl, _ => new Vector3(6f, 0f, 0f), _ => Tank.Center);
            yield return PlayerAction.Until($"flavour {i + 1} to be poured", () => stage.colorArrCount > flavour);
        }

        yield return PlayerAction.TapButton(GenButtonOff);
        for (var n = 1; n <= Tools; n++)
        {
            var turn = n;
            yield return PlayerAction.TapButton(Grid(n));
            yield return Ready(engine, Tool, $"tool {n} to come out");
            if (n == 2)
            {
                yield return PlayerAction.DragTo(Tool, _ => Machine.Center);
            }
            else
            {
                var dirt = "dirt" + (n == 1 ? 1 : n - 1);
                yield return PlayerAction.DragTo(Tool, Scrub(engine, dirt));
            }

            yield return PlayerAction.Until($"tool {n} to go back to the panel", () => s5_Generator.gridBtnCount > turn);
        }

        yield return Ready(engine, Funnel, "the funnel");
        yield return PlayerAction.DragTo(Funnel, _ => new Vector3(5f, 0f, 0f), _ => FunnelOnInlet);
        yield return Ready(engine, Oil, "the oil can");
        yield return PlayerAction.DragTo(Oil, _ => new Vector3(4.5f, 0.5f, 0f), _ => OilOnFunnel + new Vector3(0.3f, -0.3f, 0f));
        yield return PlayerAction.TapButton(GenStart);
        yield return PlayerAction.TapButton(WaterBtn);
        yield return PlayerAction.TapButton(MilkBtn);
        yield return PlayerAction.Until("the mixer crank to wake up", () => stage.checkBoth);
        yield return PlayerAction.DragTo(Mixer, Crank(engine, turns: 3));
    }

    private static IEnumerable<PlayerAction> Freezing(GameEngine engine)
    {
        var stage = engine.Find(GeneratorCatalog.Controller).GetComponent<s5_Generator>();
        yield return PlayerAction.TapButton(Knob);
        for (var layer = 1; layer <= Layers; layer++)
        {
            var ice = layer % 2 == 1;
            var done = layer;
            yield return Ready(engine, Spoon, $"the spoon for layer {layer}");
            yield return PlayerAction.DragTo(Spoon, _ => (ice ? IceTub : SaltTub).Center + new Vector3(0f, 1.2f, 0f), _ => (ice ? IceTub : SaltTub).Center);
            yield return Ready(engine, Spoon, $"a spoonful of {(ice ? "ice" : "salt")}");
            yield return PlayerAction.DragTo(Spoon, _ => Freezer.Center + new Vector3(0f, 1.5f, 0f), _ => Freezer.Center);
            yield return PlayerAction.Until($"layer {layer} to settle", () => stage.iceLayer >= done);
        }

        for (var n = 1; n <= 2; n++)
        {
            var target = Block + n;
            yield return Ready(engine, Block, $"ice block {n}");
            yield return PlayerAction.DragTo(Block, e => e.Find(target).Position);
        }

        for (var n = 1; n <= Cones; n++)
        {
            var target = Cone + n;
            yield return Ready(engine, Cone, $"cone {n}");
            yield return PlayerAction.DragTo(Cone, e => e.Find(target).Position + new Vector3(0f, 1.2f, 0f), e => e.Find(target).Position);
        }

        for (var n = 1; n <= Cones; n++)
        {
            var target = Cone + n;
            yield return Ready(engine, Bottle, $"the bottle for cone {n}");
            yield return PlayerAction.DragTo(Bottle, e => e.Find(target).Position + new Vector3(0f, 1.2f, 0f), e => e.Find(target).Position);
        }

        for (var n = 1; n <= Cones; n++)
        {
            yield return PlayerAction.TapButton(CreamBtnPrefix + n);
        }
    }

    // Waits until an object carries the stage's handle (and it has had its first frame to note its home).
    private static PlayerAction Ready(GameEngine engine, string name, string what)
    {
        s5_drag? seen = null;
        var since = -1L;
        return PlayerAction.Until(what, () =>
        {
            var handle = engine.TryFind(name)?.GetComponentOrNull<s5_drag>();
            if (handle is null)
            {
                seen = null;
                return false;
            }

            if (handle != seen)
            {
                seen = handle;
                since = engine.Time.FrameCount;
            }

            return engine.Time.FrameCount > since;
        });
    }

    // Into the machine, then to and fro across a dirt patch until it is gone (the handle lets go by itself).
    private static Func<GameEngine, Vector3>[] Scrub(GameEngine engine, string dirt)
    {
        var path = new List<Func<GameEngine, Vector3>> { e => e.Find(dirt).Position };
        for (var i = 0; i < 30; i++)
        {
            var side = i % 2 == 0 ? 1f : -1f;
            var lift = (i % 4 < 2 ? 0.15f : -0.15f);
            path.Add(e => e.Find(dirt).Position + new Vector3(0.55f * side, lift, 0f));
        }

        return path.ToArray();
    }

    // Round and round the crank's hub at arm's length.
    private static Func<GameEngine, Vector3>[] Crank(GameEngine engine, int turns)
    {
        const int perTurn = 12;
        var path = new List<Func<GameEngine, Vector3>>();
        for (var i = 0; i <= turns * perTurn; i++)
        {
            var a = -i * MathF.Tau / perTurn;
            path.Add(e => e.Find(Mixer).Position + new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * 0.9f);
        }

        return path.ToArray();
    }
}
