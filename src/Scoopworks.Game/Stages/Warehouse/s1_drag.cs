using System.Numerics;
using Scoopworks.Engine;
using Scoopworks.Game.Drag;
using Scoopworks.Game.Shell;

namespace Scoopworks.Game.Stages.Warehouse;

/// <summary>
/// The warehouse's drag handle: fruit (tag "fruits") goes into the fruit crate, other goods (tag "items") into the
/// goods crate; both end up under "items" and the stage is told.
/// </summary>
public sealed class s1_drag : DragHandle
{
    protected override string? Kind => GameObject.Tag is "fruits" or "items" ? GameObject.Tag : null;

    protected override string? ArrowOf(string kind) => kind == "fruits" ? "arrw1" : "arrw2";

    // Unlike the other stages' handles, picking something up here plays one of the random pick-up sounds.
    protected override void PlayPressSound() => SoundManager.instance?.PickSound();

    protected override bool TryDrop(string kind, Vector3 p)
    {
        if (kind == "fruits")
        {
            if (!Inside(p, 0.52f, -3.69f, 2.92f, -2f))
            {
                return false;
            }

            AimBursts(0.52f, 2.92f, -2f);
            SettleUnder(kind, Engine.Find("items"), new Vector3(2.06f, 0.84f, 0f), 5);
            Engine.Find("Warehouse").GetComponent<Warehouse>().dropFruits(GameObject);
            return true;
        }

        if (!Inside(p, -2.3f, -3.73f, 0f, -2f))
        {
            return false;
        }

        AimBursts(-2.3f, 0f, -2f);
        SettleUnder(kind, Engine.Find("items"), new Vector3(-0.8f, 0.84f, 0f), 5);
        Engine.Find("Warehouse").GetComponent<Warehouse>().dropItems(GameObject);
        return true;
    }

    // The star burst pops out of the rim of the crate that took the object, not somewhere fixed on screen.
    private void AimBursts(float left, float right, float top)
    {
        var at = new Vector3((left + right) / 2f, top - 0.35f, 0f);
        for (var i = 1; i <= 3; i++)
        {
            Engine.Find("hit" + i).Transform.Position = at;
        }
    }
}
