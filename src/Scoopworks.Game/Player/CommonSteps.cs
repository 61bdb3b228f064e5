using Scoopworks.Engine.Ads;

namespace Scoopworks.Game.Player;

/// <summary>Steps several walkthroughs share.</summary>
public static class CommonSteps
{
    /// <summary>Closes the full-screen house card with its close button, if one is showing.</summary>
    public static IEnumerable<PlayerAction> CloseHouseAd(GameEngine engine)
    {
        if (engine.Ads is not HouseAdService house)
        {
            yield break;
        }

        // A card asked for at a hand-over shows a frame or so later.
        yield return PlayerAction.Pause(0.2f);
        if (!house.FullScreenShowing)
        {
            yield break;
        }

        yield return PlayerAction.TapAt("close the house ad", e =>
        {
            var r = house.CloseButtonRect;
            var screen = new Vector3((r.X + r.Width / 2f) * e.Screen.Width, (r.Y + r.Height / 2f) * e.Screen.Height, 0f);
            return e.MainCamera.ScreenToWorld(screen);
        });
        yield return PlayerAction.Until("the house ad to close", () => !house.FullScreenShowing);
    }
}
