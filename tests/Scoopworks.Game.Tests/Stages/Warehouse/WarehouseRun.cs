using System.Numerics;
using Scoopworks.Engine;
using Scoopworks.Game.State;
using static Scoopworks.Game.Stages.Warehouse.WarehouseCatalog;

namespace Scoopworks.Game.Tests.Stages.Warehouse;

using Stage = Scoopworks.Game.Stages.Warehouse.Warehouse;

/// <summary>
/// The warehouse loaded headless in a fresh run, with its log and what it plays kept. The washing stage gets a bare
/// stand-in when it is not laid out yet, so the hand-over can be seen either way.
/// </summary>
internal sealed class WarehouseRun : GameRun
{
    public WarehouseRun()
        : base(seed: 5, clipLength: 1.0)
    {
        StandIn(SceneNames.Fruits).Load(SceneNames.Warehouse);
    }

    public Stage Stage => Engine.Find(Controller).GetComponent<Stage>();

    public GameObject Items => Engine.Find(Scoopworks.Game.Stages.Warehouse.WarehouseCatalog.Items);

    public GameObject Object(int i) => Engine.Find(ObjectName(i));

    public bool IsFruit(int i) => Scoopworks.Game.Stages.Warehouse.WarehouseCatalog.IsFruit(i);

    /// <summary>Waits until the second crate has arrived and the handles have started.</summary>
    public WarehouseRun Arrived()
    {
        Host.RunUntil(() => Engine.Find(GoodsCrateName).TweenCount() == 0, 3f, "the crates to arrive");
        Host.Step();
        return this;
    }

    /// <summary>Presses an object where it is and carries it, one frame a step, to a point; releases there.</summary>
    public void Carry(int i, Vector3 to) => Host.Drag(Object(i).Position, to);

    /// <summary>Carries an object into its own crate.</summary>
    public void Deliver(int i) => Carry(i, IsFruit(i) ? IntoFruitCrate : IntoGoodsCrate);
}
