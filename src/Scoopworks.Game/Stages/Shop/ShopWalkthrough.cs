using Scoopworks.Game.Player;
using static Scoopworks.Game.Stages.Shop.ShopCatalog;

namespace Scoopworks.Game.Stages.Shop;

/// <summary>
/// The shop as a person plays it: tap the doors open, shelve each cone the box offers, and once the buttons are
/// up, tap home (the last chapter of a plan ends at the menu). It looks afresh before every move.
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

        while (true)
        {
            yield return PlayerAction.Until("a door to open, a cone to shelve or the end buttons", () => Next(engine) is not null);
            var next = Next(engine)!;
            if (next == Home)
            {
                yield return PlayerAction.Pause(0.8f);
                yield return PlayerAction.TapButton(Home);
                yield break;
            }

            if (next.StartsWith(Door, StringComparison.Ordinal))
            {
                yield return PlayerAction.TapButton(next);
                continue;
            }

            var cone = engine.Find(next);
            var up = cone.Position + Lift;
            yield return PlayerAction.DragTo(next, _ => up, _ => ShelfMiddle + Lift, _ => ShelfMiddle);
            yield return PlayerAction.Until($"'{next}' to rest on the shelf or go home",
                () => cone.TweenCount() == 0 || ShopConeDrag.Ready(cone));
        }
    }

    private static string? Next(GameEngine engine)
    {
        var home = engine.Find(Home);
        if (home.Transform.LocalScale.X >= ButtonScale * 0.99f && engine.Find(Controller).GetComponent<Final>().buttonsUp)
        {
            return Home;
        }

        for (var n = 1; n <= Doors; n++)
        {
            if (engine.Find(Door + n).GetComponent<UiButton>().IsActiveAndEnabled)
            {
                return Door + n;
            }
        }

        for (var n = 1; n <= Cones; n++)
        {
            if (ShopConeDrag.Ready(engine.TryFind(Cone + n)))
            {
                return Cone + n;
            }
        }

        return null;
    }
}
