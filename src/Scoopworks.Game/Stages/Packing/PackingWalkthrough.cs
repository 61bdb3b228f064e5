using System.Numerics;
using Scoopworks.Engine;
using Scoopworks.Game.Player;
using static Scoopworks.Game.Stages.Packing.PackingCatalog;

namespace Scoopworks.Game.Stages.Packing;

/// <summary>
/// The packing stage as a person plays it: wait out the loading screen, then three times put the cone on the
/// stand, the lid on the cone, tap the paper three times and carry the wrapped cone to the out-tray; fill both
/// boxes item by item; load both boxes onto the van; tap next.
/// </summary>
public static class PackingWalkthrough
{
    // A hand lifts first, then carries the thing over in an arc.
    private static readonly Vector3 Lift = new(0f, 0.6f, 0f);

    public static IEnumerable<PlayerAction> Play(GameEngine engine, PlayPlan plan)
    {
        yield return PlayerAction.Until("the loading screen to finish", () => engine.TryFind(LoadingOverlay) is null);
        foreach (var step in CommonSteps.CloseHouseAd(engine))
        {
            yield return step;
        }

        for (var n = 1; n <= Cones; n++)
        {
            yield return PlayerAction.Until($"cone {n} to arrive on the tray", () => Draggable(engine, Cone));
            yield return Carry(engine, Cone, e => e.Find(ConeOutline).Position);

            var lid = Lid + n;
            yield return PlayerAction.Until($"lid {n} to be ready", () => Draggable(engine, lid));
            yield return Carry(engine, lid, _ => PackingCatalog.LidOnCone);

            for (var tap = 1; tap <= 3; tap++)
            {
                yield return PlayerAction.TapButton(Paper + 1);
            }

            yield return PlayerAction.Until($"wrapped cone {n} to be ready", () => Draggable(engine, ReadyCone));
            yield return Carry(engine, ReadyCone, e => e.Find(ReadyOutline).Position);
        }

        for (var b = 1; b <= Boxes; b++)
        {
            for (var k = 1; k <= ItemsPerBox; k++)
            {
                var item = "p" + ((b - 1) * ItemsPerBox + k);
                yield return PlayerAction.Until($"item {k} of box {b} to be ready", () => Draggable(engine, item));
                var box = Box + b;
                yield return Carry(engine, item, e => e.Find(box).Position + new Vector3(0f, 0.6f, 0f));
            }
        }

        for (var b = 1; b <= Boxes; b++)
        {
            var box = Box + b;
            yield return PlayerAction.Until($"box {b} to be ready for the van", () => Draggable(engine, box));
            yield return Carry(engine, box, _ => TruckZone.Center);
        }

        // The button springs up once it is shown; a person watches the van go and the confetti fall first.
        yield return PlayerAction.Until("the next button to show", () => engine.TryFind(NextButton) is not null);
        yield return PlayerAction.Pause(1.2f);
        yield return PlayerAction.TapButton(NextButton);
    }

    private static PlayerAction Carry(GameEngine engine, string name, Func<GameEngine, Vector3> target)
    {
        var o = engine.Find(name);
        var up = o.Position + Lift;
        return PlayerAction.DragTo(name, _ => up, e => Vector3.Lerp(up, target(e), 0.6f) + Lift, target);
    }

    // Ready to be picked up: it carries a handle that has started (so it knows its home).
    private static bool Draggable(GameEngine engine, string name) =>
        engine.TryFind(name)?.GetComponentOrNull<s8_drag>() is { } handle && handle.pos == handle.Transform.Position;
}
