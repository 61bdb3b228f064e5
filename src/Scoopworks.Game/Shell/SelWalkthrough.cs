using Scoopworks.Game.Player;

namespace Scoopworks.Game.Shell;

/// <summary>The selection screen as a person plays it: page to the planned chapter's card and pick it.</summary>
public static class SelWalkthrough
{
    public static IEnumerable<PlayerAction> Play(GameEngine engine, PlayPlan plan)
    {
        foreach (var step in CommonSteps.CloseHouseAd(engine))
        {
            yield return step;
        }

        // Nothing left to pick (the player ends the run before it gets here): no card is looked up.
        var chapter = plan.NextChapter;
        if (chapter == 0)
        {
            yield break;
        }

        var pager = engine.Find("Pager").GetComponent<selBtns>();
        for (var page = 1; page < chapter; page++)
        {
            var target = page;
            yield return PlayerAction.TapButton("NextBtn");
            yield return PlayerAction.Until($"the strip to reach page {target + 1}",
                () => pager.F1Counter == target && engine.Find("Objs").TweenCount() == 0);
        }

        yield return PlayerAction.Until("the page to settle", () => engine.Find("Objs").TweenCount() == 0);
        var card = engine.Find("sel" + chapter);
        var button = card.Child(3).GetComponent<UiButton>();
        if (!button.Interactable)
        {
            throw new InvalidOperationException($"chapter {chapter} is locked: its card cannot be picked");
        }

        yield return PlayerAction.TapAt($"pick chapter card {chapter}", _ => card.Child(3).Position);
    }
}
