using Scoopworks.Game.Player;
using static Scoopworks.Game.Stages.Warehouse.WarehouseCatalog;

namespace Scoopworks.Game.Stages.Warehouse;

/// <summary>The warehouse as a person plays it: wait for the crates, put each of the fifteen into its crate, tap next.</summary>
public static class WarehouseWalkthrough
{
    public static IEnumerable<PlayerAction> Play(GameEngine engine, PlayPlan plan)
    {
        foreach (var step in CommonSteps.CloseHouseAd(engine))
        {
            yield return step;
        }

        // Everything starts to pulse once the second crate has arrived.
        var first = engine.Find(ObjectName(1));
        yield return PlayerAction.Until("the crates to slide in and the goods to pulse",
            () => engine.Find(GoodsCrateName).TweenCount() == 0 && first.TweenCount() > 0);

        for (var i = 1; i <= ObjectCount; i++)
        {
            var name = ObjectName(i);
            var o = engine.Find(name);
            var target = IsFruit(i) ? IntoFruitCrate : IntoGoodsCrate;
            var home = o.Position;

            // Lift it a little first, as a hand does, then carry it over its crate.
            var lift = home + new Vector3(0f, 0.4f, 0f);
            yield return PlayerAction.DragTo(name, _ => lift, _ => Vector3.Lerp(lift, target, 0.6f) + new Vector3(0f, 0.8f, 0f), _ => target);
            yield return PlayerAction.Until($"'{name}' to land in its crate",
                () => o.Transform.Parent?.GameObject.Name == Items && o.TweenCount() == 0);
        }

        yield return PlayerAction.Until("the next button to pop up",
            () => engine.TryFind(NextBtn) is { } next && next.Transform.LocalScale.X > 0.9f);
        yield return PlayerAction.TapButton(NextBtn);
    }
}
