using Scoopworks.Game.Player;
using static Scoopworks.Game.Stages.Pulp.PulpCatalog;

namespace Scoopworks.Game.Stages.Pulp;

/// <summary>
/// The pulp stage as a person plays it: wait out the loading screen (and close a house card if one shows), put the
/// sugar on the scale, then four times pour sugar and a bowl into the grinder and turn its knob; at the end answer
/// the rate prompt with "not now" if it asks, and go on.
/// </summary>
public static class PulpWalkthrough
{
    public static IEnumerable<PlayerAction> Play(GameEngine engine, PlayPlan plan)
    {
        yield return PlayerAction.Until("the loading screen to finish", () => engine.TryFind(Loading) is null);
        foreach (var step in CommonSteps.CloseHouseAd(engine))
        {
            yield return step;
        }

        if (GameManager.Instance.checkSugar)
        {
            yield return PlayerAction.Until("the sugar bag to be ready to weigh", () => Draggable(engine, Sugar));
            yield return PlayerAction.DragTo(Sugar, _ => new Vector3(0f, -1.2f, 0f), _ => OnTheScale);
        }

        for (var n = 1; n <= Batches; n++)
        {
            var bowl = BowlName(n);
            yield return PlayerAction.Until($"the sugar bag to be ready for batch {n}",
                () => !GameManager.Instance.checkSugar && Draggable(engine, Sugar));
            yield return PlayerAction.DragTo(Sugar, _ => UpAndOver, _ => OverTheJar);
            yield return PlayerAction.Until($"bowl {n} to be ready", () => Draggable(engine, bowl));
            yield return PlayerAction.DragTo(bowl, _ => UpAndOver, _ => OverTheJar);
            yield return PlayerAction.TapButton(Knob);
        }

        yield return PlayerAction.Until("the next button or the rate prompt",
            () => engine.TryFind(NextBtn) is not null || engine.TryFind(RatePrompt) is not null);
        // A moment to read the prompt and to enjoy the full shelf.
        yield return PlayerAction.Pause(1.5f);
        if (engine.TryFind(RatePrompt) is not null)
        {
            yield return PlayerAction.TapButton(RateNo);
            yield return PlayerAction.Pause(1.5f);
        }

        yield return PlayerAction.TapButton(NextBtn);
    }

    private static bool Draggable(GameEngine engine, string name) =>
        engine.TryFind(name)?.GetComponentOrNull<s3_drag>() is not null;
}
