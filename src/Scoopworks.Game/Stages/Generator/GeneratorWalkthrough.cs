using Scoopworks.Game.Player;
using static Scoopworks.Game.Stages.Generator.GeneratorCatalog;

namespace Scoopworks.Game.Stages.Generator;

/// <summary>
/// The generator as a person plays it: look at what the machine offers now (a pulsing thing to carry, a lit button,
/// the crank) and do it, until the next button shows. Card 2: four flavours into the tank, switch off, five tools
/// (scrubbing to and fro over each patch), funnel, oil, start, water and milk, crank. Card 3: knob, five spoonfuls of
/// ice and salt, two blocks, six cones, chocolate into each, six cream buttons. Whatever was done already (a hand that
/// got there first) is simply not offered again.
/// </summary>
public static class GeneratorWalkthrough
{
    public static IEnumerable<PlayerAction> Play(GameEngine engine, PlayPlan plan)
    {
        foreach (var step in CommonSteps.CloseHouseAd(engine))
        {
            yield return step;
        }

        var look = new Looker(engine);
        var mixing = GameManager.Instance.btnPress == 2;
        var next = engine.Find(GeneratorCatalog.Controller).GetComponent<s5_Generator>().nextButton!;
        string[] carried = mixing ? [Bowl, Tool, Funnel, Oil] : [Spoon, Block, Cone, Bottle];
        var buttons = mixing
            ? new List<string> { GenButtonOff, GenStart, WaterBtn, MilkBtn }
            : new List<string> { Knob };
        for (var n = 1; n <= (mixing ? Tools : Cones); n++)
        {
            buttons.Add(mixing ? Grid(n) : CreamBtnPrefix + n);
        }

        while (!next.ActiveSelf)
        {
            string? offered = null;
            yield return PlayerAction.Until(mixing ? "the machine to offer the next mixing step" : "the machine to offer the next freezing step", () =>
            {
                offered = next.ActiveSelf ? NextBtn
                    : carried.FirstOrDefault(look.Ready)
                    ?? buttons.FirstOrDefault(b => engine.Find(b).GetComponent<UiButton>().Interactable)
                    ?? (mixing && look.CrankAwake() ? Mixer : null);
                return offered is not null;
            });

            if (offered == NextBtn)
            {
                break;
            }

            yield return offered switch
            {
                Bowl => PlayerAction.DragTo(Bowl, _ => new Vector3(6f, 0f, 0f), _ => Tank.Center),
                Tool => s5_Generator.gridBtnCount == 2
                    ? PlayerAction.DragTo(Tool, _ => Machine.Center)
                    : PlayerAction.DragTo(Tool, Scrub(DirtOfTurn(s5_Generator.gridBtnCount))),
                Funnel => PlayerAction.DragTo(Funnel, _ => new Vector3(5f, 0f, 0f), _ => FunnelOnInlet),
                Oil => PlayerAction.DragTo(Oil, _ => new Vector3(4.5f, 0.5f, 0f), _ => OilOnFunnel + new Vector3(0.3f, -0.3f, 0f)),
                Mixer => PlayerAction.DragTo(Mixer, Crank(turns: 1)),
                Spoon => SpoonTrip(GameManager.Instance.spoonCheck),
                Block => Onto(Block, Block + s5_Generator.blockCount),
                Cone => Onto(Cone, Cone + GameManager.Instance.coneCount),
                Bottle => Onto(Bottle, Cone + GameManager.Instance.coneCount),
                _ => PlayerAction.TapButton(offered!),
            };

            // Watch what the step started for a moment before looking for the next thing to do.
            yield return PlayerAction.Pause(1f);
        }

        yield return PlayerAction.Until("the next button to pop up", () => next.Transform.LocalScale.X > 0.9f);
        yield return PlayerAction.TapButton(NextBtn);
    }

    private static PlayerAction SpoonTrip(int trip)
    {
        var zone = trip switch { 1 => IceTub, 3 => SaltTub, _ => Freezer };
        return PlayerAction.DragTo(Spoon, _ => zone.Center + new Vector3(0f, 1.4f, 0f), _ => zone.Center);
    }

    private static PlayerAction Onto(string name, string target) =>
        PlayerAction.DragTo(name, e => e.Find(target).Position + new Vector3(0f, 1.2f, 0f), e => e.Find(target).Position);


    // Into the machine, then to and fro across a dirt patch for a while; a stubborn patch takes another go (the
    // handle lets go by itself once the patch is gone).
    private static Func<GameEngine, Vector3>[] Scrub(string dirt)
    {
        var path = new List<Func<GameEngine, Vector3>> { e => e.Find(dirt).Position };
        for (var i = 0; i < 10; i++)
        {
            var side = i % 2 == 0 ? 1f : -1f;
            var lift = i % 4 < 2 ? 0.15f : -0.15f;
            path.Add(e => e.Find(dirt).Position + new Vector3(0.55f * side, lift, 0f));
        }

        return path.ToArray();
    }

    // Once round the crank's hub at arm's length (it takes a couple of goes to mix the tank).
    private static Func<GameEngine, Vector3>[] Crank(int turns)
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

    // What a person sees: a thing is ready to carry once its handle has had a frame to note where it rests.
    private sealed class Looker(GameEngine engine)
    {
        private readonly Dictionary<s5_drag, long> seen = new();

        public bool Ready(string name)
        {
            if (engine.TryFind(name)?.GetComponentOrNull<s5_drag>() is not { } handle)
            {
                return false;
            }

            if (!seen.TryGetValue(handle, out var since))
            {
                seen[handle] = engine.Time.FrameCount;
                return false;
            }

            return engine.Time.FrameCount > since;
        }

        public bool CrankAwake() =>
            engine.Find(Mixer).GetComponentOrNull<DragRotationWiper>() is { Enabled: true } &&
            engine.Find(Mixer).GetComponentOrNull<BoxCollider2D>() is { Enabled: true };
    }
}
