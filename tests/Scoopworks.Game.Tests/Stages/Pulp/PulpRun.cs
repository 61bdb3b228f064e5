using System.Numerics;
using Scoopworks.Engine;
using Scoopworks.Engine.Host;
using Scoopworks.Engine.Storage;
using Scoopworks.Game.Stages.Pulp;
using Scoopworks.Game.State;
using static Scoopworks.Game.Stages.Pulp.PulpCatalog;

namespace Scoopworks.Game.Tests.Stages.Pulp;

/// <summary>The pulp stage loaded headless in a fresh run, played by pointer, step by step, as the tests need it.</summary>
internal sealed class PulpRun : GameRun
{
    public static readonly Vector3 OnTheScale = PulpCatalog.OnTheScale;
    public static readonly Vector3 OverTheJar = PulpCatalog.OverTheJar;

    public PulpRun(IStore? store = null, bool network = true, bool checkSugar = true)
        : base(store, host: new HeadlessHostServices { IsNetworkReachable = network })
    {
        GameManager.Instance.checkSugar = checkSugar;
        Load(Controller);
    }

    public s3_Pulp Stage => Engine.Find(Controller).GetComponent<s3_Pulp>();

    public bool Draggable(string name) =>
        Engine.TryFind(name)?.GetComponentOrNull<s3_drag>() is not null;

    public GameObject WaitDraggable(string name)
    {
        // The loading screen takes the pointer while it shows.
        Until(() => Draggable(name) && !Shown(Loading), $"'{name}' to become draggable");

        // One more frame so the new handle has recorded its home.
        Host.Step();
        return Engine.Find(name);
    }

    public void Weigh()
    {
        var bag = WaitDraggable(Sugar);
        Host.Drag(bag.Position, OnTheScale);
        Until(() => !GameManager.Instance.checkSugar, "the weighing machine to leave");
    }

    /// <summary>Pours sugar and bowl n, presses the knob and waits until the grinder has left with the pulp.</summary>
    public void Batch(int n)
    {
        var bag = WaitDraggable(Sugar);
        Host.Drag(bag.Position, OverTheJar);
        var bowl = WaitDraggable(BowlName(n));
        Host.Drag(bowl.Position, OverTheJar);
        Until(() => Engine.Find(Knob).GetComponent<UiButton>().Interactable, "the knob to be ready");
        Host.TapButton(Knob);
        Until(() => GameManager.Instance.fruitsCheck == n + 1, $"batch {n} to finish");
    }

    public void ToFinish()
    {
        if (GameManager.Instance.checkSugar)
        {
            Weigh();
        }

        for (var n = 1; n <= Batches; n++)
        {
            Batch(n);
        }
    }
}
