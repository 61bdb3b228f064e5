using Scoopworks.Game.Player;
using static Scoopworks.Game.Stages.Delivery.DeliveryCatalog;

namespace Scoopworks.Game.Stages.Delivery;

/// <summary>
/// The drive as a person plays it: wait for the truck to arrive, then watch the road, and whenever a hurdle comes up
/// in the truck's lane and the other lane is clear, push the lever up or pull it down; tap next at the end.
/// </summary>
public static class DeliveryWalkthrough
{
    public static IEnumerable<PlayerAction> Play(GameEngine engine, PlayPlan plan)
    {
        foreach (var step in CommonSteps.CloseHouseAd(engine))
        {
            yield return step;
        }

        var stage = engine.Find(Controller).GetComponent<s9_Delivery>();
        var holder = engine.Find(Holder).Transform;
        yield return PlayerAction.Until("the truck to roll in and the drive to start", () => stage.camStop);

        bool Upper() => holder.LocalPosition.Y == UpperLane;
        bool Wanted() => WantUpper(TruckX(engine.MainCamera.Transform.Position.X));
        while (true)
        {
            yield return PlayerAction.Until("a hurdle in the truck's lane, or the bar full",
                () => stage.Ended || Wanted() != Upper());
            if (stage.Ended)
            {
                break;
            }

            // A firm push all the way up, or a pull down, from the knob.
            var dir = Wanted() ? 1f : -1f;
            yield return PlayerAction.DragTo(Lever, e => e.Find(Lever).Position + new Vector3(0f, dir * 0.7f, 0f));
            yield return PlayerAction.Until("the truck to take the other lane", () => stage.Ended || Upper() == (dir > 0f));
        }

        yield return PlayerAction.Until("the next button to pop up",
            () => engine.TryFind(NextButton) is { } next && next.Transform.LocalScale.X > 0.9f);
        yield return PlayerAction.TapButton(NextButton);
    }
}
