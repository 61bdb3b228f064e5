using Scoopworks.Game.Player;
using static Scoopworks.Game.Stages.Drive.DriveCatalog;

namespace Scoopworks.Game.Stages.Drive;

/// <summary>The drive as a child plays it: keep a finger on the gas until the truck is at the warehouse, then tap next.</summary>
public static class ToWarehouseWalkthrough
{
    public static IEnumerable<PlayerAction> Play(GameEngine engine, PlayPlan plan)
    {
        yield return PlayerAction.Hold(GasButton, "the truck reaches the warehouse", () => engine.TryFind(NextBtn) is not null);
        yield return PlayerAction.Pause(1.2f);
        yield return PlayerAction.TapButton(NextBtn);
    }
}
