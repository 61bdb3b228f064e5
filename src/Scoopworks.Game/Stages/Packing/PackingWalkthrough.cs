using Scoopworks.Game.Player;
using static Scoopworks.Game.Stages.Packing.PackingCatalog;

namespace Scoopworks.Game.Stages.Packing;

/// <summary>
/// The packing stage as a person plays it: wait out the loading screen, then do whatever the stage offers next:
/// put the cone on the stand, the lid on the cone, tap the paper, carry the wrapped cone to the out-tray, put each
/// item into its box, load each box onto the van, and at last tap next. It looks afresh before every move, so it
/// also finishes a stage someone else has already half played.
/// </summary>
public static class PackingWalkthrough
{
    // A hand lifts first, then carries the thing over in an arc.
    private static readonly Vector3 Lift = new(0f, 0.6f, 0f);

    // Everything that may be picked up, in the order the stage offers them.
    private static readonly string[] Movables =
    [
        Cone, Lid + 1, Lid + 2, Lid + 3, ReadyCone, PackItem(1), PackItem(2), PackItem(3), PackItem(4), PackItem(5), PackItem(6), Box + 1, Box + 2,
    ];

    public static IEnumerable<PlayerAction> Play(GameEngine engine, PlayPlan plan)
    {
        yield return PlayerAction.Until("the loading screen to finish", () => engine.TryFind(LoadingOverlay) is null);
        foreach (var step in CommonSteps.CloseHouseAd(engine))
        {
            yield return step;
        }

        while (true)
        {
            yield return PlayerAction.Until("the next thing to move or tap", () => Next(engine) is not null);
            var next = Next(engine)!;
            if (next == NextButton)
            {
                // The button springs up; a person watches the van go and the confetti fall first.
                yield return PlayerAction.Pause(1.2f);
                yield return PlayerAction.TapButton(NextButton);
                yield break;
            }

            if (next == Paper + 1)
            {
                yield return PlayerAction.TapButton(next);
                continue;
            }

            var o = engine.Find(next);
            var up = o.Position + Lift;
            var target = TargetOf(next);
            yield return PlayerAction.DragTo(next, _ => up, e => Vector3.Lerp(up, target(e), 0.6f) + Lift, target);
        }
    }

    // The one thing the stage waits for now, by name, or null while it is busy.
    private static string? Next(GameEngine engine)
    {
        if (engine.TryFind(NextButton) is not null)
        {
            return NextButton;
        }

        if (engine.TryFind(Paper + 1)?.GetComponentOrNull<UiButton>() is { IsActiveAndEnabled: true })
        {
            return Paper + 1;
        }

        return Movables.FirstOrDefault(name => s8_drag.Ready(engine.TryFind(name)));
    }

    private static Func<GameEngine, Vector3> TargetOf(string name) => name switch
    {
        Cone => e => e.Find(ConeOutline).Position,
        ReadyCone => e => e.Find(ReadyOutline).Position,
        _ when name.StartsWith(Lid, StringComparison.Ordinal) => _ => PackingCatalog.LidOnCone,
        _ when name.StartsWith(Box, StringComparison.Ordinal) => _ => TruckZone.Center,
        _ => e => e.Find(Box + s8_Packing.boxCount).Position + OverBoxOpening,
    };
}
