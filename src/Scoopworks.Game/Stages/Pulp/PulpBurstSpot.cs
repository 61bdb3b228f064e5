using static Scoopworks.Game.Stages.Pulp.PulpCatalog;

namespace Scoopworks.Game.Stages.Pulp;

/// <summary>
/// Keeps the stage's hit bursts where the action is: over the weighing machine while the sugar is weighed, over the
/// grinder's mouth afterwards. Any of the three may fire, so all three move together.
/// </summary>
public sealed class PulpBurstSpot : Script
{
    public Vector3 weighing = WeighingBurst;
    public Vector3 grinding = GrindingBurst;

    protected override void LateUpdate() =>
        Transform.Position = GameManager.Instance.checkSugar ? weighing : grinding;
}
