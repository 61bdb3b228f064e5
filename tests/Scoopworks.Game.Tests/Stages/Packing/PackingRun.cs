using System.Numerics;
using Scoopworks.Engine;
using Scoopworks.Game.Stages.Packing;
using Scoopworks.Game.State;
using static Scoopworks.Game.Stages.Packing.PackingCatalog;

namespace Scoopworks.Game.Tests.Stages.Packing;

/// <summary>
/// The packing stage loaded headless in a fresh run, with its log and what it plays kept, and the stage's steps as a
/// player does them. The delivery drive gets a bare stand-in when it is not laid out yet.
/// </summary>
internal sealed class PackingRun : GameRun
{
    public PackingRun(Action? beforeLoad = null)
        : base(seed: 7)
    {
        StandIn(SceneNames.Delivery).StandIn(SceneNames.Final);
        beforeLoad?.Invoke();
        Load(SceneNames.Packing);
    }

    public s8_Packing Stage => Engine.Find(Controller).GetComponent<s8_Packing>();

    public GameObject Find(string name) => Engine.Find(name);

    public Color ColorOf(string name) => Find(name).GetComponent<SpriteRenderer>().Color;

    public int OrderOf(string name) => Find(name).GetComponent<SpriteRenderer>().SortingOrder;

    /// <summary>Whether an object carries a handle that has started (recorded its home).</summary>
    public bool Draggable(string name) => s8_drag.Ready(Engine.TryFind(name));

    public void WaitDraggable(string name, float seconds = 6f) =>
        Host.RunUntil(() => Draggable(name), seconds, $"'{name}' to become draggable");

    /// <summary>Waits out the loading screen.</summary>
    public PackingRun Loaded()
    {
        Host.RunUntil(() => Engine.TryFind(LoadingOverlay) is null, 6f, "the loading screen to finish");
        return this;
    }

    /// <summary>Presses an object where it is, carries it to a point (a frame a step) and releases there.</summary>
    public void Carry(string name, Vector3 to) => Host.Drag(Find(name).Position, to);

    public void PlaceCone()
    {
        WaitDraggable(Cone);
        Carry(Cone, Find(ConeOutline).Position);
    }

    public void PutLid(int n)
    {
        WaitDraggable(Lid + n);
        Carry(Lid + n, PackingCatalog.LidOnCone);
    }

    /// <summary>Taps the paper once, as soon as it takes a tap.</summary>
    public void TapPaper()
    {
        Host.RunUntil(() => Find(Paper + 1).GetComponent<UiButton>().IsActiveAndEnabled, 3f, "the paper to take a tap");
        Host.TapButton(Paper + 1);
    }

    public void SendReadyCone()
    {
        WaitDraggable(ReadyCone);
        Carry(ReadyCone, Find(ReadyOutline).Position);
    }

    /// <summary>One cone from tray to out-tray.</summary>
    public void WrapCone(int n)
    {
        PlaceCone();
        PutLid(n);
        TapPaper();
        TapPaper();
        TapPaper();
        SendReadyCone();
    }

    public void PackItem(int box, int k)
    {
        var item = "p" + ((box - 1) * ItemsPerBox + k);
        WaitDraggable(item, 8f);
        Carry(item, Find(Box + box).Position + OverBoxOpening);
    }

    public void LoadBox(int box)
    {
        WaitDraggable(Box + box, 10f);
        Carry(Box + box, TruckZone.Center);
    }

    /// <summary>Wraps all three cones and fills both boxes, up to the van's arrival.</summary>
    public PackingRun ToTheTruck()
    {
        Loaded();
        for (var n = 1; n <= Cones; n++)
        {
            WrapCone(n);
        }

        for (var b = 1; b <= Boxes; b++)
        {
            for (var k = 1; k <= ItemsPerBox; k++)
            {
                PackItem(b, k);
            }
        }

        Host.RunUntil(() => s8_Packing.boxCount == 3, 4f, "the second box to be capped");
        return this;
    }
}
