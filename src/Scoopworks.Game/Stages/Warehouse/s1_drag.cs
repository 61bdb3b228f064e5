using Scoopworks.Game.Drag;
using static Scoopworks.Game.Stages.Warehouse.WarehouseCatalog;

namespace Scoopworks.Game.Stages.Warehouse;

/// <summary>
/// The warehouse's drag handle: fruit (tag "fruits") goes into the fruit crate, other goods (tag "items") into the
/// goods crate; both end up under "items" and the stage is told.
/// </summary>
public sealed class s1_drag : DragHandle
{
    protected override string? Kind => GameObject.Tag is FruitTag or GoodsTag ? GameObject.Tag : null;

    protected override string? ArrowOf(string kind) => kind == FruitTag ? FruitArrow : GoodsArrow;

    // Unlike the other stages' handles, picking something up here plays one of the random pick-up sounds.
    protected override void PlayPressSound() => Services.Sound?.PickSound();

    protected override Vector3? DropPointOf(string kind) => ZoneOf(kind).Center;

    protected override bool TryDrop(string kind, Vector3 p)
    {
        var fruit = kind == FruitTag;
        var zone = ZoneOf(kind);
        if (!zone.Contains(p))
        {
            return false;
        }

        // The star burst pops out of the rim of the crate that took the object, not somewhere fixed on screen.
        StageKit.AimHitBursts(Engine, new Vector3(zone.Center.X, zone.Top - 0.35f, 0f));
        SettleUnder(kind, Engine.Find(Items), fruit ? FruitSettle : GoodsSettle, SettledOrder);
        var stage = Engine.Find(Controller).GetComponent<Warehouse>();
        if (fruit)
        {
            stage.dropFruits(GameObject);
        }
        else
        {
            stage.dropItems(GameObject);
        }

        return true;
    }
}
