using Scoopworks.Game.Player;
using static Scoopworks.Game.Stages.Decor.DecorCatalog;

namespace Scoopworks.Game.Stages.Decor;

/// <summary>
/// The decoration as a person plays it: for each of the three cones, wait until it stands at a machine with the
/// handle's arrow showing, tap the handle and watch the topping go on; then tap next.
/// </summary>
public static class DecorWalkthrough
{
    public static IEnumerable<PlayerAction> Play(GameEngine engine, PlayPlan plan)
    {
        foreach (var step in CommonSteps.CloseHouseAd(engine))
        {
            yield return step;
        }

        for (var cone = 1; cone <= ConeTotal; cone++)
        {
            for (var k = 1; k <= MachineCount; k++)
            {
                var handle = HandlePrefix + k;
                yield return PlayerAction.Until($"cone {cone} to stand at machine {k} with its handle ready", () => Armed(engine, k));
                yield return PlayerAction.TapButton(handle);

                // Watch the machine at work before looking for the next handle.
                yield return PlayerAction.Pause(k == MachineCount ? 1.6f : 1.4f);
            }
        }

        yield return PlayerAction.Until("the next button to spring up",
            () => engine.TryFind(NextButton) is { } next && next.Transform.LocalScale.X > 0.9f);

        // A moment to enjoy the full shelf and the confetti.
        yield return PlayerAction.Pause(1.2f);
        yield return PlayerAction.TapButton(NextButton);
    }

    private static bool Armed(GameEngine engine, int k) =>
        engine.TryFind(HandlePrefix + k)?.GetComponentOrNull<UiButton>() is { Enabled: true };
}
