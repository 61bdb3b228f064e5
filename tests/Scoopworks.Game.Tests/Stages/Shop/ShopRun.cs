/*
 * Loads the shop scene and wraps a player's moves as helpers: open both doors, shelve a cone, or
 * do everything up to the end buttons. The doors have to be open before Shelve can succeed.
 */
using Scoopworks.Engine;
using Scoopworks.Engine.Storage;
using Scoopworks.Game.Stages.Packing;
using Scoopworks.Game.Stages.Shop;
using Scoopworks.Game.State;
using static Scoopworks.Game.Stages.Shop.ShopCatalog;

namespace Scoopworks.Game.Tests.Stages.Shop;

/// <summary>The shop loaded in a fresh run, with the steps a player takes.</summary>
internal sealed class ShopRun : GameRun
{
    public ShopRun(IStore? store = null)
        : base(store)
    {
        Load(SceneNames.Final);
    }

    public Final Stage => Engine.Find(Controller).GetComponent<Final>();

    public GameObject Find(string name) => Engine.Find(name);

    public int OnShelf => Find(Shelf).Transform.ChildCount;

    public bool Draggable(string name) => ShopConeDrag.Ready(Engine.TryFind(name));

    public ShopRun Opened()
    {
        Host.TapButton(Door + 1);
        Host.TapButton(Door + 2);
        return this;
    }

    public void Shelve(int n)
    {
        // Cones are handed out in pairs, so 3 and 4 become ready only after 1 and 2 are shelved;
        // call this in rising order.
        Host.RunUntil(() => Draggable(Cone + n), 6f, $"cone {n} to be ready");
        Host.Drag(Find(Cone + n).Position, ShelfMiddle);
    }

    public ShopRun AllShelved()
    {
        Opened();
        for (var n = 1; n <= Cones; n++)
        {
            Shelve(n);
        }

        // The buttons grow into place, so both near-full size and the stage's own flag are
        // awaited.
        Host.RunUntil(() => Find(Home).Transform.LocalScale.X >= ButtonScale * 0.99f
            && Stage.buttonsUp, 4f, "the end buttons");
        return this;
    }
}
