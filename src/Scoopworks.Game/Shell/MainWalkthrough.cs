using Scoopworks.Game.Player;

namespace Scoopworks.Game.Shell;

/// <summary>The menu as a person plays it: accept the privacy notice if it shows, then play.</summary>
public static class MainWalkthrough
{
    public static IEnumerable<PlayerAction> Play(GameEngine engine, PlayPlan plan)
    {
        yield return PlayerAction.Until("the splash to fade", () => engine.TryFind("splash") is null);
        if (engine.TryFind("PrivacyBox") is not null)
        {
            yield return PlayerAction.TapButton("okBtn");
            yield return PlayerAction.Until("the privacy notice to close", () => engine.TryFind("PrivacyBox") is null);
        }

        yield return PlayerAction.Until("the title to land", () => engine.Find("title").GetComponent<ProceduralAnimation>().Enabled);
        yield return PlayerAction.TapButton("Play");
    }
}
