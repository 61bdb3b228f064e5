/*
 * Yields the player's actions one at a time, with waits that poll the scene so that the next
 * action comes only once the game is ready for it.
 */
using Scoopworks.Game.Player;
using static Scoopworks.Game.Stages.Washing.WashingCatalog;

namespace Scoopworks.Game.Stages.Washing;

/// <summary>The washing room as a person plays it: every fruit from the belt into the pool, the brush button, then next.</summary>
public static class FruitsWalkthrough
{
    public static IEnumerable<PlayerAction> Play(GameEngine engine, PlayPlan plan)
    {
        for (var i = 1; i <= Fruits; i++)
        {
            var name = FruitName(i);
            // IntoPool clamps x to -4.8..5.8: a fruit at -7.5 is let go at -4.8, one at 5.7
            // straight below.
            yield return PlayerAction.DragTo(name, e => IntoPool(e.Find(name).Position));
            yield return PlayerAction.Until($"{name} to splash into the pool", () => InPool(engine, name));
        }

        yield return PlayerAction.Until("the brush button to light up", () => engine.Find(BrushButton).GetComponent<UiButton>().Interactable);
        yield return PlayerAction.Pause(0.6f);
        yield return PlayerAction.TapButton(BrushButton);
        yield return PlayerAction.Until("the brush to start scrubbing", () => engine.Find(BrushMove).GetComponent<ProceduralAnimation>().Enabled);
        yield return PlayerAction.Pause(2f);
        // The next button turning up marks the end of scrubbing; until then TryFind gives null.
        yield return PlayerAction.Until("the fruits to be scrubbed clean", () => engine.TryFind(NextBtn) is not null);
        yield return PlayerAction.Pause(1.5f);
        yield return PlayerAction.TapButton(NextBtn);
    }

    /// <summary>
    /// A fruit laid on the belt has no parent, so the comparison is false.
    /// </summary>
    private static bool InPool(GameEngine engine, string name) =>
        engine.Find(name).Transform.Parent?.GameObject.Name == Pool;
}
