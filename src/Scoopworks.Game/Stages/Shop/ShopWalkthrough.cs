using System.Numerics;
using Scoopworks.Engine;
using Scoopworks.Game.Player;
using Scoopworks.Game.Stages.Packing;
using static Scoopworks.Game.Stages.Shop.ShopCatalog;

namespace Scoopworks.Game.Stages.Shop;

/// <summary>
/// The shop as a person plays it: tap both doors open, shelve the two cones the box brings, then the next two,
/// and once the buttons are up, tap home (the plan's last chapter ends at the menu).
/// </summary>
public static class ShopWalkthrough
{
    private static readonly Vector3 Lift = new(0f, 0.8f, 0f);

    public static IEnumerable<PlayerAction> Play(GameEngine engine, PlayPlan plan)
    {
        foreach (var step in CommonSteps.CloseHouseAd(engine))
        {
            yield return step;
        }

        yield return PlayerAction.TapButton(Door + 2);
        yield return PlayerAction.TapButton(Door + 1);

        for (var n = 1; n <= Cones; n++)
        {
            var cone = Cone + n;
            yield return PlayerAction.Until($"cone {n} to be ready", () => Draggable(engine, cone));
            var up = engine.Find(cone).Position + Lift;
            yield return PlayerAction.DragTo(cone, _ => up, _ => ShopScene.ShelfMiddle + Lift, _ => ShopScene.ShelfMiddle);
            yield return PlayerAction.Until($"cone {n} to rest on the shelf",
                () => engine.Find(cone).Transform.Parent?.GameObject.Name == Shelf && engine.Find(cone).TweenCount() == 0);
        }

        yield return PlayerAction.Until("the end buttons to spring up",
            () => engine.Find(Home).Transform.LocalScale.X >= ButtonScale * 0.99f && engine.Find(Home).TweenCount() == 0);
        yield return PlayerAction.Pause(0.8f);
        yield return PlayerAction.TapButton(Home);
    }

    private static bool Draggable(GameEngine engine, string name) =>
        engine.TryFind(name)?.GetComponentOrNull<s8_drag>() is { } handle && handle.pos == handle.Transform.Position;
}
