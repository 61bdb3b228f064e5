using System.Numerics;
using Scoopworks.Engine;
using Scoopworks.Game.Player;
using Scoopworks.Game.State;

namespace Scoopworks.Game.Stages.Pulp;

/// <summary>
/// The pulp stage as a person plays it: wait out the loading screen (and close a house card if one shows), put the
/// sugar on the scale, then four times pour sugar and a bowl into the grinder and turn its knob; at the end answer
/// the rate prompt with "not now" if it asks, and go on.
/// </summary>
public static class PulpWalkthrough
{
    private static readonly Vector3 OnTheScale = new(4.1f, -2.2f, 0f);
    private static readonly Vector3 OverTheJar = new(1.4f, 0.4f, 0f);
    private static readonly Vector3 UpAndOver = new(-1.6f, 1.2f, 0f);

    public static IEnumerable<PlayerAction> Play(GameEngine engine, PlayPlan plan)
    {
        yield return PlayerAction.Until("the loading screen to finish", () => engine.TryFind("loadingObj") is null);
        foreach (var step in CommonSteps.CloseHouseAd(engine))
        {
            yield return step;
        }

        if (GameManager.Instance.checkSugar)
        {
            yield return PlayerAction.Until("the sugar bag to be ready to weigh", () => Draggable(engine, "sugar"));
            yield return PlayerAction.DragTo("sugar", _ => new Vector3(0f, -1.2f, 0f), _ => OnTheScale);
        }

        for (var n = 1; n <= 4; n++)
        {
            var bowl = "bowl" + n;
            yield return PlayerAction.Until($"the sugar bag to be ready for batch {n}",
                () => !GameManager.Instance.checkSugar && Draggable(engine, "sugar"));
            yield return PlayerAction.DragTo("sugar", _ => UpAndOver, _ => OverTheJar);
            yield return PlayerAction.Until($"bowl {n} to be ready", () => Draggable(engine, bowl));
            yield return PlayerAction.DragTo(bowl, _ => UpAndOver, _ => OverTheJar);
            yield return PlayerAction.TapButton("button");
        }

        yield return PlayerAction.Until("the next button or the rate prompt",
            () => engine.TryFind("nextBtn") is not null || engine.TryFind("ratePopUp") is not null);
        // A moment to read the prompt and to enjoy the full shelf.
        yield return PlayerAction.Pause(1.5f);
        if (engine.TryFind("ratePopUp") is not null)
        {
            yield return PlayerAction.TapButton("rateNo");
            yield return PlayerAction.Pause(1.5f);
        }

        yield return PlayerAction.TapButton("nextBtn");
    }

    private static bool Draggable(GameEngine engine, string name) =>
        engine.TryFind(name)?.GetComponentOrNull<s3_drag>() is not null;
}
