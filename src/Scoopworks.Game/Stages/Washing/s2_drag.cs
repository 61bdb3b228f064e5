using Scoopworks.Game.Drag;
using static Scoopworks.Game.Stages.Washing.WashingCatalog;

namespace Scoopworks.Game.Stages.Washing;

/// <summary>
/// The washing stage's drag handle: fruits (tag "fruits") lose their pulse when picked up and drop into the pool
/// the moment their centre enters the water; the stage then floats them to the washing corner.
/// </summary>
public sealed class s2_drag : DragHandle
{
    protected override string? Kind => GameObject.Tag == FruitTag ? FruitTag : null;

    protected override string? ArrowOf(string kind) => PoolArrow;

    // The pulse stops where it is and never comes back.
    protected override PressTweens OnPress => PressTweens.Kill;

    // A fruit let go outside the water hops home with a soft pop, so the player hears that it went back.
    protected override void Returned(string kind) => Services.Sound?.PickSound();

    protected override Vector3? DropPointOf(string kind) => PoolZone.Center;

    protected override bool TryDrop(string kind, Vector3 position)
    {
        if (!PoolZone.Contains(position))
        {
            return false;
        }

        var all = Engine.Find(Pool);
        var localX = all.Transform.InverseTransformPoint(Transform.Position).X;
        SettleUnder(kind, all, new Vector3(localX, SettleY, SettleZ), PoolOrder);
        Engine.Find(Controller).GetComponent<s2_Fruits>().moveToPool(GameObject);
        return true;
    }
}
