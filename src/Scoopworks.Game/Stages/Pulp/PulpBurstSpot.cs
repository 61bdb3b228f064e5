using System.Numerics;
using Scoopworks.Engine;
using Scoopworks.Game.State;

namespace Scoopworks.Game.Stages.Pulp;

/// <summary>
/// Keeps the stage's hit bursts where the action is: over the weighing machine while the sugar is weighed, over the
/// grinder's mouth afterwards. Any of the three may fire, so all three move together.
/// </summary>
public sealed class PulpBurstSpot : Script
{
    public Vector3 weighing = new(4.26f, -1.2f, 0f);
    public Vector3 grinding = new(1.7f, 0.9f, 0f);

    protected override void LateUpdate() =>
        Transform.Position = GameManager.Instance.checkSugar ? weighing : grinding;
}
